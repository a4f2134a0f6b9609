/*
 * Times one schedule-and-cancel pair on a probe object while Pending other objects each hold a
 * scheduled call of their own.
 */
using Ashfront.Engine.Core;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Core;

/// <summary>Scheduling and cancelling one call by name while many others are pending.</summary>
[MemoryDiagnoser]
public class SchedulerBenchmark
{
    private Runtime _runtime = null!;
    private Target _probe = null!;

    [Params(1_000, 10_000)]
    public int Pending;

    public sealed class Target : MonoBehaviour
    {
        public void Fire() { }
        public void Other() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var rng = new System.Random(7);
        for (int i = 0; i < Pending; i++)
        {
            var t = new GameObject("t").AddComponent<Target>();
            // Delays run from 100 to 200 seconds, a draw of 0.25 giving 125, so the probe's 150
            // falls amid the pending calls. The runtime is not stepped here, so none of them comes
            // due.
            t.Invoke(nameof(Target.Other), 100f + (float)rng.NextDouble() * 100f);
        }
        _probe = new GameObject("probe").AddComponent<Target>();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void ScheduleThenCancelByName()
    {
        _probe.Invoke(nameof(Target.Fire), 150f);
        _probe.CancelInvoke(nameof(Target.Fire));
    }
}
