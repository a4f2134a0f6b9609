using System.Collections;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Tweens;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using PrevState = Ashfront.Game.Enemies.EnemyState;
using TmpState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Enemies;

/// <summary>
/// An enemy soldier's combat brain. While it patrols it looks for the player and raises the wave's alarm; on each
/// change of posture it starts or stops what that posture does (shooting, running to cover, reloading, the grenade
/// post); it shoots on a timer with scatter and a close-range bonus, keeps the firing postures turned to the player,
/// and hands the posture number to the animation controller every frame.
/// </summary>
public sealed class EnemyShooting : MonoBehaviour, IPreparesCopies
{
    private const string AnimCount = "AnimCount";
    private const string PlayerTag = "Player";
    /// <summary>Close shots hurt this much more.</summary>
    private const int CloseRangeBonus = 25;
    private const int MagazineSize = 10;
    private const float ShotRange = 100f;
    /// <summary>Shots aim this high above the player's feet.</summary>
    private const float ChestHeight = 1f;
    private const float ShotEffectTime = 1f;
    /// <summary>
    /// Flash and tracer copies reused in turn: more than are ever on show at once (each hides itself long before the
    /// next shot but one), and a bound on what a long fight leaves behind.
    /// </summary>
    private const int ShotCopies = 3;
    private const float TracerFlightTime = 0.1f;
    private const float CoverCheckRate = 0.01f;
    /// <summary>The grenade post re-arms only with the player farther than this.</summary>
    private const float ThrowRearmDistance = 10f;
    private const float DefaultMinThrowDist = 10f;
    private const float DefaultMaxThrowDist = 30f;
    private const float ThrowPostureTime = 2f;
    /// <summary>A floor under the drawn interval between shots, so a zero in the level data cannot stall the timer.</summary>
    private const float MinShotInterval = 0.05f;
    /// <summary>A cover destination moved farther than this (by the patrol's advance) is set again.</summary>
    private const float CoverDriftTolerance = 0.5f;

    private static readonly TweenArgs TracerFlight = new() { Time = TracerFlightTime, Ease = EaseType.Linear };

    public GameObject? Fire_Particle;
    /// <summary>The tracer flown from the muzzle to the shot's hit point.</summary>
    public GameObject? BulletLine;
    public Transform? player;
    public Transform? Bullet_Pos;
    public EnemyStatus? EnemyStatus_Script;
    public EnemyPatrol? EnemyPatrol_Script;
    public IEnemyThrower? EnemyG_Script;

    public float Sight_Distance;
    /// <summary>Eye height: both ends of the sight line are raised by this much.</summary>
    public float Height_Damp;
    public float ReloadTime;
    public float AlertTime;
    public float ShootInitialDelay;
    public float Time_Btwn_Shots_Minval;
    public float Time_Btwn_Shots_Maxval;
    public float Throw_Delay;
    /// <summary>Half-angle of the view cone, in degrees.</summary>
    public float Enemy_DetectAngle;
    public float Enemy_FOV_Angle;
    public float Enemy_Player_Dist;
    public Vector3 TargetDir;
    public int Layer_mask;
    public int HurtValue;
    /// <summary>Below this distance a hit does <see cref="HurtValue"/> + 25.</summary>
    public float DamageHighRange;
    /// <summary>Largest sideways scatter of a shot's origin along world x.</summary>
    public float Player_Offset;
    public float Min_ThrowDist;
    public float Max_ThrowDist;
    public float Dist_bw_Player;
    /// <summary>The grenade post may start another throw attempt.</summary>
    public bool onceflag = true;
    /// <summary>The latest muzzle flash.</summary>
    public GameObject? _obj;

    private Animator? _animator;
    /// <summary>The crouch point this run to cover heads for.</summary>
    private Vector3 _coverPoint;
    private GameObject? _lastSeen;
    private EffectPool? _flashes;
    private EffectPool? _tracers;

