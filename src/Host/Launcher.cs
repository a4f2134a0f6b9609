using System.Reflection;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Game;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Core;
using Ashfront.Game.Services;
using Ashfront.Platform.Links;

namespace Ashfront.Host;

/// <summary>
/// The program: reads the command line, builds the runtime and the game, runs the chosen host and writes the
/// report. A windowed run needs <c>openWindow</c> from the program that has a window; without one only headless
/// runs work. Exit codes: 0 a normal end, 1 the host could not start or finish, 2 a bad command line or level file.
/// </summary>
public static class Launcher
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadCommandLine = 2;
    private const string Name = "ashfront";

    /// <summary>The version the build was given (Directory.Build.props), without the source revision it may carry.</summary>
    public static string Version =>
        typeof(Launcher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "unknown";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<GameSession, IWindowHost>? openWindow = null)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            // An argument can hold anything, a line break included; the message stays one line.
            stderr.WriteLine($"{Name}: {QuotedText.OneLine(error!)}");
            return BadCommandLine;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.HelpText);
            return Ok;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine($"{Name} {Version}");
            return Ok;
        }
        if (options.Scene is { } scene && !GameBootstrap.HasScene(scene))
        {
            stderr.WriteLine($"{Name}: --scene names no scene: '{scene}' (see --help)");
            return BadCommandLine;
        }

        // Every level file is checked before the first frame, so a broken one is one clear line, not a failure
        // mid-game. A window's start reads them on a worker while the window opens; a run without a window, or one
        // that starts in a scene of its own (which may build from them at once), waits for them here.
        var levels = LevelCatalog.LoadInBackground(options.LevelsDirectory ?? LevelCatalog.DefaultDirectory);
        if ((options.Headless || options.Scene is not null) && LevelFault(levels) is { } fault)
        {
            stderr.WriteLine($"{Name}: {fault}");
            return BadCommandLine;
        }

        if (OutputPaths.DataDirectoryProblem(options.DataDirectory) is { } dataProblem)
        {
            stderr.WriteLine($"{Name}: --data-dir '{QuotedText.OneLine(options.DataDirectory)}' {dataProblem}");
            return BadCommandLine;
        }
        // The services' settings too: a list of reminders one short is refused here, naming the file and the setting.
        try { ServiceSettings.Use(ServiceSettings.Load(ServiceSettings.ShippedPath, options.DataDirectory)); }
        catch (SettingsFileException e)
        {
            stderr.WriteLine($"{Name}: {QuotedText.OneLine(e.Message)}");
            return BadCommandLine;
        }
        if (options.ReportPath is { } reportPath && OutputPaths.ReportProblem(reportPath) is { } reportProblem)
        {
            stderr.WriteLine($"{Name}: --report '{QuotedText.OneLine(reportPath)}' {reportProblem}");
            return BadCommandLine;
        }

        ScriptedInput? script = null;
        if (options.InputScript is { } scriptPath && (script = InputScriptFile.Load(scriptPath, out string? scriptError)) is null)
        {
            stderr.WriteLine($"{Name}: {scriptError}");
            return BadCommandLine;
        }

        Runtime runtime;
        try
        {
            runtime = new Runtime(new RuntimeOptions
            {
                DataDirectory = options.DataDirectory,
                Seed = options.Seed,
                LogLevel = options.LogLevel ?? (options.Verbose ? LogLevel.Debug : LogLevel.Info),
                Offline = options.Offline,
                // A headless run steps a fixed clock: its answers come at fixed frames, so a seeded run repeats.
                Http = new HttpSettings { Lockstep = options.Headless },
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{Name}: cannot use the data directory '{options.DataDirectory}': {e.Message}");
            return Failed;
        }
        using (runtime)
        {
            if (options.Verbose) runtime.Log.AddSink(new TextWriterSink(stderr));
            // Without a window there is no menu to show save trouble on, so it goes to stderr as it arises.
            if (options.Headless) TellSaveTrouble(runtime.Prefs, stderr);
            DeveloperKeys.Enabled = options.DeveloperKeys;
            using var publisher = ConnectPublisher(options, runtime);
            string? startScene = options.Challenge is { } challenge ? LevelLaunch.PrepareChallenge(runtime, challenge, options.Gun)
                : options.Level is not null || options.Gun is not null ? LevelLaunch.Prepare(runtime, options.Level ?? StaticVariables.mi_CurrentLevel, options.Gun)
                : options.Scene;
            // A level or a challenge from the command line plays with the services a normal start brings up.
            GameBootstrap.Install(runtime, startScene, withServices: options.Scene is null);
            if (script is not null) runtime.Input.Play(script);
            var session = new GameSession(runtime, options, publisher);
            ConsoleCancelEventHandler interrupt = (_, e) =>
            {
                e.Cancel = true;
                session.Interrupt();
            };
            Console.CancelKeyPress += interrupt;
            try { return Finish(session, openWindow, levels, stderr); }
            finally
            {
                Console.CancelKeyPress -= interrupt;
                LevelLaunch.EndLoan();
            }
        }
    }

    /// <summary>
    /// Settles the publisher the game's services talk to: the one the command line names, none offline, and
    /// otherwise one started inside the game, over the data directory, which is returned to be stopped at exit.
    /// </summary>
    private static EmbeddedPublisher? ConnectPublisher(LaunchOptions options, Runtime runtime)
    {
        if (options.Offline)
        {
            runtime.Publisher.MarkUnavailable("offline");
            runtime.Log.Info("Offline: no publisher, and every web request fails at once.");
            return null;
        }
        if (options.PublisherUrl is { } url)
        {
            runtime.Publisher.Use(url);
            runtime.Log.Info($"Publisher: {runtime.Publisher.BaseUrl}");
            return null;
        }
        return new EmbeddedPublisher(runtime, options.DataDirectory, options.Seed, options.AdNetworks);
    }

    private static void TellSaveTrouble(PreferencesStore prefs, TextWriter stderr)
    {
        if (prefs.Notice is { } notice) stderr.WriteLine($"{Name}: {notice}");
        prefs.NoticeChanged += changed =>
        {
            if (changed is not null) stderr.WriteLine($"{Name}: {changed}");
        };
    }

    /// <summary>What is wrong with the level files being read, once they are read; null when they are sound.</summary>
    private static string? LevelFault(Task<LevelCatalog> levels)
    {
        try
        {
            levels.GetAwaiter().GetResult();
            return null;
        }
        catch (LevelFileException e) { return e.Message; }
    }

    private static int Finish(GameSession session, Func<GameSession, IWindowHost>? openWindow, Task<LevelCatalog> levels, TextWriter stderr)
    {
        RunReport report;
        string? failure = null;
        if (session.Options.Headless) report = new HeadlessHost(session).Run();
        else
        {
            try
            {
                using var window = openWindow?.Invoke(session) ?? throw new HostStartException("this program has no window; run it with --headless");
                if (LevelFault(levels) is { } fault)
                {
                    stderr.WriteLine($"{Name}: {fault}");
                    return BadCommandLine;
                }
                // Only a player at a window gets a browser; the autopilot's links are recorded, like a headless run's.
                if (!session.Options.Autoplay) UrlOpener.Of(session.Runtime).UseBrowser(new SystemBrowser());
                session.Runtime.Screen.PersonWatching = !session.Options.Autoplay;
                report = window.Run();
                failure = window.Failure;
            }
            catch (HostStartException e)
            {
                session.Runtime.Log.Error($"Start-up failed: {e.Message}");
                stderr.WriteLine($"{Name}: {e.Message}");
                return Failed;
            }
        }
        session.Runtime.Log.Info($"Run ended: {RunReport.OutcomeName(report.Outcome)} after {report.Frames} frames, {report.GameSeconds:0.###} s.");

        if (session.Options.ReportPath is { } path)
        {
            try { report.WriteTo(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure ??= $"cannot write the report '{path}': {e.Message}";
            }
        }
        if (failure is null) return Ok;
        stderr.WriteLine($"{Name}: {failure}");
        return Failed;
    }
}
