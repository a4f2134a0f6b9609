using System.Diagnostics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Menus;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.GameServices;
using Ashfront.Game.Services.Notifications;
using Ashfront.Game.Services.Rewards;
using Ashfront.Host.Autoplay;
using Ashfront.Platform.AdNetworks;
using Ashfront.Platform.Links;
using Ashfront.Platform.WebView;

namespace Ashfront.Host;

/// <summary>
/// One run of the game, shared by the window and the headless host: steps the runtime, keeps going when an
/// exception escapes a frame (logged and counted), records frame statistics and decides when the run is over.
/// With --autoplay the bot queues its input before each frame, and the run is over when the level ends. A
/// publisher back end started inside the game is handed over to the runtime between frames, on this thread.
/// </summary>
public sealed class GameSession
{
    // Game clocks add up float frame times; a limit counts as reached within this much of it.
    private const float LimitTolerance = 1e-3f;

    /// <summary>Longest wait, in game seconds, for the outcome page's advert once an autoplayed level has ended.</summary>
    private const float OutcomeAdLimit = 60f;

    /// <summary>What a report keeps of the scenes loaded; a session of hours loads a few hundred.</summary>
    private const int MaxScenesRecorded = 512;

    private readonly List<SceneLoad> _scenes = [];
    private volatile bool _interrupted;
    private float? _endedAt;

    /// <param name="publisher">The publisher back end started inside the game, if it is; its hand-over runs between frames.</param>
    public GameSession(Runtime runtime, LaunchOptions options, EmbeddedPublisher? publisher = null)
    {
        Runtime = runtime;
        Options = options;
        Publisher = publisher;
        Stats = new FrameStats();
        runtime.SceneLoader.SceneLoaded += scene =>
        {
            Stats.MarkSceneLoaded();
            if (_scenes.Count < MaxScenesRecorded) _scenes.Add(new SceneLoad(scene.Name, GameSeconds));
        };
        if (options.Autoplay) Pilot = new Autopilot(runtime, options.WholeSession);
    }

    public Runtime Runtime { get; }
    public LaunchOptions Options { get; }
    public EmbeddedPublisher? Publisher { get; }
    public FrameStats Stats { get; }
    public LevelWatch Watch { get; } = new();
    /// <summary>The bot playing the run, with --autoplay.</summary>
    public Autopilot? Pilot { get; }

    /// <summary>Exceptions that escaped a whole frame step or the drawing, on top of those the runtime caught itself.</summary>
    public int HostExceptions { get; private set; }

    /// <summary>Game seconds so far: the runtime's clock at time scale 1, so a paused game still reaches its limits.</summary>
    public float GameSeconds => Runtime.Time.UnscaledNow;

    /// <summary>Ends the run at the next frame boundary; safe to call from a signal handler's thread.</summary>
    public void Interrupt() => _interrupted = true;

    /// <summary>Steps the simulation one frame; returns how long the step took in milliseconds.</summary>
    public double Step(float deltaSeconds)
    {
        Publisher?.HandOver();
        // The bot is the player's hands, not the simulation: its time is not the frame's.
        try { Pilot?.Drive(); }
        catch (Exception e) { ReportException("the autopilot", e); }
        long start = Stopwatch.GetTimestamp();
        try { Runtime.Step(deltaSeconds); }
        catch (Exception e) { ReportException("the frame step", e); }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Watch.Update();
        return ms;
    }

    /// <summary>The window's GL renderer is known: the game's default quality follows it (a software renderer gets a lighter one).</summary>
    public void UseGraphicsDevice(string name)
    {
        QualitySettingsInGame.UseGraphicsDevice(name);
        var quality = Runtime.Render.Quality.Current;
        Runtime.Log.Info($"Graphics: {name}; quality {quality.Name}{(SystemInfo.IsSoftwareRenderer(name) ? " (software renderer)" : "")}.");
    }

    /// <summary>Logs and counts an exception the host caught; the run goes on.</summary>
    public void ReportException(string where, Exception e)
    {
        HostExceptions++;
        Runtime.Log.Error($"Exception escaped {where}: {e}");
    }

    /// <summary>True once the game time has reached <paramref name="seconds"/>.</summary>
    public bool HasReached(float seconds) => GameSeconds + LimitTolerance >= seconds;

    /// <summary>How the run ends after the frame just recorded, or null while it goes on.</summary>
    public RunOutcome? Outcome
    {
        get
        {
            if (Runtime.QuitRequested || _interrupted) return RunOutcome.Quit;
            // A bot on one level stops with it (once the outcome page's advert is over); one playing the whole session goes on to the next.
            if (Pilot is not null && !Options.WholeSession && Watch.Ending is { } ending && !OutcomeAdPending()) return ending;
            if (Options.MaxSeconds is { } max && HasReached(max)) return RunOutcome.TimeLimit;
            return null;
        }
    }

    /// <summary>
    /// An autoplayed level's end waits for the outcome page's advert, due or on screen, for it is part of what the
    /// run plays through; a wait longer than <see cref="OutcomeAdLimit"/> is given up.
    /// </summary>
    private bool OutcomeAdPending()
    {
        if (AdManager.instance is not { IsAdPending: true }) return false;
        _endedAt ??= GameSeconds;
        return GameSeconds - _endedAt < OutcomeAdLimit;
    }

    /// <summary>
    /// The run's report. A level that was won or lost gives the outcome, whoever played it and whatever then ended the
    /// run (a whole session of the autopilot's ends by its limit, whatever its last level did); <paramref name="outcome"/> is what ended it otherwise.
    /// </summary>
    public RunReport BuildReport(RunOutcome outcome) => new()
    {
        Outcome = Options.WholeSession ? outcome : Watch.Ending ?? outcome,
        Level = Watch.Level,
        Challenge = Watch.Challenge,
        Kills = Watch.Kills,
        CoinsEarned = Watch.CoinsEarned,
        Combat = Watch.Combat,
        Revives = Watch.Revives,
        ReviveTaps = Pilot?.ReviveTaps,
        GameSeconds = GameSeconds,
        Frames = Stats.Frames,
        FrameMs = Stats.FrameTimes,
        SimMs = Stats.SimTimes,
        AllocatedBytesPerFrame = Stats.AllocatedBytesPerFrame,
        Steady = new SteadyState(Stats.SteadyFrom, Stats.SteadyFrames, Stats.SteadyFrameTimes, Stats.SteadySimTimes, Stats.SlowestSettlingFrameMs),
        Exceptions = Runtime.ExceptionCount + HostExceptions,
        UrlsOpened = UrlOpener.Of(Runtime).Opened,
        Toasts = WebViewPlugin.Of(Runtime).ToastCount,
        Payments = CallbacksController.instance?.Payments.ToArray() ?? [],
        Scenes = [.. _scenes],
        Config = GameObject.FindObjectOfType<XMLReader>() is { } reader ? new ConfigReport(reader.CommonStatus, reader.CategoryStatus) : null,
        Notifications = NotificationController.instance?.Push is { } push ? new NotificationsReport(push.PostedCount, push.DeliveredCount, push.OpenedCount) : null,
        GameServices = PlayServicesController.instance?.Services is { } services
            ? new GameServicesReport(services.IsAuthenticated, services.AchievementsUnlockedCount, services.ScoresSubmittedCount) : null,
        Ads = AdNetworkServices.Existing(Runtime)?.Stats,
    };
}
