using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Tweens;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Tweens;

/// <summary>
/// One frame of tweens: every object has a local move and a value tween with a delegate step, both ping-ponging.
/// The reference does the same arithmetic and writes by hand, so the ratio is the cost of the tween bookkeeping.
/// </summary>
[MemoryDiagnoser]
public class TweenAdvanceBenchmarks
{
    private const float Dt = 1f / 60f;
    private const float Duration = 0.75f;

    [Params(100, 1000)]
    public int Count;

    private Runtime _runtime = null!;
    private Transform[] _transforms = null!;
    private Vector3[] _targets = null!;
    private float[] _elapsed = null!;
    private float _sink;
    private Action<float> _step = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _step = v => _sink += v;
        _transforms = new Transform[Count];
        _targets = new Vector3[Count];
        _elapsed = new float[Count];
        var args = new TweenArgs { Time = Duration, Ease = EaseType.InOutQuad, LoopType = LoopType.PingPong, IsLocal = true };
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("t" + i);
            _transforms[i] = new GameObject("h" + i).Transform;
            _targets[i] = new Vector3(i, 1f, 2f);
            Tween.MoveTo(go, _targets[i], args);
            Tween.ValueTo(go, 0f, 1f, _step, args);
        }
        _runtime.Step(Dt); // tweens first advance on the frame after they were made
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void AdvanceTweens() => _runtime.Tweens.Advance(Dt, Dt);

    [Benchmark(Baseline = true)]
    public void HandWritten()
    {
        for (int i = 0; i < _transforms.Length; i++)
        {
            // Each object keeps its own clock and eases its own two values, as the tweens do.
            float t = _elapsed[i] += Dt;
            float move = Ease.Evaluate(EaseType.InOutQuad, Mathf.PingPong(t / Duration, 1f));
            _transforms[i].LocalPosition = Vector3.Lerp(Vector3.Zero, _targets[i], move);
            _step(Ease.Evaluate(EaseType.InOutQuad, Mathf.PingPong(t / Duration, 1f)));
        }
    }
}
