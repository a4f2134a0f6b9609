using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using TmpState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Enemies;

/// <summary>
/// Walks an enemy soldier round its closed patrol route, waiting at each point, and switches on its running
/// speed once it runs. The wait at a point is also where the run-and-fire cycle stops to shoot and runs on.
/// </summary>
public sealed class EnemyPatrol : MonoBehaviour
{
    private const float ArrivalCheckRate = 0.25f;
    /// <summary>A soldier this close to its patrol point has arrived.</summary>
    private const float ArrivalDistance = 0.2f;

    /// <summary>The route, walked in order and then from the start again.</summary>
    public List<Vector3> PatrolBetweenPoints = new();
    /// <summary>Cover: a run to cover picks any of them, the grenade post is always the first.</summary>
    public List<Vector3> CrouchPoints = new();
    /// <summary>The current patrol destination; −1 after the last point, so the next advance goes to point 0.</summary>
    public int DestPoint;
    public float WanderSpeed;
    public float EnemyWaitTime;
    public float MinWalkSpeed;
    public float MaxWalkSpeed;
    public float MinRunSpeed;
    public EnemyStatus? EnemyStatus_Script;
    public EnemyShooting? EnemyShoot_Script;
    public IEnemyThrower? EnemyG_Script;

    private NavMeshAgent? agent;
    private Coroutine _waitAtNode;
    private WaitForSeconds? _pause;

    public NavMeshAgent? Agent
    {
        get => agent;
        set => agent = value;
    }

    protected override void Awake()
    {
        EnemyStatus_Script = GetComponent<EnemyStatus>();
        EnemyShoot_Script = GetComponent<EnemyShooting>();
        EnemyG_Script = GetComponent<IEnemyThrower>();
        agent = GetComponent<NavMeshAgent>();
        WanderSpeed = Random.Range(MinWalkSpeed, MaxWalkSpeed);
        if (agent != null)
        {
            agent.AutoBraking = true;
            agent.Speed = WanderSpeed;
        }
        if (PatrolBetweenPoints.Count > 0) agent?.SetDestination(PatrolBetweenPoints[DestPoint]);
        InvokeRepeating(nameof(GotoNextPoint), ArrivalCheckRate, ArrivalCheckRate);
    }

    /// <summary>Running postures run; the speed never drops back to a walk.</summary>
    public void SetEnemySpeed()
    {
        if (agent != null && EnemyStatus_Script is { CurrentEnemyState: EnemyState.Run or EnemyState.RunandFire or EnemyState.G_Run })
            agent.Speed = MinRunSpeed;
    }

    public void Cancel_Goto_Invoke() => CancelInvoke(nameof(GotoNextPoint));

    /// <summary>The arrival test: at its point the soldier waits.</summary>
    public void GotoNextPoint()
    {
        SetEnemySpeed();
        // A soldier without a route stands its ground, though it still runs when its posture runs.
        if (PatrolBetweenPoints.Count == 0 || agent == null || EnemyStatus_Script == null) return;
        if (agent.RemainingDistance > ArrivalDistance) return;
        // Every check at the point takes the stop's posture again (a soldier set running meanwhile stops to fire),
        // but the wait that advances the route is the first one's: later ones would end with it anyway.
        if (_waitAtNode.IsDone) _waitAtNode = StartCoroutine(nameof(EnemyWaitAtNode));
        else TakeStopPosture(EnemyStatus_Script);
    }

    /// <summary>The wait at a patrol point, then the advance to the next.</summary>
    private IEnumerator EnemyWaitAtNode()
    {
        var status = EnemyStatus_Script!;
        TakeStopPosture(status);
        yield return WaitAtPoint();

        if (status.CurrentEnemyState == EnemyState.StandFireforFR
            || (status.CurrentEnemyState == EnemyState.Hurt && status.TempState == TmpState.StandFireforFR))
        {
            // A soldier hit during the stop runs on without waiting for its hit reaction to end.
            status.CurrentEnemyState = EnemyState.FiretoRun;
            SetStopped(false);
        }
        if (status.CurrentEnemyState == EnemyState.Idle) status.CurrentEnemyState = EnemyState.IdleWalk;

        AdvanceRoute();
    }

    private void TakeStopPosture(EnemyStatus status)
    {
        if (status.CurrentEnemyState == EnemyState.IdleWalk) status.CurrentEnemyState = EnemyState.Idle;
        if (status.CurrentEnemyState is EnemyState.RunandFire or EnemyState.FiretoRun)
        {
            status.CurrentEnemyState = EnemyState.StandFireforFR;
            SetStopped(true);
        }
    }

    /// <summary>The wait, made again only when the soldier's wait time has changed.</summary>
    private WaitForSeconds WaitAtPoint()
    {
        if (_pause is not { } pause || pause.Seconds != EnemyWaitTime) _pause = pause = new WaitForSeconds(EnemyWaitTime);
        return pause;
    }

    private void AdvanceRoute()
    {
        int count = PatrolBetweenPoints.Count;
        // Wrapping here also keeps a one-point route on its point.
        DestPoint = (DestPoint + 1) % count;
        agent?.SetDestination(PatrolBetweenPoints[DestPoint]);
        if (DestPoint + 1 == count) DestPoint = -1;
    }

    private void SetStopped(bool stopped)
    {
        if (agent != null) agent.IsStopped = stopped;
    }

    /// <summary>Stops the soldier where it stands: the agent halts with its own position as the destination.</summary>
    public void HoldPosition()
    {
        if (agent == null) return;
        agent.Destination = Transform.Position;
        agent.IsStopped = true;
    }
}