    private NavMeshAgent? Agent => EnemyPatrol_Script != null ? EnemyPatrol_Script.Agent : null;

    private static float PlayerHealth => PlayerManager.myScript is { } manager && manager ? manager.PlayerHealth : 0f;

    protected override void Awake()
    {
        FindPlayer();
        _animator = GetComponentInChildren<Animator>();
        EnemyStatus_Script = GetComponent<EnemyStatus>();
        EnemyPatrol_Script = GetComponent<EnemyPatrol>();
        EnemyG_Script = GetComponent<IEnemyThrower>();
        Layer_mask = LayerMask.GetMask("Guns", "Enemy", "Barrier");
        // The starting posture is not a change. An alarm is: a wave is alarmed when the wave before it falls, which
        // may be before its soldiers first come into play, and a soldier that took that alarm for its starting
        // posture would stand alerted for good, never firing.
        if (EnemyStatus_Script is { CurrentEnemyState: not EnemyState.Alert } status) status.PreviousEnemyState = (PrevState)status.CurrentEnemyState;
        if (Min_ThrowDist == 0f) Min_ThrowDist = DefaultMinThrowDist;
        if (Max_ThrowDist == 0f) Max_ThrowDist = DefaultMaxThrowDist;
    }

    // A soldier built before the player finds it once the scene is complete.
    protected override void Start()
    {
        if (player == null) FindPlayer();
    }

    private void FindPlayer()
    {
        if (GameObject.FindWithTag(PlayerTag) is { } found) player = found.Transform;
    }

    protected override void Update()
    {
        if (EnemyStatus_Script is not { } status) return;
        var state = status.CurrentEnemyState;

        if (state == EnemyState.G_StndFire && Dist_bw_Player > ThrowRearmDistance && onceflag)
        {
            StartCoroutine(nameof(ChngetoG_Thow));
            Debug.Log("INSIDEEEEEEEEE SFFFFFFFF");
            onceflag = false;
        }
        if (player != null) Dist_bw_Player = Vector3.Distance(player.Position, Transform.Position);
        if (state != (EnemyState)status.PreviousEnemyState) OnStateChanged(status, state);

        if (IsDeath(state)) HoldDead(status);
        if (_animator != null) _animator.SetInteger(AnimCount, (int)state);
        if (state is EnemyState.StandandFire or EnemyState.G_StndFire) CancelPatrol();
        if (state == EnemyState.IdleWalk) Investigate();
        if (player != null && FacesPlayer(state))
        {
            var target = player.Position;
            Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
        }
    }

    /// <summary>Starts what the new posture does; the posture left becomes <see cref="EnemyStatus.TempState"/>.</summary>
    private void OnStateChanged(EnemyStatus status, EnemyState state)
    {
        status.TempState = (TmpState)status.PreviousEnemyState;
        switch (state)
        {
            case EnemyState.Alert:
                Debug.Log($"INSIDE ALERT STATE{GameObject.Name}");
                CombatRecord.Current?.Alerted(GameObject);
                SetAgentStopped(true);
                StartCoroutine(nameof(AlertWaitTime));
                break;
            case EnemyState.StandandFire or EnemyState.CrouchFire or EnemyState.CrouchHit:
                HoldPosition();
                RestartShooting();
                CancelPatrol();
                Debug.Log("INVOKE CANCEL Requesttttt");
                break;
            case EnemyState.G_Run:
                Debug.Log($"Enemy Waiting--- === and=== EnemyName---{GameObject.Name}");
                InvokeRepeating(nameof(CheckCrouchpoints_for_G_Run), CoverCheckRate, CoverCheckRate);
                break;
            case EnemyState.G_StndFire:
                Debug.Log("INSIDEEEEEEEEE SFFFFFFFF");
                RestartShooting();
                StartCoroutine(nameof(ChngetoG_Thow));
                HoldPosition();
                break;
            case EnemyState.StandFireforFR:
                RestartShooting();
                break;
            case EnemyState.FiretoRun:
                CancelShootInvoke();
                break;
            case EnemyState.Run:
                CancelShootInvoke();
                CancelInvoke(nameof(CheckCrouchpoints));
                PickCoverPoint();
                InvokeRepeating(nameof(CheckCrouchpoints), CoverCheckRate, CoverCheckRate);
                break;
            case EnemyState.G_Throw:
                HoldPosition();
                CancelShootInvoke();
                StartCoroutine(nameof(DelayForG_StndFire));
                break;
        }
        status.PreviousEnemyState = (PrevState)state;
    }

