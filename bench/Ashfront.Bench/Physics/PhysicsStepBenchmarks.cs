using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Physics;

/// <summary>
/// One physics step with 50 boxes tumbling over each other on the ground, among 2,000 static colliders. Every
/// half second the bodies are thrown back up so that they never fall asleep: the measured step is the busy case.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmarks
{
    private const int BodyCount = 50;
    private const float Step = 0.02f;

    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private readonly Rigidbody[] _bodies = new Rigidbody[BodyCount];
    private readonly System.Random _random = new(3);
    private int _steps;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _world = _runtime.Physics;
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("static" + i);
            go.Transform.Position = new Vector3(_random.NextSingle() * 400 - 200, 0.5f, _random.NextSingle() * 400 - 200);
            go.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < BodyCount; i++)
        {
            var go = new GameObject("body" + i);
            go.Transform.Position = new Vector3(i % 10 * 1.5f - 7, 1 + i / 10 * 1.2f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(1, 0.8f, 1.2f);
            _bodies[i] = go.AddComponent<Rigidbody>();
        }
        _runtime.Step(Step);
        // Let them land and pile up before measuring.
        for (int i = 0; i < 100; i++) _world.Step(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>Every half second of simulation the pile is thrown up again (a small, amortised part of the figure).</summary>
    private void Stir()
    {
        if (++_steps % 25 != 0) return;
        for (int i = 0; i < BodyCount; i++)
        {
            _bodies[i].AddForce(new Vector3(_random.NextSingle() - 0.5f, 3f, _random.NextSingle() - 0.5f), ForceMode.VelocityChange);
            _bodies[i].AddTorque(new Vector3(_random.NextSingle() * 4 - 2, 0, _random.NextSingle() * 4 - 2), ForceMode.VelocityChange);
        }
    }

    [Benchmark(Description = "Physics step, 50 tumbling bodies")]
    public int StepWorld()
    {
        Stir();
        _world.Step(Step);
        return _world.BodyCount;
    }
}
