/*
 * Tests what a hit does to a soldier: the reaction and the return from it, the death posture, the
 * kill and head-shot counts, the alarm to its wave and the fading of the body. SoldierIn loads a
 * wave of two and a following wave of one, sets the first soldier's posture and runs a frame so
 * that it is registered. The tests then call ApplyDamage, whose second argument is 1 for a head
 * shot and 0 otherwise, and step past the return, due about 0.8 s after the hit.
 */
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Game.Enemies;
using Ashfront.Testing;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using TmpState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Tests.Enemies;

public sealed class EnemyStatusTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>One soldier of a two-soldier wave, put into <paramref name="posture"/> and given a frame to notice it.</summary>
    private (SoldierFixture, EnemyStatus) SoldierIn(EnemyState posture)
    {
        var f = SoldierFixture.Load(_rt, 2, 1);
        var soldier = f.Status(0, 0);
        soldier.CurrentEnemyState = posture;
        _rt.Step();
        return (f, soldier);
    }

    /// <summary>
    /// Gives the renderers of one look by its index in EnemyMeshs. In these tests 0 is the look in
    /// life and 2 the one worn after death.
    /// </summary>
    private static PrimitiveRenderer[] Pieces(EnemyStatus soldier, int look) =>
        soldier.EnemyMeshs[look]!.GetComponent<SoldierSkin>()!.Pieces.Select(p => p!).ToArray();

    [Fact]
    public void Hits_of_30_and_30_are_reacted_to_and_a_third_of_40_kills_and_is_counted_once()
    {
        var (f, soldier) = SoldierIn(EnemyState.StandandFire);

        for (int hit = 0; hit < 2; hit++)
        {
            soldier.ApplyDamage(30f, 0);
            Assert.Equal(EnemyState.Hurt, soldier.CurrentEnemyState);
            // Longer than the reaction, so the next hit again finds the soldier in its firing
            // posture.
            _rt.StepSeconds(0.9f);
            Assert.Equal(EnemyState.StandandFire, soldier.CurrentEnemyState);
        }
        Assert.Equal(40f, soldier.CurrentHealth);
        Assert.Equal(0, f.Game.TotalKills);

        // Exactly the health that is left: reaching zero is enough to kill.
        soldier.ApplyDamage(40f, 0);
        Assert.Equal(EnemyState.NormalDeath, soldier.CurrentEnemyState);
        Assert.Equal(1, f.Game.TotalKills);
        Assert.Equal(0, f.Game.HeadShotCount);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Enemy Death Here" + soldier.GameObject.Name));
    }

    /// <summary>
    /// Only the crouched fire and reload postures lead to the crouched deaths; plain Crouch dies
    /// like a standing soldier.
    /// </summary>
    [Theory]
    [InlineData(EnemyState.CrouchFire, 1, EnemyState.CrouchHeadshot)]
    [InlineData(EnemyState.Crouch, 1, EnemyState.HeadshotDeath)]
    [InlineData(EnemyState.StandandFire, 1, EnemyState.HeadshotDeath)]
    [InlineData(EnemyState.CrouchReload, 1, EnemyState.CrouchHeadshot)]
    [InlineData(EnemyState.CrouchFire, 0, EnemyState.CrouchDeath)]
    [InlineData(EnemyState.CrouchReload, 0, EnemyState.CrouchDeath)]
    [InlineData(EnemyState.Crouch, 0, EnemyState.NormalDeath)]
    [InlineData(EnemyState.IdleWalk, 0, EnemyState.NormalDeath)]
    public void The_death_posture_follows_the_posture_after_the_hit_reaction_and_where_the_hit_landed(EnemyState posture, int valueFrom, EnemyState death)
    {
        var (f, soldier) = SoldierIn(posture);
        soldier.ApplyDamage(100f, valueFrom);
        Assert.Equal(death, soldier.CurrentEnemyState);
        // The hit's place, 0 or 1, is also the expected number of head shots.
        Assert.Equal(valueFrom, f.Game.HeadShotCount);
        Assert.Equal(1, f.Game.TotalKills);
    }

    [Fact]
    public void A_body_hit_again_changes_its_death_posture_and_counts_a_late_head_shot_once_but_never_a_second_kill()
    {
        var (f, soldier) = SoldierIn(EnemyState.StandandFire);
        soldier.ApplyDamage(120f, 0);
        Assert.Equal(EnemyState.NormalDeath, soldier.CurrentEnemyState);
        _rt.Step();

        soldier.ApplyDamage(50f, 1);
        Assert.Equal(EnemyState.HeadshotDeath, soldier.CurrentEnemyState);
        soldier.ApplyDamage(50f, 1);
        // The last hit is to the body, so the posture goes back to NormalDeath while the head-shot
        // count stays at 1. Health stays at zero through all of these hits.
        soldier.ApplyDamage(50f, 0);
        Assert.Equal(EnemyState.NormalDeath, soldier.CurrentEnemyState);
        Assert.Equal(0f, soldier.CurrentHealth);
        Assert.Equal(1, f.Game.HeadShotCount);
        Assert.Equal(1, f.Game.TotalKills);
    }

    [Theory]
    [InlineData(EnemyState.StandandFire, EnemyState.Hurt, EnemyState.StandandFire)]
    [InlineData(EnemyState.CrouchFire, EnemyState.CrouchHit, EnemyState.CrouchFire)]
    [InlineData(EnemyState.StandFireforFR, EnemyState.Hurt, EnemyState.StandFireforFR)]
    public void A_hit_reaction_ends_in_the_posture_it_interrupted(EnemyState posture, EnemyState reaction, EnemyState after)
    {
        var (_, soldier) = SoldierIn(posture);
        soldier.ApplyDamage(10f, 0);
        Assert.Equal(reaction, soldier.CurrentEnemyState);
        // The two checks, at 0.75 and 0.85 s, bracket the end of the reaction.
        _rt.StepSeconds(0.75f);
        Assert.Equal(reaction, soldier.CurrentEnemyState);
        _rt.StepSeconds(0.1f);
        Assert.Equal(after, soldier.CurrentEnemyState);
    }

    [Theory]
    [InlineData(EnemyState.StandandFire, EnemyState.StandReload)]
    [InlineData(EnemyState.G_StndFire, EnemyState.G_Throw)]
    public void A_reloading_or_throwing_soldier_shows_no_reaction_and_then_takes_the_posture_held_before(EnemyState before, EnemyState busy)
    {
        var (_, soldier) = SoldierIn(before);
        soldier.CurrentEnemyState = busy;
        // The busy posture needs a frame of its own, so that the soldier registers the change and
        // the one held before it.
        _rt.Step();

        soldier.ApplyDamage(10f, 0);
        Assert.Equal(busy, soldier.CurrentEnemyState);
        // The hit shows nothing, yet its return still runs, and it ends the reload or throw in the
        // earlier posture.
        _rt.StepSeconds(0.85f);
        Assert.Equal(before, soldier.CurrentEnemyState);
    }

    [Fact]
    public void Of_two_hits_close_together_the_first_return_restores_the_posture_and_the_second_leaves_it()
    {
        var (_, soldier) = SoldierIn(EnemyState.StandandFire);
        soldier.ApplyDamage(10f, 0);
        _rt.StepSeconds(0.3f);
        soldier.ApplyDamage(10f, 0);
        // The first return falls due at about 0.8 s and the second, from the hit at 0.3 s, at
        // about 1.1 s. At 0.85 s only the first has run.
        _rt.StepSeconds(0.55f);
        Assert.Equal(EnemyState.StandandFire, soldier.CurrentEnemyState);
        // The second hit came during the reaction, so the posture it remembered is Hurt. Its
        // return must not put that back.
        Assert.Equal(TmpState.Hurt, soldier.TempState);

        _rt.StepSeconds(0.3f);
        Assert.Equal(EnemyState.StandandFire, soldier.CurrentEnemyState);
    }

    [Fact]
    public void A_patrolling_soldier_hit_alarms_its_wave_once_and_a_second_time_stays_hurt_with_its_agent_walking()
    {
        var (f, soldier) = SoldierIn(EnemyState.IdleWalk);
        var comrade = f.Status(0, 1);
        var agent = soldier.EnemyPatrol_Script!.Agent!;

        soldier.ApplyDamage(10f, 0);
        Assert.True(agent.IsStopped);
        _rt.StepSeconds(0.85f);
        Assert.Equal(EnemyState.Alert, soldier.CurrentEnemyState);
        Assert.Equal(EnemyState.Alert, comrade.CurrentEnemyState);
        // Resumed by the end of the hit, then held again by the alert itself.
        Assert.True(agent.IsStopped);

        // Put back on patrol by hand while the wave stays alerted. The second hit therefore has no
        // alarm to raise, and no alert replaces the Hurt posture or stops the agent again.
        soldier.CurrentEnemyState = EnemyState.IdleWalk;
        _rt.Step();
        soldier.ApplyDamage(10f, 0);
        _rt.StepSeconds(0.85f);
        Assert.Equal(EnemyState.Hurt, soldier.CurrentEnemyState);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void Deaths_leave_the_wave_alarm_the_patrolling_rest_and_the_last_one_starts_the_next_wave()
    {
        var f = SoldierFixture.Load(_rt, 2, 1);
        var first = f.Status(0, 0);
        var second = f.Status(0, 1);

        first.ApplyDamage(100f, 0);
        // Checked before any frame runs: the dead soldier leaves the wave's list within
        // ApplyDamage itself, while the alarm to the other soldier is read a frame later.
        Assert.DoesNotContain(first.GameObject, f.Waves.Enemies_in_Wave);
        _rt.Step();
        Assert.Equal(EnemyState.Alert, second.CurrentEnemyState);
        Assert.Equal(0, f.Waves.CurrentWave);

        second.ApplyDamage(100f, 1);
        _rt.Step();
        // With its list empty the wave is over, and the count moves on to the next, whose only
        // soldier is now listed and active.
        Assert.Equal(1, f.Waves.CurrentWave);
        Assert.Equal([f.Soldiers[1][0]], f.Waves.Enemies_in_Wave);
        Assert.True(f.Soldiers[1][0].ActiveInHierarchy);
    }

    [Fact]
    public void A_body_wears_the_death_look_lies_three_seconds_fades_and_is_gone_at_three_and_a_half()
    {
        var (_, soldier) = SoldierIn(EnemyState.StandandFire);
        var body = soldier.GameObject;
        soldier.ApplyDamage(100f, 0);
        // The look changes within ApplyDamage, before the next frame.
        Assert.All(Pieces(soldier, 0), p => Assert.False(p.IsActiveAndEnabled));
        Assert.All(Pieces(soldier, 2), p => Assert.True(p.IsActiveAndEnabled));

        // Just short of the three seconds, when the body must still be fully opaque and the gun
        // visible.
        _rt.StepSeconds(2.95f);
        Assert.All(Pieces(soldier, 2), p => Assert.Equal(1f, p.Color.A));
        Assert.True(soldier.EnemyGun!.ActiveSelf);

        // Carries the test past 3 s before measuring, so whatever starting the fade allocates is
        // not counted against its steps.
        _rt.StepSeconds(0.1f);
        // The fade's steps allocate nothing (a step called by name boxed each value).
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.StepSeconds(0.2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(Pieces(soldier, 2), p => Assert.InRange(p.Color.A, 0f, 0.95f));
        Assert.False(soldier.EnemyGun.ActiveSelf);
        Assert.True(body);

        // Brings the time since death to about 3.55 s, just past the removal at 3.5 s.
        _rt.StepSeconds(0.3f);
        Assert.False(body);
    }

    [Fact]
    public void A_patrolling_soldier_killed_outright_never_runs_its_pending_return_from_the_hit()
    {
        var (f, soldier) = SoldierIn(EnemyState.IdleWalk);
        // A comrade already fighting keeps the death itself from alarming the wave.
        f.Status(0, 1).CurrentEnemyState = EnemyState.StandandFire;
        _rt.Step();

        soldier.ApplyDamage(100f, 0);
        // Passes the 0.8 s after which a surviving soldier would return from the hit and, coming
        // from patrol, alarm the wave. The quiet wave and the stopped agent show that this return
        // did not run.
        _rt.StepSeconds(1f);
        Assert.Equal(EnemyState.NormalDeath, soldier.CurrentEnemyState);
        Assert.False(f.Waves.Is_EnemiesAlert);
        Assert.True(soldier.EnemyPatrol_Script!.Agent!.IsStopped);
    }

    [Fact]
    public void Changing_the_look_shows_one_and_hides_the_others()
    {
        var (_, soldier) = SoldierIn(EnemyState.IdleWalk);
        soldier.ChangeMeshTo(1);
        // Checks the look objects themselves as well as their pieces, since a look must be hidden
        // as a whole when another replaces it.
        Assert.Equal([false, true, false], soldier.EnemyMeshs.Select(m => m!.ActiveSelf));
        Assert.All(Pieces(soldier, 1), p => Assert.True(p.IsActiveAndEnabled));
        Assert.All(Pieces(soldier, 0), p => Assert.False(p.IsActiveAndEnabled));
        soldier.ChangeMeshTo(0);
        Assert.Equal([true, false, false], soldier.EnemyMeshs.Select(m => m!.ActiveSelf));
    }
}
