using System.Text.Json;
using Ashfront.Platform.Secrets;

namespace Ashfront.Platform.GameServices;

/// <summary>
/// What an interactive sign-in leaves for the silent ones of later runs: the player and the credential the server
/// gave, and which server gave it. It lives in its own <see cref="SecretFile"/> beside the saves, never in
/// prefs.json and never in the log.
/// </summary>
public sealed record StoredSignIn(string Server, string PlayerId, string PlayerName, string Credential)
{
    public const string FileName = "game-services.json";

    /// <summary>Whether this sign-in was given by the server at <paramref name="server"/>.</summary>
    /// <remarks>
    /// A server on the loopback address is known by its scheme and host alone: the one the game starts inside itself
    /// listens on a new port each run but keeps the same database. Any other server is known by its whole address.
    /// </remarks>
    public bool BelongsTo(Uri server)
    {
        if (!Uri.TryCreate(Server, UriKind.Absolute, out var stored)) return false;
        if (stored.Scheme != server.Scheme || !string.Equals(stored.Host, server.Host, StringComparison.OrdinalIgnoreCase)) return false;
        return server.IsLoopback || (stored.Port == server.Port && stored.AbsolutePath == server.AbsolutePath);
    }

    /// <summary>The sign-in kept in <paramref name="directory"/>; null when there is none or it cannot be read whole.</summary>
    public static StoredSignIn? Read(string directory)
    {
        if (SecretFile.Read(Path.Combine(directory, FileName)) is not { } bytes) return null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var stored = new StoredSignIn(Text(root, "server"), Text(root, "player_id"), Text(root, "player_name"), Text(root, "credential"));
            return stored.Server.Length > 0 && stored.PlayerId.Length > 0 && stored.Credential.Length > 0 ? stored : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Keeps this sign-in in <paramref name="directory"/>. Throws IOException or UnauthorizedAccessException.</summary>
    public void Write(string directory) =>
        SecretFile.Write(Path.Combine(directory, FileName), JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["server"] = Server,
            ["player_id"] = PlayerId,
            ["player_name"] = PlayerName,
            ["credential"] = Credential,
        }));

    /// <summary>Forgets the sign-in kept in <paramref name="directory"/>, if any.</summary>
    public static void Delete(string directory) => SecretFile.Delete(Path.Combine(directory, FileName));

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    /// <summary>Kept out of every log line and exception message.</summary>
    public override string ToString() => $"StoredSignIn {{ Server = {Server}, PlayerId = {PlayerId} }}";
}
