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
            if (root.ValueKind != JsonValueKind.Object) return null;
            var id = Text(root, "player_id");
            var token = Text(root, "push_token");
            return id.Length > 0 && token.Length > 0 ? new Registration(id, token) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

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
