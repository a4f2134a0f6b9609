using Ashfront.Engine.Audio;
using Ashfront.Engine.Effects;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;

namespace Ashfront.Engine.Core;

/// <summary>What a runtime is built with.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Where saved data and the log file live; null keeps preferences in memory and writes no log file.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the random source; null draws one from the system.</summary>
    public int? Seed { get; init; }

    /// <summary>Sends web requests; null uses the network.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    /// <summary>The least level the log writes; debug lines are off by default.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>The size at which the log file is set aside as the one old file and begun again.</summary>
    public long LogFileMaxBytes { get; init; } = FileSink.DefaultMaxBytes;

    /// <summary>Time-out and response-size cap of web requests.</summary>
    public HttpSettings Http { get; init; } = new();

    /// <summary>The host says there is no network: every web request fails at once.</summary>
    public bool Offline { get; init; }
}

/// <summary>
/// One game world: its clock, live objects, scenes and services. <see cref="Current"/> is the runtime the static
/// facades (<see cref="Engine.Core.Time"/>, <see cref="Engine.InputModel.Input"/>, <see cref="Debug"/>, ...) read; building a
/// runtime makes it current. Hosts call <see cref="Step"/> once per frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;
    private FileSink? _fileSink;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        _current = this;

        Log.MinimumLevel = options.LogLevel;
        if (options.DataDirectory is { } dir)
        {
            Directory.CreateDirectory(dir);
            _fileSink = new FileSink(System.IO.Path.Combine(dir, "ashfront.log"), options.LogFileMaxBytes);
            Log.AddSink(_fileSink);
            // A crash runs no finally block: the buffered lines before it are the ones worth having.
            AppDomain.CurrentDomain.UnhandledException += FlushLogOnCrash;
        }
        Random = new RandomSource(options.Seed);
        Prefs = new PreferencesStore(options.DataDirectory, Log);
        Network.IsOffline = options.Offline;
        Http = new HttpFetcher(this, options.Http, options.HttpHandler);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Templates = new TemplateCopier(this);
        SceneLoader = new SceneLoader(this);
        Input = new InputState(Screen);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Effects = new EffectsSystem(this);
        Audio = new AudioSystem(Time);
        Render = new RenderWorld(this);
    }

    /// <summary>The runtime that game code and the static facades act on.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime has been created.");

    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; } = new();
    public Log Log { get; } = new();
    public RandomSource Random { get; }
    public PreferencesStore Prefs { get; }
    public HttpFetcher Http { get; }
    public Reachability Network { get; } = new();
    public PublisherEndpoint Publisher { get; } = new();
    public ScreenState Screen { get; } = new();
    public SceneLoader SceneLoader { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public TweenSystem Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public EffectsSystem Effects { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Render { get; }
    public ResourceRegistry Resources { get; } = new();

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }
    internal TemplateCopier Templates { get; }

    /// <summary>
    /// Physics steps a frame may run to catch up. A frame that owes more (slower than 25 fps at the default step)
    /// keeps one step's worth for the next frame and drops the rest: the game then runs slower than the clock
    /// instead of stacking steps into frames that are slow already, which would make them slower still.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 2;

    /// <summary>Exceptions caught inside frames since the runtime started.</summary>
    public int ExceptionCount { get; private set; }

    public int LiveObjectCount => Lifecycle.LiveObjectCount;
    public int PendingScheduledCalls => Scheduler.PendingCount;
    public int RunningRoutines => Routines.RunningCount;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Whether the window has the player's keyboard and mouse, as of this frame; a headless run always has them.</summary>
    public bool HasFocus { get; private set; } = true;

    private bool _reportedFocus = true;

    /// <summary>Host: the window gained or lost the focus. Behaviours hear of it at the start of the next frame.</summary>
    public void ReportFocus(bool focused) => _reportedFocus = focused;

    /// <summary>Makes this runtime the one the static facades act on.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Runs one frame, in this order:
    /// <list type="number">
    /// <item>Clock: the real frame time (clamped to <see cref="TimeState.MaximumDeltaTime"/>) scaled by the time scale.</item>
    /// <item>Input: events the host queued since the last frame become this frame's key and pointer state; the UI routes pointers.
    /// A change of focus the host reported since the last frame reaches every active behaviour's <c>OnApplicationFocus</c>.</item>
    /// <item>Web requests answered since the last frame complete, in the order their answers came (in lockstep, the
    /// requests started in the last frame are first sent and waited for; see <see cref="HttpSettings.Lockstep"/>): each one's
    /// <see cref="HttpRequest.IsDone"/> turns true and its <see cref="HttpRequest.Completed"/> handlers run. This is
    /// the only place a request completes, so everything after it in the frame sees the same answers.</item>
    /// <item>Start of every behaviour woken since the last frame (objects created during a frame start on the next).</item>
    /// <item>Fixed steps from an accumulator of scaled time, at most <see cref="MaxFixedStepsPerFrame"/> (one step's
    /// worth of any further debt carried to the next frame, the rest dropped): each runs
    /// <c>FixedUpdate</c>, then the physics step, then trigger and collision events.</item>
    /// <item><c>Update</c>, then navigation agents move.</item>
    /// <item>Scheduled calls that are due (none while the time scale is 0).</item>
    /// <item>Routines.</item>
    /// <item><c>LateUpdate</c>.</item>
    /// <item>Tweens, then particles and trails.</item>
    /// <item>End of frame: buffered destruction, then a pending scene switch.</item>
    /// </list>
    /// The host renders after this returns and never changes the scene while drawing.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        MakeCurrent();
        Time.BeginFrame(realDeltaSeconds);

        Input.BeginFrame(Time.UnscaledDeltaTime);
        Ui.ProcessPointers();
        if (_reportedFocus != HasFocus)
        {
            HasFocus = _reportedFocus;
            Lifecycle.SendFocus(HasFocus);
        }

        Http.CompleteAnswered();

        Lifecycle.RunStarts();

        RunFixedSteps();

        Lifecycle.RunUpdate();
        Navigation.Step(Time.DeltaTime);

        if (Time.TimeScale > 0f) Scheduler.RunDue();
        Routines.RunFrame();

        Lifecycle.RunLateUpdate();

        Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        Effects.Advance(Time.DeltaTime);

        Lifecycle.FlushDestruction();
        SceneLoader.EndOfFrame();
        Log.FlushIfDue();
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (Time.TimeScale <= 0f || step <= 0f) return;
        float scaledStep = step * Time.TimeScale;
        Time.Accumulator += Time.FrameDelta;
        int steps = 0;
        while (Time.Accumulator >= scaledStep - 1e-7f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                Time.Accumulator = MathF.Min(Time.Accumulator, scaledStep);
                break;
            }
            Time.Accumulator -= scaledStep;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics.Step(scaledStep);
            }
            finally { Time.InFixedStep = false; }
            Time.AdvanceFixed();
            steps++;
        }
    }

    internal void Destroy(EngineObject target, float delay) => Lifecycle.Destroy(target, delay);

    /// <summary>Logs an exception thrown by a behaviour with the object's path and counts it; the frame goes on.</summary>
    internal void ReportException(Component source, string phase, Exception e)
    {
        ExceptionCount++;
        string path = source.IsDestroyed || source.GameObject.IsDestroyed ? source.GameObject.Name : source.GameObject.Path;
        Log.Error($"Exception in {source.GetType().Name}.{phase} on '{path}': {e}");
    }

    internal void CountException() => ExceptionCount++;

    private void FlushLogOnCrash(object? sender, UnhandledExceptionEventArgs e) => Log.Flush();

    /// <summary>
    /// Ends the runtime: every object is destroyed first, so its last callbacks still reach the preferences and
    /// the static "current instance" fields that name it are cleared for whatever runs next in the process.
    /// </summary>
    public void Dispose()
    {
        Lifecycle.DestroyAllNow();
        Prefs.Dispose();
        Http.Dispose();
        if (_fileSink is not null)
        {
            AppDomain.CurrentDomain.UnhandledException -= FlushLogOnCrash;
            Log.RemoveSink(_fileSink);
            _fileSink.Dispose();
            _fileSink = null;
        }
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
