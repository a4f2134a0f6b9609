namespace Ashfront.Host;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s step, as fast as the machine allows, until the time limit,
/// the game quitting or an interrupt. The frame time it reports is the step itself. Nothing in a run depends on
/// the machine's speed: the publisher started inside the game is waited for before the first frame, and web
/// requests run in lockstep (see <see cref="Engine.Services.HttpSettings.Lockstep"/>), so a seeded run repeats.
/// </summary>
public sealed class HeadlessHost
{
    public const float StepSeconds = 1f / 60f;

    private readonly GameSession _session;

    public HeadlessHost(GameSession session) => _session = session;

    public RunReport Run()
    {
        _session.Publisher?.WaitForStart();
        while (true)
        {
            // The wait for the network is not the simulation's time.
            _session.Runtime.Http.SendHeld();
            long before = GC.GetAllocatedBytesForCurrentThread();
            double ms = _session.Step(StepSeconds);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _session.Stats.Record(ms, ms, allocated);
            if (_session.Outcome is { } outcome) return _session.BuildReport(outcome);
        }
    }
}
