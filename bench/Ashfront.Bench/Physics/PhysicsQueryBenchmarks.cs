/*
 * Compares the physics world's raycast and sphere overlap with plain loops over its collider list,
 * on one seeded scene. Setup places the colliders, steps the runtime until they settle, then fills
 * the arrays of query origins and directions. Each benchmark takes the next query index from a
 * shared counter and returns a distance or a count, so a loop can be read against its counterpart.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Physics;

/// <summary>
/// Ray casts and sphere overlaps into a level-sized scene of 2,000 static boxes, spheres and capsules, through the
/// broad phase and against a reference that tests every collider.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsQueryBenchmarks
{
    private const int ColliderCount = 2000;
    private const int QueryCount = 64;

    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private readonly Vector3[] _origins = new Vector3[QueryCount];
    private readonly Vector3[] _directions = new Vector3[QueryCount];
    private readonly Collider[] _overlaps = new Collider[256];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _world = _runtime.Physics;
        // One generator feeds both scene and queries in sequence, so adding or removing a draw
        // changes everything placed after it.
        var random = new System.Random(42);
        for (int i = 0; i < ColliderCount; i++)
        {
            // Every fifth collider goes on the Barrier layer. Five and three share no factor, so
            // that layer gets all three shapes: index 0 is a box, 5 a capsule, 10 a sphere.
            var go = new GameObject("c" + i) { Layer = i % 5 == 0 ? LayerMask.NameToLayer("Barrier") : 0 };
            go.Transform.Position = new Vector3(random.NextSingle() * 400 - 200, random.NextSingle() * 6, random.NextSingle() * 400 - 200);
            go.Transform.Rotation = Geometry.Euler(0, random.NextSingle() * 360, 0);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(1 + random.NextSingle() * 4, 1 + random.NextSingle() * 3, 1 + random.NextSingle() * 4); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.3f + random.NextSingle(); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
        }
        // A settled level: newly placed colliders are watched for movement for a second, then count as static.
        for (int i = 0; i < 120; i++) _runtime.Step(1f / 60f);
        for (int i = 0; i < QueryCount; i++)
        {
            _origins[i] = new Vector3(random.NextSingle() * 400 - 200, 1.5f, random.NextSingle() * 400 - 200);
            _directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.1f, random.NextSingle() - 0.5f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>
    /// Steps round the 64 queries: from 0 the first call gives 1, and after 63 it wraps to 0.
    /// </summary>
    private int Next() => _next = (_next + 1) % QueryCount;

    [Benchmark(Baseline = true, Description = "Raycast, every collider")]
    public float RaycastBruteForce()
    {
        int q = Next();
        Vector3 origin = _origins[q], dir = _directions[q];
        // Doubles as the distance limit passed to each test, so a later hit replaces it only
        // within that reach. With no hit it stays 100, the value Raycast also returns for a miss.
        float best = 100f;
        var colliders = _world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((Engine.PhysicsModel.Physics.DefaultRaycastLayers & (1 << c.GameObject.Layer)) == 0 || c.IsTrigger) continue;
            if (ShapeQueries.Raycast(c.CachedShape, origin, dir, best, out float d, out _)) best = d;
        }
        return best;
    }

    [Benchmark(Description = "Raycast, broad phase")]
    public float Raycast()
    {
        int q = Next();
        return _world.Raycast(_origins[q], _directions[q], out var hit, 100f) ? hit.Distance : 100f;
    }

    [Benchmark(Description = "OverlapSphere r6, every collider")]
    public int OverlapBruteForce()
    {
        Vector3 center = _origins[Next()];
        int count = 0;
        var colliders = _world.Colliders;
        // Stops once the 256-slot buffer is full, which keeps the write below in bounds.
        for (int i = 0; i < colliders.Count && count < _overlaps.Length; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger && ShapeQueries.OverlapsSphere(c.CachedShape, center, 6f)) _overlaps[count++] = c;
        }
        return count;
    }

    [Benchmark(Description = "OverlapSphere r6, broad phase")]
    public int Overlap() => _world.OverlapSphereNonAlloc(_origins[Next()], 6f, _overlaps);
}
