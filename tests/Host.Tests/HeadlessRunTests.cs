/*
 * Plays whole runs without a window and checks how they end and what they report. Most tests put a
 * scene or an object into the shared runtime first, then wrap it in a session and hand that to
 * HeadlessHost, whose Run returns the report. The last two go through Launcher.Run with
 * command-line arguments instead, and judge the run by its exit code, its files and its stderr.
 */
using System.Text.Json;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Host.Tests;

/// <summary>Quits the game on its first update.</summary>
internal sealed class Quitter : MonoBehaviour
{
    protected override void Update() => Application.Quit();
}

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene, object or log entry
    /// carries over from one test to the next.
    /// </summary>
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// With null there is no time limit, so something in the game has to end the run, as Quitter
    /// does.
    /// </summary>
    private GameSession Session(float? maxSeconds) =>
        new(_rt.Runtime, new LaunchOptions { DataDirectory = _rt.DataDirectory!, Headless = true, MaxSeconds = maxSeconds });

    /// <summary>
    /// Writes the report out and parses the bytes again, so the tests check the field names and
    /// values a reader of the file would get.
    /// </summary>
    private static JsonElement Json(RunReport report)
    {
        var stream = new MemoryStream();
        report.WriteTo(stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    [Fact]
    public void A_timed_run_of_the_showcase_reports_every_field()
    {
        GameBootstrap.Install(_rt.Runtime, SceneNames.Showcase);
        var report = new HeadlessHost(Session(2f)).Run();
        var json = Json(report);

        Assert.Equal("time-limit", json.GetProperty("outcome").GetString());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("level").ValueKind);
        // Two seconds at 60 frames a second.
        Assert.Equal(120, json.GetProperty("frames").GetInt32());
        Assert.Equal(2.0, json.GetProperty("gameSeconds").GetDouble(), 3);
        foreach (string part in new[] { "mean", "p50", "p99" })
            Assert.True(json.GetProperty("frameMs").GetProperty(part).GetDouble() > 0);
        var sim = json.GetProperty("simMs");
        Assert.True(sim.GetProperty("mean").GetDouble() > 0);
        Assert.True(sim.GetProperty("p99").GetDouble() > 0);
        // Only the sign is checked here; the next test demands exactly zero over a longer run.
        Assert.True(json.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        var steady = json.GetProperty("steady");
        // The showcase is loaded in the first frame, so the steady state begins a settling time after it.
        Assert.Equal(FrameStats.SettleFrames + 1, steady.GetProperty("fromFrame").GetInt32());
        // The steady frames are what remains of the 120 after the loading frame and the settling
        // time.
        Assert.Equal(120 - FrameStats.SettleFrames - 1, steady.GetProperty("frames").GetInt32());
        foreach (string part in new[] { "mean", "p50", "p99" })
            Assert.True(steady.GetProperty("simMs").GetProperty(part).GetDouble() > 0);
        Assert.Equal(0, json.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, json.GetProperty("services").GetProperty("urlsOpened").GetArrayLength());
        Assert.Equal("Showcase", _rt.Runtime.SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void The_showcase_steps_without_allocating_after_warm_up()
    {
        GameBootstrap.Install(_rt.Runtime, SceneNames.Showcase);
        var report = new HeadlessHost(Session(3f)).Run();
        // The figure covers the steady frames only, so loading and warming up may allocate, but a
        // single allocation in a later frame fails the test.
        Assert.Equal(0, report.AllocatedBytesPerFrame);
    }

    [Fact]
    public void The_game_quitting_ends_the_run_after_that_frame()
    {
        new GameObject("q").AddComponent<Quitter>();
        var report = new HeadlessHost(Session(null)).Run();
        Assert.Equal(RunOutcome.Quit, report.Outcome);
        Assert.Equal(1, report.Frames);
    }

    [Fact]
    public void An_exception_escaping_a_frame_is_logged_counted_and_the_run_goes_on()
    {
        _rt.Runtime.SceneLoader.Register(0, "Empty", () => { });
        // The listener throws when the scene has loaded, which happens once in this run. That is
        // why exactly one exception is expected, while all 30 frames of the half second are still
        // played.
        _rt.Runtime.SceneLoader.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        _rt.Runtime.SceneLoader.Load(0);

        var report = new HeadlessHost(Session(0.5f)).Run();

        Assert.Equal(RunOutcome.TimeLimit, report.Outcome);
        Assert.Equal(30, report.Frames);
        Assert.Equal(1, report.Exceptions);
        Assert.True(_rt.Log.Contains(LogLevel.Error, "listener broke"));
    }

    [Fact]
    public void The_launcher_runs_headless_and_writes_the_report_file()
    {
        // The folder has to exist before the launch, because a report path in a missing folder is
        // refused as a bad option.
        string path = Path.Combine(Directory.CreateDirectory(Path.Combine(_rt.DataDirectory!, "out")).FullName, "report.json");
        int code = Launcher.Run(["--headless", "--max-seconds", "0.5", "--data-dir", _rt.DataDirectory!, "--seed", "7", "--report", path],
            TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        var json = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        Assert.Equal(30, json.GetProperty("frames").GetInt32());
        Assert.True(File.Exists(Path.Combine(_rt.DataDirectory!, "ashfront.log")));
    }

    [Fact]
    public void A_headless_run_says_on_stderr_that_its_save_was_unreadable_and_plays_on()
    {
        string dir = Directory.CreateTempSubdirectory("ashfront-headless-").FullName;
        try
        {
            // The byte 0xED opens a three-byte UTF-8 sequence that the brace breaks off, so the
            // file is neither valid UTF-8 nor valid JSON.
            File.WriteAllBytes(Path.Combine(dir, "prefs.json"), [(byte)'{', 0xED, (byte)'}']);
            var stderr = new StringWriter();

            int code = Launcher.Run(["--headless", "--max-seconds", "0.2", "--data-dir", dir], TextWriter.Null, stderr);

            Assert.Equal(0, code);
            // Assert.Single fails on no line as well as on two, so the player is told exactly
            // once.
            string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the start is compared, since the kept file's name goes on after the dash.
            Assert.StartsWith("ashfront: Your saved progress could not be read; it was kept as prefs.corrupt-", line);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
