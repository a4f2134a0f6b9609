/*
 * Runs whole soldiers against each other or against a FakePlayer and checks seeing, shooting,
 * losing sight, alerting and switching off. Each test lays the ground, places everyone so that one
 * factor decides who can see whom, then steps the runtime and reads State, Target and the pool's
 * counters. Soldiers in a test share one bullet pool. At yaw 0 a soldier faces +Z and at 180 it
 * faces -Z, which settles who starts out looking at whom.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Platform.Tests.TacticalAI.SoldierKit;

namespace Ashfront.Platform.Tests.TacticalAI;

public sealed class SoldierCombatTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 77, persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Two_soldiers_of_opposite_teams_in_an_open_yard_fight_until_one_dies_once()
    {
        Ground();
        var pool = new TestBulletPool(capacity: 8);
        var red = Soldier("red", new Vector3(0f, 0f, -12f), aiTeam: true, pool);
        var blue = Soldier("blue", new Vector3(3f, 0f, 12f), aiTeam: false, pool, facingYaw: 180f);
        var redHealth = red.GetComponent<Health>()!;
        var blueHealth = blue.GetComponent<Health>()!;
        // Counting the events, and not just reading IsDead, would reveal a death raised twice.
        int redDeaths = 0, blueDeaths = 0;
        redHealth.Died += _ => redDeaths++;
        blueHealth.Died += _ => blueDeaths++;

        _rt.StepUntil(() => redHealth.IsDead || blueHealth.IsDead, maxSeconds: 90f);
        var (winner, loser) = redHealth.IsDead ? (blue, red) : (red, blue);

        // The fight stops at the first death; these seconds let the winner drop its target and
        // return to idle, and let the last bullets finish, before the checks on them.
        _rt.StepSeconds(3f);
        Assert.Equal(1, redDeaths + blueDeaths);
        Assert.Equal(SoldierState.Dead, loser.State);
        Assert.Equal(SoldierState.Idle, winner.State);
        Assert.Null(winner.Target);
        Assert.False(winner.GetComponent<Health>()!.IsDead);
        // With every copy already made, a higher hand-out count can only come from reused bullets.
        Assert.True(pool.HandedOut > pool.Bullets.Count, "bullets are reused from the pool");
        Assert.Equal(8, pool.Bullets.Count);
        Assert.Equal(0, pool.InFlight);
    }

    [Fact]
    public void A_soldier_behind_a_barrier_wall_does_not_see_its_enemy_and_one_in_the_open_does()
    {
        Ground();
        var pool = new TestBulletPool();
        // The wall spans x from -34 to -26 and cuts the line between the hidden pair. The open
        // pair stands 60 m to the side with the same 12 m gap, so the wall is what sets them
        // apart.
        Wall(new Vector3(-30f, 2f, 0f), new Vector3(8f, 4f, 0.5f));
        var hidden = Soldier("hidden", new Vector3(-30f, 0f, -6f), aiTeam: true, pool);
        var hiddenPlayer = Player(new Vector3(-30f, 0f, 6f));
        var open = Soldier("open", new Vector3(30f, 0f, -6f), aiTeam: true, pool);
        // Both soldiers are on one team; without this, an alert from the open one could give the
        // hidden one a target it never saw.
        open.GetComponent<TeamTarget>()!.CanAlert = false;
        var openPlayer = Player(new Vector3(30f, 0f, 6f));

        _rt.StepSeconds(4f);

        Assert.Null(hidden.Target);
        Assert.Equal(SoldierState.Idle, hidden.State);
        Assert.Equal(SoldierState.Engaging, open.State);
        Assert.Same(openPlayer.GetComponent<TeamTarget>(), open.Target);
        Assert.True(openPlayer.Hits > 0);
        // The player is told who hit him, so the game can put the hit down to the soldier's wave.
        Assert.Same(open.GetComponent<TeamTarget>(), openPlayer.LastShooter);
        Assert.Equal(0, hiddenPlayer.Hits);
    }

    [Fact]
    public void A_soldier_that_loses_sight_searches_the_last_seen_position_then_goes_back_to_idle()
    {
        Ground();
        var pool = new TestBulletPool();
        // This wall is behind the player's first position and hides only the second one, at z =
        // 30.
        Wall(new Vector3(0f, 2f, 25f), new Vector3(30f, 4f, 0.5f));
        var soldier = Soldier("seeker", new Vector3(0f, 0f, -10f), aiTeam: true, pool);
        soldier.GetComponent<Gun>()!.Enabled = false;
        var player = Player(new Vector3(6f, 0f, 0f));
        _rt.StepUntil(() => soldier.State == SoldierState.Engaging, maxSeconds: 2f);
        // Vector3 is a value type, so this keeps the old position when the player is moved below.
        var seenAt = player.Transform.Position;

        player.Transform.Position = new Vector3(0f, 0f, 30f);
        _rt.StepUntil(() => soldier.State == SoldierState.Searching, maxSeconds: soldier.LoseSightDelay + 1f);
        Assert.Null(soldier.Target);
        // The soldier must remember where it last saw the player, not where he went.
        Assert.True(FlatDistance(soldier.LastSeenPosition, seenAt) < 0.01f);

        _rt.StepUntil(() => FlatDistance(soldier.Transform.Position, seenAt) < 0.5f, maxSeconds: 10f);
        Assert.Equal(SoldierState.Searching, soldier.State);
        // The limit comes from the soldier's own SearchTime plus a second of slack, so it follows
        // a change to that setting.
        _rt.StepUntil(() => soldier.State != SoldierState.Searching, maxSeconds: soldier.SearchTime + 1f);
        Assert.Equal(SoldierState.Idle, soldier.State);
    }

    [Fact]
    public void A_soldier_that_sees_an_enemy_alerts_team_mates_within_its_radius_only()
    {
        Ground();
        var pool = new TestBulletPool();
        var spotter = Soldier("spotter", new Vector3(0f, 0f, 0f), aiTeam: true, pool);
        spotter.GetComponent<TeamTarget>()!.AlertRadius = 10f;
        // Both team mates face away from the player, so a target can reach them only through the
        // alert. At 6 m one is inside the 10 m radius; at 25 m the other is outside.
        var near = Soldier("near", new Vector3(-6f, 0f, 0f), aiTeam: true, pool, facingYaw: 180f);
        var far = Soldier("far", new Vector3(-25f, 0f, 0f), aiTeam: true, pool, facingYaw: 180f);
        var player = Player(new Vector3(0f, 0f, 15f));
        var playerTarget = player.GetComponent<TeamTarget>();

        _rt.StepSeconds(1f);

        Assert.Same(playerTarget, spotter.Target);
        Assert.Same(playerTarget, near.Target);
        Assert.Null(far.Target);
    }

    [Fact]
    public void Switching_every_component_off_stops_moving_and_shooting_and_switching_on_resumes()
    {
        Ground();
        var pool = new TestBulletPool();
        var soldier = Soldier("soldier", new Vector3(0f, 0f, -25f), aiTeam: true, pool);
        // The player is 50 m away: within this view distance but beyond gun range, so the soldier
        // engages while still walking.
        soldier.ViewDistance = 70f;
        var player = Player(new Vector3(0f, 0f, 25f));
        _rt.StepSeconds(1f);
        Assert.Equal(SoldierState.Engaging, soldier.State);
        Assert.True(soldier.IsMoving, "closing in on a target beyond gun range");

        float savedSpeed = soldier.Navigation.Speed;
        // The agent and the controller are not among the parts switched off, so movement is
        // stopped through the speed. The old value is kept for the restart.
        soldier.Navigation.Speed = 0f;
        Behaviour[] parts =
        [
            soldier.GetComponent<AimRotation>()!, soldier.GetComponent<SoldierSound>()!, soldier.GetComponent<CoverFinder>()!,
            soldier.GetComponent<Gun>()!, soldier.GetComponent<SoldierAnimation>()!, soldier.GetComponent<TeamTarget>()!,
        ];
        foreach (var part in parts) part.Enabled = false;
        // Half a second lets movement and shots already under way settle before the position and
        // the count are recorded.
        _rt.StepSeconds(0.5f);
        var frozenAt = soldier.Transform.Position;
        int handed = pool.HandedOut;
        _rt.StepSeconds(5f);
        Assert.Equal(frozenAt, soldier.Transform.Position);
        Assert.Equal(handed, pool.HandedOut);

        soldier.Navigation.Speed = savedSpeed;
        foreach (var part in parts) part.Enabled = true;
        // The count must rise past its frozen value before the position is compared, so the
        // soldier has had time to move as well as fire.
        _rt.StepUntil(() => pool.HandedOut > handed, maxSeconds: 10f);
        Assert.NotEqual(frozenAt, soldier.Transform.Position);
        _rt.StepUntil(() => player.Hits > 0, maxSeconds: 10f);
    }
}
