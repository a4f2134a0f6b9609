using System.Text.Json;
using Ashfront.Engine.Services;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Finds where a level file stops being JSON: the level being read there (by its "level" number when that came
/// first) and the field path inside it, in the form the level messages use ("waves[1].targets[0].at").
/// </summary>
internal static class JsonFailureLocator
{
    private sealed class Frame(bool isArray)
    {
        public readonly bool IsArray = isArray;
        public int Index = -1;
        public string? Property;
    }

    public readonly record struct Location(string? Level, string Field);

    public static Location Locate(ReadOnlySpan<byte> json, JsonReaderOptions options)
    {
        var reader = new Utf8JsonReader(json, options);
        var frames = new List<Frame>();
        string? level = null;
        try
        {
            while (reader.Read())
            {
                var top = frames.Count > 0 ? frames[^1] : null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        top!.Property = reader.GetString();
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        if (top is { IsArray: true }) top.Index++;
                        if (InLevelList(frames)) level = "levels[" + frames[1].Index + "]";
                        frames.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    default:
                        if (top is { IsArray: true }) top.Index++;
                        if (frames.Count == 3 && frames[0].Property == "levels" && top!.Property == "level" && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n))
                            level = "level " + n;
                        break;
                }
            }
        }
        // A name whose escapes spell no valid text stops the walk where it stands, as a syntax error does.
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        return Describe(frames, level);
    }

    /// <summary>
    /// A field name as a path shows it: a plain name as it stands, anything else (spaces, control characters, a
    /// flood of text) quoted and cut, so the message stays one readable line.
    /// </summary>
    public static string Segment(string name)
    {
        if (name.Length == 0 || name.Length > QuotedText.DefaultLength) return QuotedText.Quote(name);
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return QuotedText.Quote(name);
        return name;
    }

    /// <summary>True when the next container opened is an entry of the top-level "levels" list.</summary>
    private static bool InLevelList(List<Frame> frames) => frames.Count == 2 && frames[0].Property == "levels" && frames[1].IsArray;

    private static Location Describe(List<Frame> frames, string? level)
    {
        // Inside a level entry the path starts at the entry; outside, at the top of the file.
        bool inLevel = frames.Count >= 3 && frames[0].Property == "levels";
        int first = inLevel ? 2 : 0;
        var path = new System.Text.StringBuilder();
        for (int i = first; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (frame.IsArray)
            {
                if (frame.Index >= 0) path.Append('[').Append(frame.Index).Append(']');
            }
            else if (frame.Property is { } name)
            {
                if (path.Length > 0) path.Append('.');
                path.Append(Segment(name));
            }
        }
        return new Location(inLevel ? level : null, path.Length > 0 ? path.ToString() : "(top)");
    }
}
