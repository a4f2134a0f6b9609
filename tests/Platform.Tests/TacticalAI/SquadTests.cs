/*
 * Tests that a squad leader's target reaches its members, except one that has been told to
 * disengage. The two members stand as mirror images behind the leader and look away from the
 * player, so EndEngagement is the only thing that separates them. The leader has to spot the
 * player itself before there is a target to pass on.
 */
using System.Numerics;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;
using static Ashfront.Platform.Tests.TacticalAI.SoldierKit;

namespace Ashfront.Platform.Tests.TacticalAI;

public sealed class SquadTests : IDisposable
{
    private readonly TestRuntime _rt = new(seed: 5, persistentData: false);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Members_free_to_fight_join_the_leaders_target_and_a_disengaged_one_stays_out()
    {
        Ground();
        var pool = new TestBulletPool();
        var leader = Soldier("leader", new Vector3(0f, 0f, 0f), aiTeam: true, pool);
        // No alerts: only the squad can pass the target on. The members face away and cannot spot it themselves.
        leader.GetComponent<TeamTarget>()!.CanAlert = false;
        var keen = Soldier("keen", new Vector3(-4f, 0f, -2f), aiTeam: true, pool, facingYaw: 180f);
        var held = Soldier("held", new Vector3(4f, 0f, -2f), aiTeam: true, pool, facingYaw: 180f);
        var player = Player(new Vector3(0f, 0f, 20f));
        var squad = leader.GameObject.AddComponent<SquadLeader>();
        squad.SetSquad([keen.GameObject.AddComponent<SquadMember>(), held.GameObject.AddComponent<SquadMember>()]);
        _rt.Step();
        // Called after one step with the squad in place and before the leader engages, so the
        // member is already out when the target is shared.
        held.EndEngagement();

        _rt.StepUntil(() => leader.State == SoldierState.Engaging, maxSeconds: 2f);
        // Two more frames give the target time to pass from the leader to the members.
        _rt.Step(2);

        Assert.Same(squad, keen.GetComponent<SquadMember>()!.Leader);
        Assert.Same(player.GetComponent<TeamTarget>(), keen.Target);
        Assert.Null(held.Target);
        Assert.Equal(SoldierState.Idle, held.State);
    }
}
