namespace Ashfront.Host;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s step, as fast as the machine allows, until the time limit,
/// the game quitting or an interrupt. The frame time it reports is the step itself.
/// </summary>
public sealed class HeadlessHost
{
    public const float StepSeconds = 1f / 60f;

    private readonly GameSession _session;

    public HeadlessHost(GameSession session) => _session = session;

    public RunReport Run()
    {
        while (true)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double ms = _session.Step(StepSeconds);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _session.Stats.Record(ms, ms, allocated);
            if (_session.Outcome is { } outcome) return _session.BuildReport(outcome);
        }
    }
}
