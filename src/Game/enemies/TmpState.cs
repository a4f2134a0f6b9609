namespace Ashfront.Game.Enemies;

/// <summary>As <see cref="EnemyState"/>, name for name and value for value: the posture a soldier had before its latest change.</summary>
public enum TmpState
{
    IdleWalk,
    Alert,
    Run,
    RunandFire,
    StandandFire,
    Idle,
    Crouch,
    CrouchFire,
    StandReload,
    CrouchReload,
    Hurt,
    NormalDeath,
    HeadshotDeath,
    CrouchHeadshot,
    RunReload,
    FiretoRun,
    StandReloadforFR,
    StandFireforFR,
    G_Run,
    G_StndFire,
    G_Throw,
    CrouchHit,
    CrouchDeath,
}
