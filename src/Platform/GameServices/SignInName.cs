using System.Globalization;
using System.Text;

namespace Ashfront.Platform.GameServices;

/// <summary>
/// The name a player signs in with, as the sign-in page takes it: control characters are refused, surrounding
/// space trimmed, and a long name cut to <see cref="MaxLength"/> letters (never inside a letter made of several
/// code units). Markup is kept as plain text: every screen draws names literally, so "&lt;b&gt;" is just four characters.
/// </summary>
public static class SignInName
{
    /// <summary>The publisher keeps names of at most 32 characters.</summary>
    public const int MaxLength = 32;

    /// <summary>The name to send, or null with the reason it was refused.</summary>
    public static string? Clean(string? typed, out string refusal)
    {
        refusal = "";
        var name = (typed ?? "").Trim();
        if (name.Length == 0)
        {
            refusal = "Type a name to sign in with.";
            return null;
        }
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse)
            {
                refusal = "A name cannot hold control characters.";
                return null;
            }
        }
        return Cut(name).TrimEnd();
    }

    private static string Cut(string name)
    {
        if (name.Length <= MaxLength) return name;
        var builder = new StringBuilder(MaxLength);
        var letters = StringInfo.GetTextElementEnumerator(name);
        while (letters.MoveNext())
        {
            var letter = letters.GetTextElement();
            if (builder.Length + letter.Length > MaxLength) break;
            builder.Append(letter);
        }
        return builder.ToString();
    }
}
