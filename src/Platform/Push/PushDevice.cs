using System.Text.Json;
using Ashfront.Platform.Secrets;

namespace Ashfront.Platform.Push;

/// <summary>
/// This install's registration with the push service: the application id it registered under, the player id
/// reminders are posted to, and the push token that alone lets it post and read them. Kept in its own
/// <see cref="SecretFile"/>, so later runs post to the same device and find what was delivered while the game was closed.
/// </summary>
public sealed record PushDevice(string AppId, string PlayerId, string PushToken)
{
    public const string FileName = "push-device.json";

    public static PushDevice? Read(string directory)
    {
        if (SecretFile.Read(Path.Combine(directory, FileName)) is not { } bytes) return null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var device = new PushDevice(Text(root, "app_id"), Text(root, "player_id"), Text(root, "push_token"));
            return device.PlayerId.Length > 0 && device.PushToken.Length > 0 ? device : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Throws IOException or UnauthorizedAccessException.</summary>
    public void Write(string directory) =>
        SecretFile.Write(Path.Combine(directory, FileName), JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["app_id"] = AppId,
            ["player_id"] = PlayerId,
            ["push_token"] = PushToken,
        }));

    public static void Delete(string directory) => SecretFile.Delete(Path.Combine(directory, FileName));

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    /// <summary>Kept out of every log line.</summary>
    public override string ToString() => $"PushDevice {{ AppId = {AppId}, PlayerId = {PlayerId} }}";
}
