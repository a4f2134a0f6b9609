namespace Ashfront.Game.Enemies;

/// <summary>An enemy soldier's posture; the number is what its animation controller receives.</summary>
public enum EnemyState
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
