using Ashfront.Engine.Core;

namespace Ashfront.Platform.TacticalAI;

/// <summary>A soldier of a <see cref="SquadLeader"/>'s squad. Add it after the controller.</summary>
public sealed class SquadMember : Behaviour
{
    public SquadLeader? Leader;

    private BehaviourController? _controller;

    /// <summary>Engages <paramref name="target"/> unless the soldier is told not to fight or already has a target.</summary>
    internal void JoinFight(TeamTarget target)
    {
        if (_controller is not { AutoEngage: true, Target: null } controller) return;
        if (controller.State is SoldierState.Idle or SoldierState.Searching) controller.Engage(target);
    }

    protected override void Awake() => _controller = GetComponent<BehaviourController>();
}
