using System.Globalization;
using System.Text;

namespace Ashfront.Engine.Services;

/// <summary>
/// Puts text that came from outside (a key in a save, a name in a level file) into a one-line message: quoted,
/// control characters written as escapes, and cut short, so a hostile name can neither break the line nor flood it.
/// </summary>
public static class QuotedText
{
    /// <summary>Characters of the text kept before it is cut.</summary>
    public const int DefaultLength = 48;

    /// <summary>Characters kept of a message from a library (a parser's complaint), which may quote the input itself.</summary>
    public const int MessageLength = 240;

    /// <summary><paramref name="text"/> in single quotes, escaped and cut to <paramref name="maxLength"/> characters.</summary>
    public static string Quote(string text, int maxLength = DefaultLength) => Escape(text, maxLength, quoted: true);

    /// <summary><paramref name="message"/> made one line of at most <see cref="MessageLength"/> characters, unquoted.</summary>
    public static string OneLine(string message) => Escape(message, MessageLength, quoted: false);

    private static string Escape(string text, int maxLength, bool quoted)
    {
        var line = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        if (quoted) line.Append('\'');
        int shown = Math.Min(text.Length, maxLength);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                case '\'' when quoted: line.Append("\\'"); break;
                case '\\' when quoted: line.Append("\\\\"); break;
                default:
                    // Other controls, line and paragraph separators, and halves of a pair split by the cut.
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || (char.IsSurrogate(c) && !IsWholePair(text, i, shown)))
                        line.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else line.Append(c);
                    break;
            }
        }
        if (quoted) line.Append('\'');
        if (text.Length > shown) line.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return line.ToString();
    }

    private static bool IsWholePair(string text, int i, int shown) =>
        char.IsHighSurrogate(text[i])
            ? i + 1 < shown && char.IsLowSurrogate(text[i + 1])
            : i > 0 && char.IsHighSurrogate(text[i - 1]);
}
