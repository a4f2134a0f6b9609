using System.Text.Json;
using System.Text.Unicode;

namespace Ashfront.Engine.Services;

/// <summary>
/// The preferences file's layout: one JSON object with an "ints", a "floats" and a "strings" section, each mapping
/// keys to values of that kind. A key may appear in one section only.
/// </summary>
internal static class PreferencesFormat
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    // Some editors put one in front of a file they save as UTF-8.
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, values, IntsSection, PreferenceKind.Int);
            WriteSection(writer, values, FloatsSection, PreferenceKind.Float);
            WriteSection(writer, values, StringsSection, PreferenceKind.String);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter writer, Dictionary<string, PreferenceValue> values, string section, PreferenceKind kind)
    {
        writer.WriteStartObject(section);
        foreach (var (key, value) in values)
        {
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PreferenceKind.Int: writer.WriteNumber(key, value.Int); break;
                case PreferenceKind.Float: writer.WriteNumber(key, value.Float); break;
                default: writer.WriteString(key, value.Text); break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a file's bytes into <paramref name="into"/>, keeping every value that reads. A value of the wrong kind,
    /// a key given twice (the first stays) or a section that is not one of the three is left out and described in
    /// <paramref name="dropped"/>. Throws <see cref="FormatException"/> when the file as a whole cannot be read.
    /// </summary>
    public static void Parse(byte[] bytes, Dictionary<string, PreferenceValue> into, List<string> dropped)
    {
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        // Checked first: the parser accepts some broken bytes and only fails when a name is turned into a string.
        if (!Utf8.IsValid(text.Span)) throw new FormatException("not UTF-8 text");

        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({QuotedText.OneLine(e.Message)})", e); }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var section in root.EnumerateObject())
            {
                PreferenceKind kind;
                switch (section.Name)
                {
                    case IntsSection: kind = PreferenceKind.Int; break;
                    case FloatsSection: kind = PreferenceKind.Float; break;
                    case StringsSection: kind = PreferenceKind.String; break;
                    default:
                        dropped.Add($"unknown section {QuotedText.Quote(section.Name)}");
                        continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped.Add($"section {QuotedText.Quote(section.Name)} (not an object)");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryText(() => entry.Name, out string key)) dropped.Add($"a key in section {QuotedText.Quote(section.Name)} (not valid text)");
                    else if (!TryRead(entry.Value, kind, out var value)) dropped.Add($"{QuotedText.Quote(key)} (not {Article(kind)})");
                    else if (!into.TryAdd(key, value)) dropped.Add($"{QuotedText.Quote(key)} (given twice; the first was kept)");
                }
            }
        }
    }

    private static bool TryRead(JsonElement element, PreferenceKind kind, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                value = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case PreferenceKind.String when element.ValueKind == JsonValueKind.String && TryText(() => element.GetString()!, out string text):
                value = PreferenceValue.Of(text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Valid UTF-8 can still spell an invalid string through escapes (a lone "\ud800"), which the parser lets through
    /// until the text is read.
    /// </summary>
    private static bool TryText(Func<string> read, out string text)
    {
        try
        {
            text = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static string Article(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };
}
