using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// Leads a squad: while the leader fights, each member that is free to fight and has no target of its own joins
/// in against the leader's target. Members are handed over by <see cref="SetSquad"/>. Add it after the controller.
/// </summary>
public sealed class SquadLeader : MonoBehaviour
{
    public SquadMember[] Squad = [];

    private BehaviourController? _controller;

    public void SetSquad(SquadMember[] members)
    {
        Squad = members;
        for (int i = 0; i < members.Length; i++)
        {
            if (members[i] is { } member) member.Leader = this;
        }
    }

    protected override void Awake() => _controller = GetComponent<BehaviourController>();

    protected override void Update()
    {
        if (_controller is not { State: SoldierState.Engaging, Target: { IsAlive: true } target }) return;
        for (int i = 0; i < Squad.Length; i++)
        {
            if (Squad[i] is { IsActiveAndEnabled: true } member) member.JoinFight(target);
        }
    }
}
