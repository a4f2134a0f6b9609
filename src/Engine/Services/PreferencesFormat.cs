using System.Text.Json;

namespace Ashfront.Engine;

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

    /// <summary>Reads a file's bytes into <paramref name="into"/>; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static void Parse(byte[] bytes, Dictionary<string, PreferenceValue> into)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})", e); }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var section in root.EnumerateObject())
            {
                var kind = section.Name switch
                {
                    IntsSection => PreferenceKind.Int,
                    FloatsSection => PreferenceKind.Float,
                    StringsSection => PreferenceKind.String,
                    _ => throw new FormatException($"unknown section '{section.Name}'"),
                };
                if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!into.TryAdd(entry.Name, ReadValue(entry, kind))) throw new FormatException($"key '{entry.Name}' appears twice");
                }
            }
        }
    }

    private static PreferenceValue ReadValue(JsonProperty entry, PreferenceKind kind)
    {
        var element = entry.Value;
        switch (kind)
        {
            case PreferenceKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i):
                return PreferenceValue.Of(i);
            case PreferenceKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case PreferenceKind.String when element.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(element.GetString()!);
            default:
                throw new FormatException($"key '{entry.Name}' does not hold {Article(kind)} value");
        }
    }

    private static string Article(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an int",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };
}
