namespace Ashfront.Host;

/// <summary>
/// Where saved progress and the log live when no --data-dir says otherwise: each system's usual folder for an
/// application's own data. Windows: %LOCALAPPDATA%\Ashfront. macOS: ~/Library/Application Support/Ashfront. Linux and
/// the rest: $XDG_DATA_HOME/ashfront, else ~/.local/share/ashfront.
/// </summary>
public static class DataFolder
{
    public enum Os { Windows, MacOS, Linux }

    /// <summary>The folder for this machine.</summary>
    public static string Default() =>
        For(OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux,
            Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The folder on <paramref name="system"/> given its environment and the user's home. An empty variable is passed
    /// over, and so is an $XDG_DATA_HOME that is not an absolute path, as the XDG rules ask: it would move with the
    /// working folder.
    /// </summary>
    public static string For(Os system, Func<string, string?> environment, string home) => system switch
    {
        Os.Windows => Path.Join(NonEmpty(environment("LOCALAPPDATA")) ?? Path.Join(home, "AppData", "Local"), "Ashfront"),
        Os.MacOS => Path.Join(home, "Library", "Application Support", "Ashfront"),
        _ => Path.Join(NonEmpty(environment("XDG_DATA_HOME")) is { } xdg && xdg.StartsWith('/') ? xdg : Path.Join(home, ".local", "share"), "ashfront"),
    };

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
