using System.Text.Json;

namespace Ashfront.Platform.GameServices;

/// <summary>
/// What an interactive sign-in leaves for the silent ones of later runs: the player and the credential the server
/// gave, and which server gave it. It lives in its own file beside the saves (never in prefs.json, never in the
/// log), readable by its owner only, and is replaced whole so a crash leaves the old one or the new one.
/// </summary>
public sealed record StoredSignIn(string Server, string PlayerId, string PlayerName, string Credential)
{
    public const string FileName = "game-services.json";
    private const int MaxFileBytes = 4096;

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
        var path = Path.Combine(directory, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var stored = new StoredSignIn(Text(root, "server"), Text(root, "player_id"), Text(root, "player_name"), Text(root, "credential"));
            return stored.Server.Length > 0 && stored.PlayerId.Length > 0 && stored.Credential.Length > 0 ? stored : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Keeps this sign-in in <paramref name="directory"/>. Throws IOException or UnauthorizedAccessException.</summary>
    public void Write(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("server", Server);
            writer.WriteString("player_id", PlayerId);
            writer.WriteString("player_name", PlayerName);
            writer.WriteString("credential", Credential);
            writer.WriteEndObject();
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Forgets the sign-in kept in <paramref name="directory"/>, if any.</summary>
    public static void Delete(string directory)
    {
        try { File.Delete(Path.Combine(directory, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    /// <summary>Kept out of every log line and exception message.</summary>
    public override string ToString() => $"StoredSignIn {{ Server = {Server}, PlayerId = {PlayerId} }}";
}
