using System.Collections;
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using BenchmarkDotNet.Attributes;

namespace Ashfront.Bench.Core;

/// <summary>
/// What a steady game does over and over, each of which should allocate nothing once warm: scheduling calls by
/// name, starting and stopping a routine by name, and showing an effect from a pool. The allocated column is the
/// figure to read.
/// </summary>
[MemoryDiagnoser]
public class SteadyStateAllocationBenchmarks
{
    private Runtime _runtime = null!;
    private Actor _actor = null!;
    private EffectPool _pool = null!;
    private int _spawns;

    public sealed class Actor : MonoBehaviour
    {
        public void Fire() { }
        public void Check() { }

        // Waits on a shared instruction, as a game keeps its fixed waits.
        private static readonly WaitForSeconds Pause = new(5f);

        public IEnumerator Wait()
        {
            yield return Pause;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _actor = new GameObject("actor").AddComponent<Actor>();
        var flash = GameObject.CreateTemplate("flash");
        flash.AddComponent<ParticleSystem>();
        _pool = new EffectPool(flash, 8);
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void ScheduleRepeatingAndOnceThenCancel()
    {
        _actor.InvokeRepeating(nameof(Actor.Check), 0.5f, 0.5f);
        _actor.Invoke(nameof(Actor.Fire), 0.1f);
        _actor.CancelInvoke(nameof(Actor.Fire));
        _actor.CancelInvoke(nameof(Actor.Check));
    }

    [Benchmark]
    public void StartRoutineByNameThenStop()
    {
        _actor.StartCoroutine(nameof(Actor.Wait));
        _actor.StopCoroutine(nameof(Actor.Wait));
        // The runner recycles ended routines when it next runs its frame.
        _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void SpawnFromPool()
    {
        _pool.Spawn(new Vector3(_spawns++ % 10, 0f, 0f), Quaternion.Identity);
    }
}
