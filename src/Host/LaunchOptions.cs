namespace Ashfront.Host;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool ShowHelp { get; init; }
    /// <summary>Print the game's version and exit.</summary>
    public bool ShowVersion { get; init; }
    public required string DataDirectory { get; init; }
    public int? Seed { get; init; }
    /// <summary>Level to start straight in (1–15).</summary>
    public int? Level { get; init; }
    /// <summary>Gun to start with (1–20); alone it starts the stored current level.</summary>
    public int? Gun { get; init; }
    /// <summary>Start straight in this challenge (1-3), through the loading scene as the challenge page would.</summary>
    public int? Challenge { get; init; }
    /// <summary>Folder of the level files; null reads the ones shipped beside the game.</summary>
    public string? LevelsDirectory { get; init; }
    /// <summary>Scene to open instead of the first one; null opens the first.</summary>
    public string? Scene { get; init; }
    /// <summary>File of timed input played through the input model.</summary>
    public string? InputScript { get; init; }
    public bool Headless { get; init; }
    /// <summary>The built-in bot plays, through the same input a person uses; the run ends with the level.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The bot plays from the start-up on, level after level, until the time limit: no level, challenge or scene was named.</summary>
    public bool WholeSession { get; init; }
    /// <summary>Game seconds after which the run ends; null runs until the game quits.</summary>
    public float? MaxSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Game seconds after which the screenshot is taken.</summary>
    public float ScreenshotAt { get; init; }
    public string? ReportPath { get; init; }
    /// <summary>File to write the drawn views to, one a game second, for the replay benchmark; null writes none.</summary>
    public string? DumpViewsPath { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool FullScreen { get; init; }
    public bool Verbose { get; init; }
    /// <summary>The least level logged; null is info, or debug with <see cref="Verbose"/>.</summary>
    public Ashfront.Engine.Services.LogLevel? LogLevel { get; init; }
    /// <summary>Start with the developer's collider and path view (F3) on.</summary>
    public bool DebugView { get; init; }
    /// <summary>Turn on the developer keys of the game (see <c>DeveloperKeys</c>).</summary>
    public bool DeveloperKeys { get; init; }
    /// <summary>The publisher back end to talk to; null starts one inside the game (unless <see cref="Offline"/>).</summary>
    public Uri? PublisherUrl { get; init; }
    /// <summary>Overrides of the embedded publisher's ad networks ("2:fill=0"), in order.</summary>
    public IReadOnlyList<string> AdNetworks { get; init; } = [];
    /// <summary>No network: no publisher is started and every web request fails at once.</summary>
    public bool Offline { get; init; }
}
