/*
 * Checks how FrameStats splits a run into settling frames and a steady state, and how closely its
 * percentiles follow the samples. Most tests feed Record invented frame times, call
 * MarkSceneLoaded where a load should fall, and read the figures back. The last test lets a real
 * GameSession place the marks as scenes switch. The order of calls matters: the first frame
 * recorded after a mark counts as the load's own, and the settling frames are counted after it.
 */
using Ashfront.Testing;

namespace Ashfront.Host.Tests;

public sealed class FrameStatsTests
{
    /// <summary>Records <paramref name="count"/> frames of <paramref name="ms"/> each that allocate <paramref name="bytes"/>.</summary>
    private static void Record(FrameStats stats, int count, double ms, long bytes)
    {
        // The same value goes in as frame time and as simulation time, so both summaries see
        // identical samples.
        for (int i = 0; i < count; i++) stats.Record(ms, ms, bytes);
    }

    [Fact]
    public void Without_a_scene_load_the_steady_state_starts_after_the_settling_frames()
    {
        var stats = new FrameStats();
        Record(stats, FrameStats.SettleFrames, 9, 5000);
        Record(stats, 40, 1, 100);

        Assert.Equal(FrameStats.SettleFrames, stats.SteadyFrom);
        Assert.Equal(40, stats.SteadyFrames);
        // The settling frames' 5000 bytes are left out of this average; only the 40 steady frames
        // of 100 bytes count.
        Assert.Equal(100, stats.AllocatedBytesPerFrame);
        Assert.Equal(1, stats.SteadySimTimes.P99);
        // The whole-run figures keep the settling frames. The tolerance is there because a
        // percentile is read from a bucket edge, not from the sample itself.
        Assert.Equal(9, stats.SimTimes.P99, tolerance: 9 * 0.002);
    }

    [Fact]
    public void Recording_allocates_nothing_however_long_the_run_lasts()
    {
        var stats = new FrameStats();
        // Eleven hours at 60 frames a second, with the odd load hitch; the first hour lets the code settle.
        RecordHours(stats, 1);
        // This counter covers the current thread only, so tests running in parallel on other
        // threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RecordHours(stats, 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11 * 216_000, stats.Frames);
        // Frame times cycle through seven values from 0.5 to 1.1, so the median is the fourth,
        // 0.8. The 250 ms hitches are one frame in a thousand, too rare to reach P99.
        Assert.Equal(0.8, stats.FrameTimes.P50, tolerance: 1e-9);
        Assert.Equal(1.1, stats.FrameTimes.P99, tolerance: 1e-9);
    }

    private static void RecordHours(FrameStats stats, int hours)
    {
        for (int i = 0; i < hours * 216_000; i++) stats.Record(i % 1000 == 0 ? 250 : 0.5 + (i % 7) * 0.1, 0.4, 0);
    }

    [Theory]
    [InlineData(0.0001, 0.5, 0.99)]
    [InlineData(0.001, 5, 9.9)]
    [InlineData(0.01, 50, 99)]
    [InlineData(3, 15_000, 29_700)]
    public void Percentiles_of_a_ramp_are_within_a_fifth_of_a_percent(double stepMs, double p50, double p99)
    {
        var stats = new FrameStats();
        // Frame i lasts i steps, so P50 belongs to frame 5000 and P99 to frame 9900: with a step
        // of 0.001 ms, 5 and 9.9. The mean is (1 + 10,000) / 2 = 5000.5 steps.
        for (int i = 1; i <= 10_000; i++) stats.Record(i * stepMs, 0, 0);
        var times = stats.FrameTimes;
        Assert.Equal(p50, times.P50, tolerance: p50 * 0.002);
        Assert.Equal(p99, times.P99, tolerance: p99 * 0.002);
        Assert.Equal(5000.5 * stepMs, times.Mean, tolerance: 1e-6 * times.Mean);
        Assert.True(times.P50 <= p50 && times.P99 <= p99, "a percentile reads its bucket's lower edge");
    }

