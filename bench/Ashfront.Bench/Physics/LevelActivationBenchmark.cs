using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Physics;

/// <summary>
/// Switching on a level's content for the first time, as a level's first frame does: 100 rigid bodies (barrels,
/// mines, rounds), each with a few colliders of its own, wake among 2,000 static colliders already in the world.
/// What it measures is, mostly, the physics registration of the bodies and their colliders.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelActivationBenchmark
{
    private const int Bodies = 100;
    private Runtime _runtime = null!;
    private GameObject _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var random = new System.Random(5);
        for (int i = 0; i < 2000; i++)
        {
            var wall = new GameObject("static" + i);
            wall.Transform.Position = new Vector3(random.NextSingle() * 400 - 200, 0.5f, random.NextSingle() * 400 - 200);
            wall.AddComponent<BoxCollider>();
        }
        _runtime.Step(1f / 60f);
    }

    [IterationSetup]
    public void BuildLevel()
    {
        _level = new GameObject("Level");
        _level.SetActive(false);
        for (int i = 0; i < Bodies; i++)
        {
            var body = new GameObject("body" + i, _level.Transform);
            body.Transform.Position = new Vector3(i % 10 * 3f, 1f, i / 10 * 3f);
            body.AddComponent<Rigidbody>().IsKinematic = true;
            for (int part = 0; part < 3; part++)
            {
                var piece = new GameObject("part" + part, body.Transform);
                piece.Transform.LocalPosition = new Vector3(0f, part * 0.5f, 0f);
                piece.AddComponent<SphereCollider>().Radius = 0.25f;
            }
        }
    }

    [IterationCleanup]
    public void RemoveLevel()
    {
        EngineObject.Destroy(_level);
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void SwitchTheLevelOn() => _level.SetActive(true);
}
