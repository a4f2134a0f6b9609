using Ashfront.Engine.Core;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Core;

/// <summary>One frame of a world of objects with one small behaviour each: the cost of the lifecycle itself.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Runtime _runtime = null!;

    [Params(10_000)]
    public int Objects;

    public sealed class Spinner : MonoBehaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += 90f * Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < Objects; i++) new GameObject("o").AddComponent<Spinner>();
        for (int i = 0; i < 10; i++) _runtime.Step(1f / 60f); // starts done, lists settled
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}
