namespace Ashfront.Platform.TacticalAI;

/// <summary>The behaviour controller's current activity.</summary>
public enum SoldierState
{
    Idle,

    /// <summary>Fighting a target: in sight, or out of sight for less than the controller's lose-sight delay.</summary>
    Engaging,

    /// <summary>The target was lost: going to where it was last seen and looking around there.</summary>
    Searching,

    /// <summary>Carrying out an order from the game (<see cref="BehaviourController.OverrideMoveTo"/>).</summary>
    Overridden,

    Dead,
}
