using System.Text.Json;
using Ashfront.Publisher.Http;

namespace Ashfront.Publisher.Push;

/// <summary>
/// A notification as a game posts it: "contents" (texts by language, "en" required), optional "data" (string values
/// handed back when it is opened), "include_player_ids" (the poster's own player id, alone) and "send_after".
/// </summary>
internal sealed record WireNotification(string ContentsJson, string? DataJson, string PlayerId, DateTimeOffset SendAfter)
{
    public const int MaxText = 512;
    public const int MaxMembers = 8;
    const int MaxKey = 32;
    const int MaxDataValue = 256;

    /// <summary>The longest a game may schedule ahead.</summary>
    public static readonly TimeSpan MaxAhead = TimeSpan.FromDays(366);

    static readonly string[] Members = ["data", "contents", "include_player_ids", "send_after"];

    /// <exception cref="ApiException">The object breaks a rule; the reason names the member.</exception>
    public static WireNotification Parse(RequestJson json, DateTimeOffset now)
    {
        foreach (var member in json.Root.EnumerateObject())
        {
            if (Array.IndexOf(Members, member.Name) < 0)
                throw ApiException.BadRequest($"'{member.Name}' is not a member of a notification");
        }
        var contents = StringMap(json.Object("contents"), "contents", MaxText);
        if (!json.Object("contents").TryGetProperty("en", out _))
            throw ApiException.BadRequest("'contents' must hold an 'en' text");
        var data = json.Has("data") ? StringMap(json.Object("data"), "data", MaxDataValue) : null;

        var ids = json.Array("include_player_ids");
        if (ids.GetArrayLength() != 1)
            throw ApiException.BadRequest("'include_player_ids' must hold exactly one player id: the poster's own");
        var playerId = RequestJson.Text(ids[0], "include_player_ids", 64);

        var sendAfterText = json.String("send_after", 64);
        var sendAfter = SendAfterTime.Parse(sendAfterText)
            ?? throw ApiException.BadRequest($"'send_after' is not a date and time: '{sendAfterText}'");
        if (sendAfter > now + MaxAhead)
            throw ApiException.BadRequest($"'send_after' lies more than {MaxAhead.Days} days ahead");
        return new WireNotification(contents, data, playerId, sendAfter);
    }

    /// <summary>An object of short string members, checked and written back compactly.</summary>
    static string StringMap(JsonElement map, string where, int maxValue)
    {
        var count = 0;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var member in map.EnumerateObject())
            {
                if (++count > MaxMembers)
                    throw ApiException.BadRequest($"'{where}' may hold at most {MaxMembers} members");
                if (member.Name.Length is 0 or > MaxKey)
                    throw ApiException.BadRequest($"'{where}' member names must hold 1 to {MaxKey} characters");
                writer.WriteString(member.Name, RequestJson.Text(member.Value, $"{where}.{member.Name}", maxValue));
            }
            writer.WriteEndObject();
        }
        if (count == 0)
            throw ApiException.BadRequest($"'{where}' must not be empty");
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
