using Ashfront.Engine.Navigation;

namespace Ashfront.Platform.TacticalAI;

/// <summary>
/// The behaviour controller's hold on its <see cref="NavMeshAgent"/>, as the game sees it. The controller sets the
/// agent's speed each frame from what it is doing (run or sprint), never above <see cref="Speed"/>: the game saves
/// and zeroes that to freeze a soldier and restores it to let it go.
/// </summary>
public sealed class SoldierNavigation
{
    internal SoldierNavigation(NavMeshAgent agent) => Agent = agent;

    public NavMeshAgent Agent { get; }

    /// <summary>Top speed in metres per second; unlimited until the game sets it, 0 holds the soldier in place.</summary>
    public float Speed { get; set; } = float.PositiveInfinity;

    /// <summary>Stops the agent where it stands, keeping its path, until <see cref="Resume"/>.</summary>
    public void Stop() => Agent.IsStopped = true;

    public void Resume() => Agent.IsStopped = false;
}
