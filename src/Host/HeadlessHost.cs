using System.Diagnostics;

namespace Ashfront.Host;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s step, as fast as the machine allows, until the time limit,
/// the game quitting or an interrupt. The frame time it reports is the step itself. While start-up waits on the
/// publisher (see <see cref="GameSession.StartupWaitsOnNetwork"/>) a frame takes at least its step of real time,
/// so that the start-up's time-outs, counted in game time, leave a loopback answer the time it needs to come.
/// </summary>
public sealed class HeadlessHost
{
    public const float StepSeconds = 1f / 60f;

    private readonly GameSession _session;

    public HeadlessHost(GameSession session) => _session = session;

    public RunReport Run()
    {
        long frameStart = Stopwatch.GetTimestamp();
        while (true)
        {
            if (_session.StartupWaitsOnNetwork) KeepToRealTime(frameStart);
            frameStart = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            double ms = _session.Step(StepSeconds);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _session.Stats.Record(ms, ms, allocated);
            if (_session.Outcome is { } outcome) return _session.BuildReport(outcome);
        }
    }

    private static void KeepToRealTime(long lastFrameStart)
    {
        var left = TimeSpan.FromSeconds(StepSeconds) - Stopwatch.GetElapsedTime(lastFrameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }
}
