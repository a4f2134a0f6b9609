/*
 * Checks a pool that holds a fixed number of copies of an effect template and hands them out in
 * turn. Spawn places and shows the next copy, reusing the oldest once every slot is filled, while
 * Prepare and PrepareAll make the copies ahead of time. The tests follow copies through reuse,
 * reparenting, destruction and timed hiding. Several compare allocated bytes around a Spawn, so
 * lists are sized and pools warmed before the baseline is read.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Effects;

public sealed class EffectPoolTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>A one-burst spark effect that hides itself half a second after each showing.</summary>
    private static GameObject SparkTemplate()
    {
        var template = GameObject.CreateTemplate("Sparks");
        var ps = template.AddComponent<ParticleSystem>();
        // With no steady emission, particles come only from the burst, so a showing has exactly 8.
        // They live 0.3 s and are gone before the copy hides at 0.5 s.
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 8)];
        ps.Looping = false;
        ps.Duration = 0.3f;
        ps.StartLifetime = 0.3f;
        template.AddComponent<EffectLifetime>().Lifetime = 0.5f;
        return template;
    }

    [Fact]
    public void A_prepared_pool_has_every_copy_made_and_hidden_and_spawns_them_without_allocating()
    {
        EffectPool? pool = null;
        var template = SparkTemplate();
        // Passed by ref because Prepare stores the pool in the caller's variable, creating one
        // when it is null or made for another template.
        EffectPool.Prepare(ref pool, template, capacity: 3);
        _rt.Step();
        Assert.NotNull(pool);
        // Read after preparation, so it already includes the three hidden copies. An equal count
        // after six spawns shows that none was made late.
        int live = _rt.Runtime.LiveObjectCount;

        // The capacity is given up front so that Add does not grow the list inside the measured
        // stretch.
        var shown = new List<GameObject>(6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++) shown.Add(pool.Spawn(new Vector3(i, 0f, 0f), Quaternion.Identity));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(live, _rt.Runtime.LiveObjectCount);
        Assert.Equal(3, shown.Distinct().Count());
        // Three slots are used in the order 0, 1, 2, 0, 1, 2, so the fourth spawn returns the
        // first copy and the sixth moves the third.
        Assert.Same(shown[0], shown[3]);
        Assert.True(shown[5].ActiveSelf);
        Assert.Equal(new Vector3(5f, 0f, 0f), shown[5].Transform.Position);

        // A second preparation with the same template keeps the pool; another template replaces it.
        var same = pool;
        EffectPool.Prepare(ref pool, template, capacity: 3);
        Assert.Same(same, pool);
        // This template has the same settings but is a different object, and that is enough to
        // replace the pool.
        EffectPool.Prepare(ref pool, SparkTemplate(), capacity: 3);
        Assert.NotSame(same, pool);
    }

    [Fact]
    public void Copies_are_made_once_per_slot_then_the_oldest_is_moved_and_parented_where_asked()
    {
        var pool = new EffectPool(SparkTemplate(), capacity: 2);
        var a = pool.Spawn(new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var b = pool.Spawn(new Vector3(2f, 0f, 0f), Quaternion.Identity);
        Assert.NotSame(a, b);

        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0f, 5f, 0f);
        holder.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        var turned = Geometry.Euler(0f, 90f, 0f);
        // The third spawn from two slots takes `a`, the oldest. The position and rotation are
        // world values even with a parent, so the holder's own offset of 5 in Y must not be added.
        var again = pool.Spawn(new Vector3(3f, 1f, 0f), turned, holder.Transform);

        Assert.Same(a, again);
        Assert.Same(holder.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(3f, 1f, 0f), again.Transform.Position);
        Assert.True(Geometry.Angle(turned, again.Transform.Rotation) < 0.01f);
        // The holder's scale does not stretch the effect.
        Assert.Equal(Vector3.One, again.Transform.LossyScale);
        // The turn has moved on to the second slot, and leaving the parent out is allowed.
        Assert.Same(b, pool.Spawn(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_copy_destroyed_with_its_parent_is_made_afresh_on_its_turn()
    {
        var pool = new EffectPool(SparkTemplate(), capacity: 1);
        var holder = new GameObject("Wreck");
        var first = pool.Spawn(Vector3.Zero, Quaternion.Identity, holder.Transform);
        // The pooled copy is a child of the holder and goes with it. With a single slot, the next
        // Spawn is bound to meet the destroyed copy.
        EngineObject.Destroy(holder);
        _rt.Step();

        var second = pool.Spawn(Vector3.UnitX, Quaternion.Identity);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.True(second.ActiveInHierarchy);
        Assert.Null(second.Transform.Parent);
    }

    [Fact]
    public void A_reused_copy_bursts_again_and_hides_after_its_lifetime_without_allocating()
    {
        var pool = new EffectPool(SparkTemplate(), capacity: 1);
        var copy = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        var sparks = copy.GetComponent<ParticleSystem>()!;
        _rt.Step();
        Assert.Equal(8, sparks.ParticleCount);
        _rt.StepSeconds(0.6f);
        Assert.False(copy.ActiveSelf);

        // Warm: one more round so every list the reuse touches has grown to size.
        pool.Spawn(Vector3.UnitY, Quaternion.Identity);
        _rt.StepSeconds(0.6f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var reused = pool.Spawn(new Vector3(0f, 0f, 9f), Quaternion.Identity);
        // Stored before any assertion runs, since assertions may allocate and would spoil the
        // figure.
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(copy, reused);
        Assert.Equal(0, spent);
        _rt.Step();
        Assert.True(reused.ActiveSelf);
        Assert.Equal(8, sparks.ParticleCount);
        _rt.StepSeconds(0.45f);
        // The lifetime counts from the latest showing: still visible just under 0.5 s after the
        // reuse, then hidden by the step that passes it.
        Assert.True(reused.ActiveSelf);
        _rt.StepSeconds(0.1f);
        Assert.False(reused.ActiveSelf);
    }

    /// <summary>A launcher whose shell has a blast of its own, each kept in a pool.</summary>
    private sealed class Launcher : MonoBehaviour, IPreparesCopies
    {
        public GameObject? Shot;
        public EffectPool? Shots;
        public int Prepared;

        public void PrepareCopies()
        {
            Prepared++;
            // The pool is kept in the component's own field, so every copy of a launcher ends up
            // with a pool of its own.
            EffectPool.Prepare(ref Shots, Shot, 2);
        }
    }

    [Fact]
    public void Preparing_a_level_makes_its_pools_and_the_pools_of_the_copies_in_them()
    {
        var blast = SparkTemplate();
        var shell = GameObject.CreateTemplate("Shell");
        shell.AddComponent<Launcher>().Shot = blast;
        var root = new GameObject("Level");
        var hidden = new GameObject("Wave", root.Transform);
        // The launcher sits under an inactive object, so PrepareAll has to visit hidden children
        // as well.
        hidden.SetActive(false);
        var launcher = hidden.AddComponent<Launcher>();
        launcher.Shot = shell;

        // Works down two levels: the hidden launcher gets a pool of two shells, and the launcher
        // on each shell copy then gets a pool of blasts.
        EffectPool.PrepareAll(root);

        Assert.Equal(1, launcher.Prepared);
        // Only copies are prepared. The shell template stays as it was, so later copies do not
        // start with a pool made for it.
        Assert.Equal(0, shell.GetComponent<Launcher>()!.Prepared);
        var shells = new List<GameObject>();
        for (int i = 0; i < 2; i++) shells.Add(launcher.Shots!.Spawn(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, shells.Distinct().Count());
        foreach (var copy in shells)
        {
            var own = copy.GetComponent<Launcher>()!;
            Assert.Equal(1, own.Prepared);
            Assert.NotNull(own.Shots);
            // The blast lies outside the shell's tree, so copying the shell keeps this reference
            // and both copies draw on the same template.
            Assert.Same(blast, own.Shots!.Template);
        }
    }
}