    [Fact]
    public void A_scene_load_moves_the_steady_state_past_itself_and_what_it_allocated()
    {
        var stats = new FrameStats();
        Record(stats, 100, 1, 300);
        stats.MarkSceneLoaded();
        // The load's own frame, then its objects settling in.
        Record(stats, 1 + FrameStats.SettleFrames, 40, 200_000);
        Record(stats, 50, 2, 64);

        // The steady state begins after the 100 earlier frames, the load's own frame and the
        // settling frames.
        Assert.Equal(100 + 1 + FrameStats.SettleFrames, stats.SteadyFrom);
        Assert.Equal(50, stats.SteadyFrames);
        Assert.Equal(64, stats.AllocatedBytesPerFrame);
        Assert.Equal(new TimingSummary(2, 2, 2), stats.SteadyFrameTimes);
        Assert.Equal(40, stats.FrameTimes.P99);
    }

    [Fact]
    public void The_slowest_settling_frame_leaves_out_the_loads_own_frame_and_the_steady_state()
    {
        var stats = new FrameStats();
        Record(stats, 5, 30, 0);
        stats.MarkSceneLoaded();
        Record(stats, 1, 400, 0); // the loading page's last frame, which builds the level
        Record(stats, 1, 120, 0); // the level's first frames: the hitch a player sees
        // The 120 ms frame already used one settling place, so one fewer is recorded here. With
        // fewer still, a 300 ms frame would fall into the settling time and beat 120.
        Record(stats, FrameStats.SettleFrames - 1, 10, 0);
        Record(stats, 20, 300, 0); // steady: counted in its own figures
        Assert.Equal(120, stats.SlowestSettlingFrameMs);

        stats.MarkSceneLoaded(); // a later load starts the figure over
        Record(stats, 1, 400, 0);
        Record(stats, 3, 12, 0);
        Assert.Equal(12, stats.SlowestSettlingFrameMs);
    }

    [Fact]
    public void A_run_that_ends_while_settling_has_no_steady_state()
    {
        var stats = new FrameStats();
        Record(stats, 10, 1, 100);
        stats.MarkSceneLoaded();
        // The load's own frame uses up one of these, which leaves the settling one frame short of
        // complete.
        Record(stats, FrameStats.SettleFrames, 1, 100);

        Assert.Equal(0, stats.SteadyFrames);
        Assert.Equal(0, stats.AllocatedBytesPerFrame);
        Assert.Equal(default, stats.SteadySimTimes);
        Assert.Equal(1, stats.SimTimes.Mean);
    }

    [Fact]
    public void A_session_starts_its_steady_state_after_the_last_scene_switch()
    {
        using var rt = new TestRuntime();
        var loader = rt.Runtime.SceneLoader;
        loader.Register(0, "First", () => { });
        loader.Register(1, "Second", () => { });
        var session = new GameSession(rt.Runtime, new LaunchOptions { DataDirectory = rt.DataDirectory!, Headless = true, MaxSeconds = 5f });
        loader.Load(0);
        for (int frame = 0; frame < 200; frame++)
        {
            // The second scene is asked for in frame 120 and switched to at that frame's end.
            if (frame == 120) loader.Load(1);
            session.Stats.Record(session.Step(TestRuntime.Frame), 0, 0);
        }

        Assert.Equal("Second", loader.ActiveScene.Name);
        // Frames count from 0, so 120 frames precede frame 120, which is the load's own. The first
        // load's steady state is discarded by the second.
        Assert.Equal(120 + 1 + FrameStats.SettleFrames, session.Stats.SteadyFrom);
        var report = session.BuildReport(RunOutcome.TimeLimit);
        Assert.Equal(session.Stats.SteadyFrom, report.Steady.FromFrame);
        Assert.Equal(200 - session.Stats.SteadyFrom, report.Steady.Frames);
    }
}
