namespace Ashfront.Game.Enemies;

/// <summary>
/// An enemy soldier's combat brain. So far its posture bookkeeping, on which the status's hit reactions and deaths
/// rely: each frame it notes a change of posture (the posture left becomes <see cref="EnemyStatus.TempState"/>),
/// does the wave's bookkeeping when the soldier dies, holds a dead soldier still with nothing left scheduled, and
/// hands the posture to the animation controller. Seeing the player, shooting, running to cover, reloading and
/// the grenade post come with the combat work.
/// </summary>
public sealed class EnemyShooting : MonoBehaviour
{
    /// <summary>The shot at the player, which shooting schedules to repeat.</summary>
    private const string ShootPlayerCall = "ShootPlayer";
    private const string AnimCount = "AnimCount";

    public EnemyStatus? EnemyStatus_Script;
    public EnemyPatrol? EnemyPatrol_Script;

    private Animator? _animator;

    protected override void Awake()
    {
        EnemyStatus_Script = GetComponent<EnemyStatus>();
        EnemyPatrol_Script = GetComponent<EnemyPatrol>();
        _animator = GetComponentInChildren<Animator>();
        // The starting posture is not a change.
        if (EnemyStatus_Script != null) EnemyStatus_Script.PreviousEnemyState = (PrevState)EnemyStatus_Script.CurrentEnemyState;
    }

    protected override void Update()
    {
        if (EnemyStatus_Script is not { } status) return;
        var state = status.CurrentEnemyState;
        if (state != (EnemyState)status.PreviousEnemyState)
        {
            status.TempState = (TmpState)status.PreviousEnemyState;
            if (IsDeath(state)) LeaveWave();
            status.PreviousEnemyState = (PrevState)state;
        }
        if (IsDeath(state)) HoldDead(status);
        if (_animator != null) _animator.SetInteger(AnimCount, (int)state);
    }

    public void CancelShootInvoke() => CancelInvoke(ShootPlayerCall);

    private static bool IsDeath(EnemyState state) =>
        state is EnemyState.NormalDeath or EnemyState.HeadshotDeath or EnemyState.CrouchHeadshot or EnemyState.CrouchDeath;

    /// <summary>A dead soldier leaves the wave, which may start the next; its death alarms any of the wave still patrolling.</summary>
    private void LeaveWave()
    {
        if (Level_Info.myScript is not { } level) return;
        var wave = level.Enemies_in_Wave;
        wave.Remove(GameObject);
        level.checkEnemies();
        for (int i = 0; i < wave.Count; i++)
        {
            if (wave[i] is not { } enemy || !enemy || enemy.GetComponent<EnemyStatus>() is not { } other) continue;
            Debug.Log("ALL STATES" + other.CurrentEnemyState);
            if (other.CurrentEnemyState is EnemyState.Idle or EnemyState.IdleWalk) level.MakingAlertEnemy();
        }
    }

    /// <summary>Nothing a dead soldier had pending may run: no return from a hit, no patrol, no shot.</summary>
    private void HoldDead(EnemyStatus status)
    {
        if (EnemyPatrol_Script != null)
        {
            EnemyPatrol_Script.Cancel_Goto_Invoke();
            EnemyPatrol_Script.CancelInvoke();
            EnemyPatrol_Script.HoldPosition();
        }
        CancelInvoke();
        status.CancelInvoke();
        StopAllCoroutines();
    }
}