    private static bool IsDeath(EnemyState state) =>
        state is EnemyState.NormalDeath or EnemyState.HeadshotDeath or EnemyState.CrouchHeadshot or EnemyState.CrouchDeath;

    private static bool FacesPlayer(EnemyState state) =>
        state is EnemyState.StandandFire or EnemyState.CrouchFire or EnemyState.Crouch or EnemyState.StandFireforFR
            or EnemyState.G_StndFire or EnemyState.G_Throw;

    private static bool CanFire(EnemyState state) =>
        state is EnemyState.CrouchFire or EnemyState.StandandFire or EnemyState.StandFireforFR or EnemyState.G_StndFire;

    /// <summary>The sight test: the player in front, in range, inside the view cone and not behind a soldier or a barrier.</summary>
    public void Investigate()
    {
        if (player == null || HelpManager.HoldsEnemies) return;
        var own = Transform.Position;
        var toPlayer = player.Position - own;
        float distance = toPlayer.Length();
        if (distance <= 0f) return;
        TargetDir = toPlayer / distance;
        float dot = Vector3.Dot(TargetDir, Transform.Forward);
        if (dot <= 0f) return;
        Enemy_Player_Dist = distance;
        if (Enemy_Player_Dist > Sight_Distance) return;
        Enemy_FOV_Angle = MathF.Acos(Math.Clamp(dot, -1f, 1f)) * Mathf.Rad2Deg;
        if (Enemy_FOV_Angle >= Enemy_DetectAngle) return;

        var eyes = Vector3.UnitY * Height_Damp;
        if (!Physics.Linecast(own + eyes, player.Position + eyes, out var hit, Layer_mask)) return;
        var seen = hit.Collider!.GameObject;
        // Named once per sighting, not every frame the same wall stands in the way.
        if (seen != _lastSeen) Debug.Log(seen.Name);
        _lastSeen = seen;
        if (seen.Tag != PlayerTag || Level_Info.myScript is not { } level) return;
        level.MakingAlertEnemy();
        Debug.Log($"All Enemies State---{EnemyStatus_Script?.CurrentEnemyState}");
    }

    /// <summary>One shot at the player, if the posture fires: scatter, damage unless the player crouches, flash, tracer, magazine.</summary>
    public void ShootPlayer()
    {
        if (PlayerHealth <= 0f || player == null || EnemyStatus_Script is not { } status || !CanFire(status.CurrentEnemyState)) return;
        // The call is scheduled, and scheduled calls run on while the soldier is hidden with its wave.
        if (!PlayerHarm.From(GameObject)) return;
        CombatRecord.Current?.ShotAtPlayer(GameObject);

        var own = Transform.Position;
        var aim = Vector3.Normalize(player.Position + Vector3.UnitY * ChestHeight - own);
        var origin = own + Vector3.UnitX * Random.Range(-Player_Offset, Player_Offset);
        bool struck = Physics.Raycast(origin, aim, out var hit, ShotRange);
        if (struck && hit.Collider!.GameObject.Tag == PlayerTag)
        {
            CombatRecord.Current?.HitOnPlayer(GameObject);
            HitPlayer();
        }

        ShowShot(struck ? hit.Point : origin + aim * ShotRange);

        status.No_of_Bullets -= 1;
        if (status.No_of_Bullets > 0) return;
        // The grenade post keeps firing without ever stopping to reload.
        if (status.CurrentEnemyState == EnemyState.G_StndFire) status.No_of_Bullets = MagazineSize;
        else StartCoroutine(nameof(EnemyReloadGun));
    }

