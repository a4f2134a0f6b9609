using System.Diagnostics;
using Ashfront.Desktop.Platform;
using Ashfront.Desktop.Rendering;
using Ashfront.Desktop.Ui;
using Ashfront.Host;
using Ashfront.Platform.WebView;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>
/// Runs the game in a window at the frame cap the game asks for (60 frames a second unless the settings say
/// otherwise). Each frame: keyboard and mouse into the input queue, the window's size into the runtime's screen, one
/// step with the real frame time, audio commands, then the scene, the effects and the UI on top. Frame pacing is done
/// here rather than by raylib, so the frame time measured is the work of the frame and not the wait after it.
/// </summary>
public sealed class WindowHost : IWindowHost
{
    public const string Title = "Ashfront";

    /// <summary>Game seconds between two views of <c>--dump-views</c>.</summary>
    private const float ViewDumpInterval = 1f;

    private const string NoDisplay = "cannot open a window: no display; run with --headless, or under a virtual display (xvfb-run -a ashfront)";

    private readonly GameSession _session;
    private readonly InputBackend _input = new();
    private readonly AudioBackend _audio;
    private readonly EffectsRenderer _effects;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly DebugOverlay _debug = new();
    private readonly ViewDump? _dump;
    private bool _fullScreen;
    private bool _vSync;
    /// <summary>A person is at the mouse and keys: neither the autopilot nor an input script plays.</summary>
    private readonly bool _personPlays;

    private WindowHost(GameSession session, string assetsDirectory, UiPictures pictures, Task<Image> noise)
    {
        _session = session;
        _effects = new EffectsRenderer();
        _scene = new SceneRenderer(assetsDirectory, noise, _effects, _debug);
        _debug.Visible = session.Options.DebugView;
        _ui = new UiRenderer(pictures, session.Runtime.Log);
        _audio = AudioBackend.Open(session.Runtime.Log);
        _personPlays = !session.Options.Autoplay && session.Options.InputScript is null;
        // A shared link goes to the clipboard of a person at the window; a bot's shares are only recorded.
        if (_personPlays) WebViewPlugin.Of(session.Runtime).UseClipboard(new RaylibClipboard());
        if (session.Options.DumpViewsPath is { } dumpPath)
            _dump = new ViewDump(dumpPath, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), session.Runtime.Render.Quality.Current.AntiAliasing, ViewDumpInterval);
        // A person's mouse turns the view from a level's start; the bots' fingers work the look pad themselves.
        session.Runtime.Input.MouseLookFromStart = _personPlays;
    }

    /// <summary>Shaders and fonts, copied next to the executable.</summary>
    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Opens the window and loads what drawing needs; throws <see cref="HostStartException"/> when it cannot.</summary>
    public static WindowHost Open(GameSession session, string assetsDirectory)
    {
        var o = session.Options;
        // Drawn while the window opens; only their textures need it.
        var pictures = UiPictures.Start(assetsDirectory);
        var noise = SurfaceNoise.Prepare();
        using (var display = DisplayConnection.Open() ?? throw new HostStartException(NoDisplay))
        {
            Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Warning : TraceLogLevel.Error);
            // Multisampling is chosen with the window; a quality change that turns it on or off shows at the next
            // start. It waits for a start that knows the renderer: a software one would pay for it on every pixel.
            var render = session.Runtime.Render;
            var flags = ConfigFlags.ResizableWindow;
            if (render.Quality.Current.AntiAliasing && render.GraphicsDeviceName is not null) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(o.Width, o.Height, Title);
        }
        if (!Raylib.IsWindowReady())
            throw new HostStartException(NoDisplay);
        try
        {
            if (GlRenderer.Name() is { } renderer) session.UseGraphicsDevice(renderer);
            // Escape belongs to the game (back, pause), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            SetIcon(assetsDirectory);
            Raylib.SetTargetFPS(0);
            var host = new WindowHost(session, assetsDirectory, pictures, noise);
            // Asked for on the command line, full screen is this run's alone: the game stores only what the player picks.
            if (o.FullScreen) session.Runtime.Screen.FullScreen = true;
            return host;
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public RunReport Run()
    {
        var options = _session.Options;
        var runtime = _session.Runtime;
        long last = Stopwatch.GetTimestamp();
        while (true)
        {
            long start = Stopwatch.GetTimestamp();
            float delta = (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            last = start;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

            if (Raylib.WindowShouldClose()) return _session.BuildReport(RunOutcome.Quit);
            _input.Poll(runtime.Input);
            // Only a person leaves the window: a bot plays on whatever has the focus.
            if (_personPlays) runtime.ReportFocus(Raylib.IsWindowFocused());
            // F3 belongs to the host: the developer's view of colliders and paths.
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) _debug.Visible = !_debug.Visible;
            SyncScreen();
            double simMs = _session.Step(delta);
            _audio.Update(runtime.Audio);

            Raylib.BeginDrawing();
            try
            {
                _scene.Draw(runtime);
                _ui.Draw(runtime);
                _dump?.Offer(runtime, _session.GameSeconds);
            }
            catch (Exception e) { _session.ReportException("drawing", e); }
            bool shoot = options.ScreenshotPath is { } path && _session.HasReached(options.ScreenshotAt);
            if (shoot) Failure = SaveScreenshot(options.ScreenshotPath!);
            Raylib.EndDrawing();

            double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _session.Stats.Record(frameMs, simMs, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (shoot) return _session.BuildReport(RunOutcome.TimeLimit);
            if (_session.Outcome is { } outcome) return _session.BuildReport(outcome);

            int cap = runtime.Screen.FrameCap;
            double remaining = cap > 0 ? 1.0 / cap - Stopwatch.GetElapsedTime(start).TotalSeconds : 0.0;
            if (remaining > 0) Raylib.WaitTime(remaining);
        }
    }

    /// <summary>
    /// The runtime's screen follows the window. A change of its full-screen flag since the host last wrote it is
    /// the game asking to switch, so the window follows that first.
    /// </summary>
    private void SyncScreen()
    {
        var screen = _session.Runtime.Screen;
        if (screen.FullScreen != _fullScreen) SetFullScreen(screen.FullScreen);
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        screen.FullScreen = _fullScreen;
        if (screen.VSync == _vSync) return;
        _vSync = screen.VSync;
        if (_vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void SetFullScreen(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Raylib.ToggleBorderlessWindowed();
        _fullScreen = on;
    }

    /// <summary>The window's icon, for the task bar and the window switcher; a missing file leaves the system's own.</summary>
    private static void SetIcon(string assetsDirectory)
    {
        string path = Path.Combine(assetsDirectory, "icon.png");
        if (!File.Exists(path)) return;
        Image icon = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>Why the run failed after it started (the screenshot could not be written), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Reads back the frame just drawn and writes it as a PNG; returns what went wrong, or null.</summary>
    private string? SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) return $"could not write the screenshot '{full}'";
            _session.Runtime.Log.Info($"Screenshot written to '{full}'.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"could not write the screenshot: {e.Message}"; }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        _dump?.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _effects.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
    }
}
