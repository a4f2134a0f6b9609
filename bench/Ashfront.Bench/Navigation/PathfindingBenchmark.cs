using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Navigation;

/// <summary>
/// Paths corner to corner across a 200 m × 200 m map (half-metre cells: 160 000) strewn with 400 seeded crates and
/// 40 long walls. Each invocation plans one of a fixed set of long queries, so the percentiles cover them all.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class PathfindingBenchmark
{
    private const int Queries = 64;
    private Runtime _runtime = null!;
    private NavigationSystem _navigation = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _from = new Vector3[Queries];
    private readonly Vector3[] _to = new Vector3[Queries];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 42 });
        var ground = new GameObject("ground").AddComponent<NavGround>();
        ground.Size = new Vector2(200f, 200f);
        var random = new System.Random(42);
        float Coord() => (float)(random.NextDouble() * 190.0 - 95.0);
        for (int i = 0; i < 400; i++) Obstacle(new Vector3(Coord(), 1f, Coord()), new Vector3(1f + (float)random.NextDouble() * 3f, 2f, 1f + (float)random.NextDouble() * 3f), (float)random.NextDouble() * 90f);
        for (int i = 0; i < 40; i++) Obstacle(new Vector3(Coord(), 1.5f, Coord()), new Vector3(20f, 3f, 0.5f), (float)random.NextDouble() * 180f);

        _navigation = _runtime.Navigation;
        for (int i = 0; i < Queries; i++)
        {
            // Opposite corners and sides, jittered: every query crosses most of the map.
            float s = i % 2 == 0 ? 1f : -1f;
            _from[i] = new Vector3(-95f * s + Coord() * 0.05f, 0f, -95f + Coord() * 0.05f);
            _to[i] = new Vector3(95f * s + Coord() * 0.05f, 0f, 95f + Coord() * 0.05f);
            if (i % 4 >= 2) (_from[i], _to[i]) = (new Vector3(_from[i].X, 0f, 0f), new Vector3(_to[i].X, 0f, 0f));
        }
        _navigation.CalculatePath(_from[0], _to[0], _path); // builds the grid outside the measurement
    }

    private static void Obstacle(Vector3 at, Vector3 size, float yaw)
    {
        var go = new GameObject("obstacle");
        go.Transform.Position = at;
        go.Transform.Rotation = Geometry.Euler(0f, yaw, 0f);
        go.AddComponent<NavObstacle>().Size = size;
    }

    [Benchmark]
    public int PathAcrossMap()
    {
        int i = _next++ % Queries;
        _navigation.CalculatePath(_from[i], _to[i], _path);
        return _path.Corners.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