    private void HitPlayer()
    {
        // A crouching player is never hurt by the soldiers' rifles.
        if (TPS_Controls.myScript is { PlayerState: TPS_Controls.PlayerStates.Crouch }) return;
        if (PlayerManager.myScript is not { } manager) return;
        if (Dist_bw_Player < DamageHighRange)
        {
            if (manager.PlayerHealth > 0f)
            {
                manager.PlayerDamage(HurtValue + CloseRangeBonus, Transform.Position, HarmSource.Rifle);
                Debug.Log("This is");
            }
        }
        else if (manager.PlayerHealth > 0f)
        {
            manager.PlayerDamage(HurtValue, Transform.Position, HarmSource.Rifle);
        }
        if (manager.PlayerHealth <= 0f && Tween_VideoPopUp.myScript is { } popUp) popUp.Show_LifePopUp();
    }

    /// <summary>The muzzle flash and a tracer flying to <paramref name="hitPoint"/>; both ride on the muzzle.</summary>
    private void ShowShot(Vector3 hitPoint)
    {
        if (Bullet_Pos == null) return;
        if (Fire_Particle != null) _obj = AttachToMuzzle(Fire_Particle, ref _flashes);
        if (BulletLine != null)
        {
            var tracer = AttachToMuzzle(BulletLine, ref _tracers);
            // A reused copy may still carry the flight of its last showing.
            Tween.Stop(tracer);
            Tween.MoveTo(tracer, hitPoint, TracerFlight);
        }
        Invoke(nameof(Disable_ShootEffect), ShotEffectTime);
    }

    /// <summary>The flash and tracer copies, so that a wave's soldiers do not copy their effects during their first shots.</summary>
    public void PrepareCopies()
    {
        EffectPool.Prepare(ref _flashes, Fire_Particle, ShotCopies);
        EffectPool.Prepare(ref _tracers, BulletLine, ShotCopies);
    }

    private GameObject AttachToMuzzle(GameObject template, ref EffectPool? pool)
    {
        var copy = EffectPool.Spawn(ref pool, template, ShotCopies, Bullet_Pos!.Position, Bullet_Pos.Rotation, Bullet_Pos);
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }

    public void Disable_ShootEffect()
    {
        if (_obj != null && _obj) _obj.SetActive(false);
    }

    public void CancelShootInvoke() => CancelInvoke(nameof(ShootPlayer));

    /// <summary>The first shot after the initial delay, then one every interval drawn once for this spell of firing.</summary>
    private void RestartShooting()
    {
        CancelShootInvoke();
        float interval = MathF.Max(MinShotInterval, Random.Range(Time_Btwn_Shots_Minval, Time_Btwn_Shots_Maxval));
        InvokeRepeating(nameof(ShootPlayer), ShootInitialDelay, interval);
    }

    /// <summary>The run to cover: arrival at the crouch point turns the run into crouched fire.</summary>
    public void CheckCrouchpoints()
    {
        Debug.Log("CheckCrouchpoints Invoke started");
        if (!HeadFor(_coverPoint)) return;
        EnemyStatus_Script!.CurrentEnemyState = EnemyState.CrouchFire;
        SetAgentStopped(true);
        Debug.Log("CROUCHING");
        CancelInvoke(nameof(CheckCrouchpoints));
    }

    /// <summary>The run to the grenade post, always the first crouch point.</summary>
    public void CheckCrouchpoints_for_G_Run()
    {
        if (EnemyPatrol_Script is not { CrouchPoints.Count: > 0 } patrol || !HeadFor(patrol.CrouchPoints[0])) return;
        EnemyStatus_Script!.CurrentEnemyState = EnemyState.G_StndFire;
        SetAgentStopped(true);
        CancelInvoke(nameof(CheckCrouchpoints_for_G_Run));
    }

