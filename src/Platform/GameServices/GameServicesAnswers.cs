/*
 * Maps the JSON bodies of game-services answers to typed records. Each public method passes its
 * own reader to Read, which parses the body, insists on an object at the root and turns malformed
 * JSON into null. The readers build on Text, Number and Row, which decide whether a missing field
 * gets a default or spoils the entry.
 */
using System.Text.Json;

namespace Ashfront.Platform.GameServices;

/// <summary>A player as the sign-in answers name it; the credential comes only with an interactive sign-in.</summary>
internal sealed record SignedInAnswer(string PlayerId, string PlayerName, string Credential);

/// <summary>
/// Reads the publisher's game-services answers. An answer of the wrong shape is null, not an exception: a broken
/// server shows as a failed call.
/// </summary>
internal static class GameServicesAnswers
{
    public static SignedInAnswer? Player(byte[] body) => Read(body, root =>
    {
        var id = Text(root, "player_id");
        // Only the id is required; a missing name or credential comes through as an empty string.
        return id.Length == 0 ? null : new SignedInAnswer(id, Text(root, "player_name"), Text(root, "credential"));
    });

    public static IReadOnlyList<AchievementEntry>? Achievements(byte[] body) => Read<IReadOnlyList<AchievementEntry>>(body, root =>
    {
        if (!root.TryGetProperty("achievements", out var items) || items.ValueKind != JsonValueKind.Array) return null;
        var list = new List<AchievementEntry>(items.GetArrayLength());
        foreach (var item in items.EnumerateArray())
        {
            // One entry that is not an object refuses the whole list, while missing fields inside
            // an entry only fall back to defaults.
            if (item.ValueKind != JsonValueKind.Object) return null;
            // Stays null when the time is absent, not a string or not a readable ISO 8601 date,
            // and the entry is still kept.
            DateTimeOffset? unlockedAt = item.TryGetProperty("unlocked_at", out var at) && at.ValueKind == JsonValueKind.String
                && at.TryGetDateTimeOffset(out var when) ? when : null;
            // Only a literal JSON true counts as unlocked; the string "true" or the number 1 does
            // not.
            list.Add(new AchievementEntry(Text(item, "id"), Text(item, "name"), Text(item, "description"),
                Number(item, "progress"), item.TryGetProperty("unlocked", out var unlocked) && unlocked.ValueKind == JsonValueKind.True, unlockedAt));
        }
        return list;
    });

    public static LeaderboardView? Leaderboard(byte[] body) => Read(body, root =>
    {
        if (!root.TryGetProperty("top", out var items) || items.ValueKind != JsonValueKind.Array) return null;
        var top = new List<LeaderboardRow>(items.GetArrayLength());
        foreach (var item in items.EnumerateArray())
        {
            // A top row without rank or score refuses the whole board rather than leaving a gap in
            // it.
            if (Row(item) is not { } row) return null;
            top.Add(row);
        }
        // The player's own row is optional: without a usable one the board is still returned, with
        // null here.
        var me = root.TryGetProperty("me", out var mine) ? Row(mine) : null;
        return new LeaderboardView(Text(root, "leaderboard_id"), top, me);
    });

    /// <summary>The reason of a refusal ({"error": "..."}), or empty.</summary>
    public static string Error(byte[] body) => Read(body, root => Text(root, "error")) ?? "";

    /// <summary>
    /// Rank and score have no default, since a 0 would pass for a real value; a missing name is
    /// just empty.
    /// </summary>
    private static LeaderboardRow? Row(JsonElement item) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty("rank", out var rank) && rank.TryGetInt64(out var r)
        && item.TryGetProperty("score", out var score) && score.TryGetInt64(out var s)
            ? new LeaderboardRow(r, Text(item, "player_name"), s)
            : null;

    private static T? Read<T>(byte[] body, Func<JsonElement, T?> read) where T : class
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            // The reader runs before the document is disposed, so it must copy out what it needs
            // and return no JsonElement.
            return document.RootElement.ValueKind == JsonValueKind.Object ? read(document.RootElement) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Missing, null and non-string values all read as empty, so callers cannot tell them apart.
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    private static double Number(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.TryGetDouble(out var number) ? number : 0;
}
