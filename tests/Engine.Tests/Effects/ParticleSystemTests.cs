/*
 * Checks particle emission, ageing, appearance and storage by running real emitters in a headless
 * TestRuntime. Tests usually configure a template from BurstTemplate, copy it with
 * EngineObject.Instantiate and advance the clock through the runtime; results are then read from
 * ParticleCount or from the billboards that Effects collects. Template settings have to be made
 * before the copy, because the copy is what runs. The fixture's runtime and billboard list are
 * shared by the helpers within a test, and the runtime is disposed afterwards.
 */
using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.Effects;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly List<Billboard> _billboards = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A template emitter that only bursts, as the game's one-shot effects do; copies play when created.</summary>
    private static ParticleSystem BurstTemplate(params ParticleBurst[] bursts)
    {
        // The rate is zeroed so that counts come from the bursts alone, and one second of both
        // duration and lifetime gives tests round times to reason with. Tests override these
        // values on the returned template before instantiating it.
        var ps = GameObject.CreateTemplate("effect").AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.Bursts = bursts;
        ps.Looping = false;
        ps.Duration = 1f;
        ps.StartLifetime = 1f;
        return ps;
    }

    /// <summary>
    /// Refills the one shared list and returns it, so a second call overwrites what the first
    /// returned. A test comparing two moments must copy what it needs first, as the ConvertAll
    /// calls do.
    /// </summary>
    private List<Billboard> Billboards()
    {
        _rt.Runtime.Effects.CollectBillboards(_billboards);
        return _billboards;
    }

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_particles_die_after_their_lifetime()
    {
        // The second burst comes 0.5 s after the first, so the two can be told apart by age: at
        // 1.25 s the first is past its longest life of 1.2 s, while the second is 0.75 s old,
        // under the shortest life of 0.8 s.
        var template = BurstTemplate(new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 5));
        template.StartLifetime = new FloatRange(0.8f, 1.2f);
        var ps = EngineObject.Instantiate(template);

        _rt.Step();
        Assert.Equal(12, ps.ParticleCount);
        Assert.Equal(12, Billboards().Count);
        _rt.StepSeconds(0.5f);
        Assert.Equal(17, ps.ParticleCount);
        _rt.StepSeconds(0.3f); // 0.8 s: the first burst's shortest lives are not over yet
        Assert.True(ps.ParticleCount > 5);
        _rt.StepSeconds(0.45f); // 1.25 s: the whole first burst has gone, the second is young
        Assert.Equal(5, ps.ParticleCount);
        // Now about 1.75 s: the second burst is 1.25 s old and past 1.2 s, and the one-second
        // duration is over too, so the emitter must report that it has stopped.
        _rt.StepSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Empty(Billboards());
    }

    [Theory]
    [InlineData(300, 1000, 300)] // room grows past the first storage as the emitter fills
    [InlineData(300, 100, 100)]  // but never past the emitter's most
    public void An_emitter_holds_up_to_its_most_particles_however_small_it_starts(int burst, int most, int held)
    {
        var template = BurstTemplate(new ParticleBurst(0f, burst));
        template.MaxParticles = most;
        var ps = EngineObject.Instantiate(template);
        _rt.Step();
        Assert.Equal(held, ps.ParticleCount);
    }

    [Fact]
    public void The_quality_level_caps_the_particles_alive_across_emitters()
    {
        // The level is set before the budget is read, because the budget depends on it.
        _rt.Runtime.Render.Quality.Level = 0;
        int budget = _rt.Runtime.Effects.ParticleBudget;
        var template = BurstTemplate(new ParticleBurst(0f, budget));
        // Raising the emitter's own limit to the budget leaves the shared budget as the only thing
        // that can hold the count down.
        template.MaxParticles = budget;
        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);

        _rt.Step();
        // Two emitters ask for twice the budget between them. Only the sum is checked, so how it
        // is divided between them is left open.
        Assert.Equal(budget, first.ParticleCount + second.ParticleCount);
        Assert.Equal(budget, _rt.Runtime.Effects.LiveParticleCount);

        _rt.Runtime.Render.Quality.Level = QualityState.Levels.Length - 1;
        // The first two emitters' particles are still alive here, two frames into a one-second
        // life, so the third can fill up only if the finer level's budget has room for both lots.
        var third = EngineObject.Instantiate(template);
        _rt.Step();
        Assert.Equal(budget, third.ParticleCount); // a finer level leaves room again
    }

    [Fact]
    public void A_looping_emitter_repeats_its_bursts_and_emits_at_its_rate()
    {
        var template = BurstTemplate(new ParticleBurst(0f, 4));
        template.Looping = true;
        template.Duration = 0.5f;
        // A life of 10 s outlasts the 2 s run, so nothing dies and the live count equals the total
        // emitted.
        template.StartLifetime = 10f;
        template.EmissionRate = 30f;
        var ps = EngineObject.Instantiate(template);

        _rt.StepSeconds(2f);
        // Four cycles of four, the fifth cycle's burst at exactly 2 s may or may not have come, and 60 from the rate.
        Assert.InRange(ps.ParticleCount, 16 + 59, 20 + 60);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Auto_destroy_removes_the_object_once_the_last_particle_has_died()
    {
        var template = BurstTemplate(new ParticleBurst(0f, 3));
        template.DestroyOnFinish = true;
        var ps = EngineObject.Instantiate(template);
        var go = ps.GameObject;

        // At 0.9 s the particles, which live 1 s, are still alive and must keep the object. At 1.1
        // s both they and the duration have ended.
        _rt.StepSeconds(0.9f);
        Assert.False(go.IsDestroyed);
        _rt.StepSeconds(0.2f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, _rt.Runtime.Effects.EmitterCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_out_and_clear_removes_them()
    {
        var template = BurstTemplate();
        // Looping keeps the emitter from finishing by itself, so the end of emission can only come
        // from Stop.
        template.Looping = true;
        template.EmissionRate = 60f;
        template.StartLifetime = 0.5f;
        var ps = EngineObject.Instantiate(template);
        _rt.StepSeconds(0.5f);
        int before = ps.ParticleCount;

        ps.Stop();
        Assert.False(ps.IsPlaying);
        _rt.Step();
        // The count may fall as old particles expire but may not rise, and at least one must
        // survive the stop. After another 0.6 s, longer than the 0.5 s life, none can remain.
        Assert.InRange(ps.ParticleCount, 1, before);
        _rt.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);

        // A direct Emit works on a stopped emitter and shows in the count at once, with no step in
        // between; Clear is just as immediate.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Start_size_set_at_run_time_applies_to_particles_emitted_after()
    {
        var template = BurstTemplate();
        template.StartSize = 0.15f;
        var ps = EngineObject.Instantiate(template);
        ps.Emit(1);
        ps.StartSize = 0f;
        ps.Emit(1);

        var sizes = Billboards().ConvertAll(b => b.Size);
        // Sorted so that the check does not depend on the order in which billboards are collected.
        // The first particle must keep 0.15 although the setting was changed to 0 afterwards.
        sizes.Sort();
        Assert.Equal(new[] { 0f, 0.15f }, sizes);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_a_particles_life()
    {
        var template = BurstTemplate(new ParticleBurst(0f, 1));
        // With a life of 2 s, the check at 1 s falls on the middle of both curves: size 0.8 × 0.5
        // = 0.4, alpha halfway from 1 to 0, and green 0.5 × 1 = 0.5 because the gradient's green
        // stays at 1.
        template.StartLifetime = 2f;
        template.StartSpeed = 0f;
        template.StartSize = 0.8f;
        template.StartColor = new Color(1f, 0.5f, 0.2f);
        template.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        template.ColorOverLifetime = ColorGradient.Blend(Color.White, new Color(1f, 1f, 1f, 0f));
        template.Blend = BlendMode.Additive;
        EngineObject.Instantiate(template);

        _rt.Step(); // emitted, age 0
        _rt.StepSeconds(1f); // one second old: half its life
        var b = Assert.Single(Billboards());
        Assert.Equal(0.4f, b.Size, 2);
        Assert.Equal(0.5f, b.Color.A, 2);
        Assert.Equal(0.5f, b.Color.G, 2);
        Assert.Equal(BlendMode.Additive, b.Blend);
    }

    [Fact]
    public void Local_particles_ride_with_the_emitter_and_world_particles_stay_behind()
    {
        var template = BurstTemplate(new ParticleBurst(0f, 1));
        template.StartSpeed = 0f;
        var local = EngineObject.Instantiate(template);
        // Changing the template now affects just the next copy; the one already made keeps the
        // space it was created with.
        template.SimulationSpace = SimulationSpace.World;
        var world = EngineObject.Instantiate(template);
        _rt.Step();

        var offset = new Vector3(5f, 0f, 0f);
        local.Transform.Position = offset;
        world.Transform.Position = offset;
        // Collected without another step, so the local particle's shift has to come from reading
        // the emitter's transform at collection. Zero start speed makes the exact positions
        // predictable.
        var points = Billboards().ConvertAll(b => b.Position);
        Assert.Contains(offset, points);
        Assert.Contains(Vector3.Zero, points);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        var template = BurstTemplate(new ParticleBurst(0f, 1));
        template.StartSpeed = 0f;
        template.StartLifetime = 5f;
        template.GravityModifier = 2f;
        template.SimulationSpace = SimulationSpace.World;
        EngineObject.Instantiate(template);

        _rt.StepSeconds(1f);
        // Semi-implicit Euler over 60 steps of 1/60 s: y = -g·m·dt²·n(n+1)/2 with n = 59 steps after emission.
        float dt = TestRuntime.Frame;
        // This gives about -9.65, not the -9.81 of the continuous formula ½·g·m·t², so the test
        // pins the integration scheme as well as the modifier.
        float expected = -9.81f * 2f * dt * dt * 59f * 60f / 2f;
        Assert.Equal(expected, Billboards()[0].Position.Y, 1e-3f);
    }

    [Fact]
    public void Cone_emission_stays_inside_its_angle_and_spheres_go_every_way()
    {
        var template = BurstTemplate(new ParticleBurst(0f, 200));
        template.ConeAngle = 20f;
        template.StartSpeed = 1f;
        var cone = EngineObject.Instantiate(template);
        template.Shape = EmitterShape.Sphere;
        // The sphere copy has no burst and emits by hand after it has been moved, 100 units along
        // X. Its particles can then be told from the cone's by X alone, with 50 as the dividing
        // line.
        template.Bursts = [];
        var sphere = EngineObject.Instantiate(template);
        sphere.Transform.Position = new Vector3(100f, 0f, 0f);
        sphere.Emit(200);
        _rt.Step();

        int behind = 0;
        foreach (var b in Billboards())
        {
            if (b.Position.X > 50f)
            {
                if (b.Position.Z < 0f) behind++;
                continue;
            }
            // The cone opens along +Z, and the extra 0.01 degrees absorbs rounding.
            Assert.True(Geometry.Angle(Vector3.UnitZ, b.Position) <= 20.01f, $"{b.Position} is outside the cone");
        }
        // An even spread puts about 100 of the 200 behind the emitter. The standard deviation is
        // about 7, so the range is wide enough not to fail by chance yet rejects a one-sided
        // spread.
        Assert.InRange(behind, 60, 140);
    }

    [Fact]
    public void Same_seed_same_particles()
    {
        // Builds a whole runtime from the same seed on each call. Random speeds and sphere
        // directions make the positions depend on the random draws, and the arrays are compared
        // element by element, so order counts too.
        Vector3[] Run()
        {
            using var rt = new TestRuntime(seed: 77, persistentData: false);
            var template = BurstTemplate(new ParticleBurst(0f, 20));
            template.StartSpeed = new FloatRange(1f, 4f);
            template.Shape = EmitterShape.Sphere;
            EngineObject.Instantiate(template);
            rt.StepSeconds(0.5f);
            var list = new List<Billboard>();
            rt.Runtime.Effects.CollectBillboards(list);
            return list.ConvertAll(b => b.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_frozen_clock_freezes_particles()
    {
        var ps = EngineObject.Instantiate(BurstTemplate(new ParticleBurst(0f, 5)));
        _rt.Step();
        // Frozen only after a first step, so there are particles to watch. The 3 s that follow
        // would outlast their 1 s life three times over if ageing used unscaled time.
        _rt.Runtime.Time.TimeScale = 0f;
        var before = Billboards().ConvertAll(b => b.Position);
        _rt.StepSeconds(3f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(before, Billboards().ConvertAll(b => b.Position));
    }

    /// <summary>
    /// The peak is rate × lifetime plus the bursts alive together. In the second row bursts at 0,
    /// 0.5, 1, 1.5 and 2 s overlap at the 2 s mark, giving 5 × 50 = 250; in the third, 30 × 1 + 2 ×
    /// 20 = 70.
    /// </summary>
    [Theory]
    [InlineData(200f, 0, 0.5f, 2f, 400)]  // a lifetime's worth of a steady rate
    [InlineData(0f, 50, 0.5f, 2f, 250)]   // a looping burst landing five times over the particles' life
    [InlineData(30f, 20, 1f, 1f, 70)]     // both at once
    public void Storage_is_made_once_for_the_most_an_emitter_can_have_alive(float rate, int burst, float cycle, float lifetime, int peak)
    {
        var template = BurstTemplate(burst > 0 ? [new ParticleBurst(0f, burst)] : []);
        template.Looping = true;
        template.EmissionRate = rate;
        template.Duration = cycle;
        template.StartLifetime = lifetime;
        var ps = EngineObject.Instantiate(template);
        // The first step runs before measuring, so storage made then is not counted; growing it
        // later would show up as allocated bytes.
        _rt.Step();

        int most = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Advancing the effects directly keeps the rest of the frame out of the measurement.
            // The 300 frames last 5 s, more than twice the longest lifetime, so the peak is
            // reached.
            _rt.Runtime.Effects.Advance(TestRuntime.Frame);
            most = Math.Max(most, ps.ParticleCount);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Frame steps let a few particles outlive their lifetime by a frame.
        Assert.InRange(most, peak - 2, peak + 5);
    }

    [Fact]
    public void Simulating_and_collecting_allocate_nothing_in_steady_state()
    {
        var template = BurstTemplate();
        template.Looping = true;
        template.EmissionRate = 200f;
        template.SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        template.ColorOverLifetime = ColorGradient.Blend(Color.White, Color.Clear);
        EngineObject.Instantiate(template);
        var trail = new GameObject("shell").AddComponent<TrailRenderer>();
        var segments = new List<TrailSegment>(512);
        var effects = _rt.Runtime.Effects;
        // A two-second warm-up, longer than the particles' one-second life, brings births and
        // deaths into balance. The collections after it let the reused lists grow before the byte
        // count starts.
        for (int i = 0; i < 120; i++) { effects.Advance(TestRuntime.Frame); trail.Transform.Position += Vector3.UnitX; }
        effects.CollectBillboards(_billboards);
        effects.CollectTrailSegments(segments);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            trail.Transform.Position += Vector3.UnitX;
            effects.Advance(TestRuntime.Frame);
            effects.CollectBillboards(_billboards);
            effects.CollectTrailSegments(segments);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that zero allocation was measured with particles and a trail really present.
        Assert.NotEmpty(_billboards);
        Assert.NotEmpty(segments);
    }
}