    /// <summary>
    /// Keeps the agent bound for <paramref name="point"/>, which the patrol's own advance may have redirected, and
    /// says whether the soldier stands on it. A soldier without crouch points keeps running where it is.
    /// </summary>
    private bool HeadFor(Vector3 point)
    {
        if (EnemyPatrol_Script is not { CrouchPoints.Count: > 0 } || Agent is not { } agent || EnemyStatus_Script == null) return false;
        if (Vector3.DistanceSquared(agent.Destination, point) > CoverDriftTolerance * CoverDriftTolerance) agent.SetDestination(point);
        return agent.RemainingDistance == 0f;
    }

    /// <summary>One crouch point, drawn at random when the run starts and kept until the soldier reaches it.</summary>
    private void PickCoverPoint()
    {
        if (EnemyPatrol_Script is not { CrouchPoints: { Count: > 0 } points }) return;
        _coverPoint = points[Random.Range(0, points.Count)];
        Agent?.SetDestination(_coverPoint);
    }

    /// <summary>The alert wait: then the whole wave takes its next postures together.</summary>
    private IEnumerator AlertWaitTime()
    {
        yield return new WaitForSeconds(AlertTime);
        if (Level_Info.myScript is { } level)
        {
            var wave = level.Enemies_in_Wave;
            for (int i = 0; i < wave.Count; i++)
            {
                if (wave[i] is not { } enemy || !enemy || enemy.GetComponent<EnemyStatus>() is not { } other) continue;
                other.CurrentEnemyState = (EnemyState)other.NextEnemyState;
            }
        }
        SetAgentStopped(false);
    }

    private IEnumerator EnemyReloadGun()
    {
        Debug.Log("RELOADINGGG COROUTINE STARTED");
        SetAgentStopped(true);
        var status = EnemyStatus_Script!;
        status.CurrentEnemyState = status.CurrentEnemyState switch
        {
            EnemyState.StandandFire or EnemyState.RunandFire => EnemyState.StandReload,
            EnemyState.CrouchFire => EnemyState.CrouchReload,
            EnemyState.StandFireforFR => EnemyState.StandReloadforFR,
            var other => other,
        };
        CancelShootInvoke();
        status.No_of_Bullets = MagazineSize;
        yield return new WaitForSeconds(ReloadTime);
        status.CurrentEnemyState = status.CurrentEnemyState switch
        {
            EnemyState.StandReloadforFR => EnemyState.FiretoRun,
            EnemyState.StandReload => EnemyState.StandandFire,
            EnemyState.CrouchReload => EnemyState.CrouchFire,
            var other => other,
        };
        SetAgentStopped(false);
    }

    /// <summary>A throw attempt at the grenade post, made only with the player inside the throw band.</summary>
    private IEnumerator ChngetoG_Thow()
    {
        Debug.Log(" DelayForG_StndFire Satrteddddd");
        yield return new WaitForSeconds(Throw_Delay);
        onceflag = true;
        if (PlayerHealth <= 0f || Dist_bw_Player <= Min_ThrowDist || Dist_bw_Player >= Max_ThrowDist) yield break;
        EnemyStatus_Script!.CurrentEnemyState = EnemyState.G_Throw;
        // The thrower declines while a projectile of its own is still in flight: the soldier then only plays the throw.
        if (EnemyG_Script is { Is_GrenadeReady: true, Is_PetrolBombReady: true } thrower) thrower.Enemy_GrenadeActivate();
    }

    private IEnumerator DelayForG_StndFire()
    {
        yield return new WaitForSeconds(ThrowPostureTime);
        EnemyStatus_Script!.CurrentEnemyState = EnemyState.G_StndFire;
    }

    private void HoldPosition() => EnemyPatrol_Script?.HoldPosition();

    private void CancelPatrol() => EnemyPatrol_Script?.Cancel_Goto_Invoke();

    private void SetAgentStopped(bool stopped)
    {
        if (Agent is { } agent) agent.IsStopped = stopped;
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
