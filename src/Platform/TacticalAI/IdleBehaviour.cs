namespace Ashfront.Platform.TacticalAI;

/// <summary>What a soldier does while it has nothing to fight. The numbers are the codes the game stores.</summary>
public enum IdleBehaviour
{
    /// <summary>Stand where it is.</summary>
    Hold = 0,

    /// <summary>Head for the nearest living enemy, wherever it is, until it comes into view.</summary>
    Search = 1,

    /// <summary>Walk the patrol nodes in order, round and round.</summary>
    Patrol = 2,

    /// <summary>Walk to random points within the wander distance of where the behaviour began.</summary>
    Wander = 3,
}
