namespace Ashfront.Game.Enemies;

/// <summary>
/// Walks an enemy soldier along its patrol route. So far only what the soldier's status and combat bookkeeping
/// need: its navigation agent, holding it in place and cancelling the route's schedule; the route itself, the
/// waits at its points and the running speed come with the combat work.
/// </summary>
public sealed class EnemyPatrol : MonoBehaviour
{
    /// <summary>The route's arrival test, which the route walker schedules to repeat.</summary>
    private const string GotoNextPointCall = "GotoNextPoint";

    private NavMeshAgent? agent;

    public NavMeshAgent? Agent
    {
        get => agent;
        set => agent = value;
    }

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    public void Cancel_Goto_Invoke() => CancelInvoke(GotoNextPointCall);

    /// <summary>Stops the soldier where it stands: the agent halts with its own position as the destination.</summary>
    public void HoldPosition()
    {
        if (agent == null) return;
        agent.Destination = Transform.Position;
        agent.IsStopped = true;
    }
}
