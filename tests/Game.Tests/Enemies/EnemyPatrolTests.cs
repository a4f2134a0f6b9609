/*
 * Tests a soldier's patrol along three points: the order of the points, the waits, the stops to
 * shoot, a hit during a stop, and the end of the patrol. OnRoute loads one soldier with fixed
 * speeds and pace of fire, so times can be worked out in advance. The tests then step the runtime
 * and follow the soldier through CurrentEnemyState, using NearestPoint to tell which point it has
 * reached.
 */
using System.Numerics;
using Ashfront.Game.Enemies;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Enemies;

public sealed class EnemyPatrolTests : IDisposable
{
    /// <summary>
    /// The first two legs between points are 4 m and the way back from the last to the first is
    /// about 5.7 m, so at 3 m/s a leg takes 1.3 to 1.9 s.
    /// </summary>
    private static readonly Vector3[] Route = [new(0f, 0f, 4f), new(4f, 0f, 4f), new(4f, 0f, 0f)];

    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>One soldier on the three-point route, starting in <paramref name="posture"/>, the player far behind it.</summary>
    private CombatFixture OnRoute(EnemyState posture, float wait = 0.5f) =>
        CombatFixture.Load(_rt, new Vector3(0f, 0f, -30f), setUp: fixture =>
        {
            var patrol = fixture.Patrol(0);
            patrol.PatrolBetweenPoints = Route.ToList();
            patrol.EnemyWaitTime = wait;
            // Equal minimum and maximum leave no random spread in the walking speed; the shot
            // intervals below are fixed the same way.
            patrol.MinWalkSpeed = 3f;
            patrol.MaxWalkSpeed = 3f;
            patrol.MinRunSpeed = 5f;
            fixture.Status(0).CurrentEnemyState = posture;
            var shooting = fixture.Shooting(0);
            shooting.ShootInitialDelay = 0.2f;
            shooting.Time_Btwn_Shots_Minval = 0.2f;
            shooting.Time_Btwn_Shots_Maxval = 0.2f;
            shooting.Player_Offset = 0f;
        });

    /// <summary>
    /// Judges an arrival by position alone, independently of the patrol's own bookkeeping. On a tie
    /// the lower index wins.
    /// </summary>
    private static int NearestPoint(Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < Route.Length; i++)
            if (Vector3.Distance(Route[i], at) < Vector3.Distance(Route[best], at)) best = i;
        return best;
    }

    [Fact]
    public void A_route_of_three_points_is_walked_in_order_round_and_round_waiting_at_each()
    {
        var f = OnRoute(EnemyState.IdleWalk, wait: 1f);
        var soldier = f.Status(0);
        var arrivals = new List<int>();
        var waits = new List<float>();
        var previous = soldier.CurrentEnemyState;
        float idleSince = 0f;
        float t = 0f;
        // Six arrivals take about 13.5 s, walking and waits together, so the 40 s limit only ends
        // a patrol that has stuck.
        while (arrivals.Count < 6 && t < 40f)
        {
            _rt.Step();
            t += TestRuntime.Frame;
            var now = soldier.CurrentEnemyState;
            // Arrivals and departures are found by comparing the posture with that of the frame
            // before, so each change counts once however long the posture lasts.
            if (now == EnemyState.Idle && previous == EnemyState.IdleWalk)
            {
                arrivals.Add(NearestPoint(soldier.Transform.Position));
                idleSince = t;
            }
            if (now == EnemyState.IdleWalk && previous == EnemyState.Idle) waits.Add(t - idleSince);
            previous = now;
        }
        Assert.Equal([0, 1, 2, 0, 1, 2], arrivals);
        Assert.All(waits, w => Assert.InRange(w, 0.98f, 1.04f));
        // Assert.All passes on an empty list, so the count is needed too. The loop ends at the
        // sixth arrival, which leaves five finished waits.
        Assert.True(waits.Count >= 5);
    }

    [Fact]
    public void Run_and_fire_stops_at_each_point_to_shoot_for_the_wait_then_runs_on_at_running_speed()
    {
        var f = OnRoute(EnemyState.RunandFire, wait: 1f);
        var soldier = f.Status(0);
        var agent = f.Patrol(0).Agent!;

        _rt.StepUntil(() => soldier.CurrentEnemyState == EnemyState.StandFireforFR, 5f);
        Assert.Equal(0, NearestPoint(soldier.Transform.Position));
        Assert.Equal(5f, agent.Speed);
        Assert.True(agent.IsStopped);
        // Still inside the 1 s wait, but long past the first shot, due 0.2 s after firing starts.
        _rt.StepSeconds(0.9f);
        Assert.True(f.Health.PlayerHealth < 100f);

        _rt.StepUntil(() => soldier.CurrentEnemyState == EnemyState.FiretoRun, 0.5f);
        // The posture has only just changed; the agent and the shooting are checked after one more
        // frame, in which they can react to it.
        _rt.Step();
        Assert.False(agent.IsStopped);
        Assert.False(f.Shooting(0).IsInvoking(nameof(EnemyShooting.ShootPlayer)));
        _rt.StepUntil(() => soldier.CurrentEnemyState == EnemyState.StandFireforFR, 5f);
        Assert.Equal(1, NearestPoint(soldier.Transform.Position));
    }

    [Fact]
    public void A_soldier_hit_during_the_stop_runs_on_when_the_wait_ends_without_waiting_out_its_hit()
    {
        var f = OnRoute(EnemyState.RunandFire, wait: 0.5f);
        var soldier = f.Status(0);
        _rt.StepUntil(() => soldier.CurrentEnemyState == EnemyState.StandFireforFR, 5f);
        // Six frames put the hit about 0.1 s into the 0.5 s stop. Its reaction would last until
        // about 0.9 s, so the wait runs out first.
        _rt.Step(6);
        soldier.ApplyDamage(10f, 0);
        Assert.Equal(EnemyState.Hurt, soldier.CurrentEnemyState);

        _rt.StepUntil(() => soldier.CurrentEnemyState == EnemyState.FiretoRun, 0.5f);
        Assert.False(f.Patrol(0).Agent!.IsStopped);
        // This passes the moment when the hit's return falls due, which must leave the run alone.
        // At 5 m/s the next point is 0.8 s away, so no new stop interferes.
        _rt.StepSeconds(0.6f);
        Assert.Equal(EnemyState.FiretoRun, soldier.CurrentEnemyState);
    }

    [Fact]
    public void Taking_a_fixed_firing_position_ends_the_patrol_for_good()
    {
        var f = OnRoute(EnemyState.IdleWalk);
        Assert.True(f.Patrol(0).IsInvoking(nameof(EnemyPatrol.GotoNextPoint)));
        f.Status(0).CurrentEnemyState = EnemyState.StandandFire;
        _rt.Step();
        Assert.False(f.Patrol(0).IsInvoking(nameof(EnemyPatrol.GotoNextPoint)));
        // Walking again must not bring the patrol back: a full second later the call to the next
        // point is still not pending.
        f.Status(0).CurrentEnemyState = EnemyState.IdleWalk;
        _rt.StepSeconds(1f);
        Assert.False(f.Patrol(0).IsInvoking(nameof(EnemyPatrol.GotoNextPoint)));
    }
}
