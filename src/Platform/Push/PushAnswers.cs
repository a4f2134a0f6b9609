/*
 * Parses the push service's JSON into a Registration or a list of DeliveredPush, and words the
 * reason when a call brought nothing usable. Text and Strings turn missing or mistyped fields into
 * empty values, so each parser decides for itself what emptiness means: a registration fails on
 * it, while a delivered entry is kept with empty text or data.
 */
using System.Text.Json;
using Ashfront.Engine.Services;

namespace Ashfront.Platform.Push;

internal sealed record Registration(string PlayerId, string PushToken);

/// <summary>Reads the push service's answers; one of the wrong shape is null, as a failed call.</summary>
internal static class PushAnswers
{
    public static Registration? Registration(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, and the
            // catch below takes only JsonException.
            if (root.ValueKind != JsonValueKind.Object) return null;
            var id = Text(root, "player_id");
            var token = Text(root, "push_token");
            // Both values are needed: a body with a player_id but no push_token gives an empty
            // token, hence null.
            return id.Length > 0 && token.Length > 0 ? new Registration(id, token) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The delivered list, newest first; entries of the wrong shape are skipped, a body of the wrong shape is null.</summary>
    public static List<DeliveredPush>? Delivered(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array) return null;
            var delivered = new List<DeliveredPush>();
            foreach (var entry in list.EnumerateArray())
            {
                // An id such as 1.5, or one too large for a long, drops this entry alone and the
                // loop goes on.
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("id", out var id) || !id.TryGetInt64(out long number)) continue;
                var contents = Strings(entry, "contents");
                // English wins; with only {"de":"Hallo"} the text is "Hallo", and with no string
                // at all it is empty.
                string text = contents.TryGetValue("en", out var english) ? english : contents.Values.FirstOrDefault() ?? "";
                // Only a JSON true counts; a missing flag or the string "true" reads as not
                // opened.
                bool opened = entry.TryGetProperty("opened", out var flag) && flag.ValueKind == JsonValueKind.True;
                delivered.Add(new DeliveredPush(new PushNotification(number, text, Strings(entry, "data"), DisplayType), opened));
            }
            return delivered;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>How the desktop shows a delivered notification: as a banner in the game (and on the desktop where it can).</summary>
    public const string DisplayType = "Notification";

    /// <summary>
    /// Members that are not strings are left out, so {"a":"x","b":2} yields only a; a repeated name
    /// keeps its last string.
    /// </summary>
    private static Dictionary<string, string> Strings(JsonElement entry, string name)
    {
        var map = new Dictionary<string, string>();
        if (!entry.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Object) return map;
        foreach (var member in value.EnumerateObject())
            if (member.Value.ValueKind == JsonValueKind.String) map[member.Name] = member.Value.GetString()!;
        return map;
    }

    /// <summary>
    /// Success lands here when the call itself worked but its body was rejected by a parser above.
    /// </summary>
    public static string Reason(HttpRequest request) =>
        request.Outcome switch
        {
            HttpOutcome.Success => "the answer could not be read",
            HttpOutcome.HttpError => $"{request.StatusCode} {request.Text}",
            _ => $"{request.Outcome}: {request.Error}",
        };

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
