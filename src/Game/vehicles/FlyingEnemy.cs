using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// The flight model the drone and the helicopter share. After a start delay the vehicle closes in on the player along
/// a line whose far end follows the player, wobbling by two curves; once near enough (or the line has run out) it hangs
/// on a short swinging arc facing the player and fires a ray once a second. Health runs 0 to 100; at 0 it crashes
/// under physics and leaves the wave. The three scheduled steps keep the drone's names for both vehicles.
/// </summary>
public abstract class FlyingEnemy : MonoBehaviour, IDamageable, IPreparesCopies
{
    private const float ApproachStep = 0.025f;
    private const float HoverStep = 0.1f;
    private const float ShotInterval = 1f;
    private const float ShotRange = 100f;
    private const float WobbleScale = 5f;
    private const float CurveTimeStep = 0.001f;
    /// <summary>Flash and tracer copies reused in turn: a shot shows at most two of each, and they are gone within a second.</summary>
    private const int ShotCopies = 4;

    /// <summary>Progress added on top of the speed and the roll for each part of the approach.</summary>
    private static readonly (float Progress, int Roll)[] WobbleBands =
    [
        (0.001f, 10), (0.001f, -20), (0.001f, 20), (0.0009f, -20), (0.001f, 20), (0.001f, -20), (0.001f, 10), (0.001f, 0),
    ];

    public RaycastHit hit;
    /// <summary>Element 0 wobbles sideways (x), element 1 vertically (y), both read at <see cref="mfCurvetime1"/>.</summary>
    public AnimationCurve[] mAnimationCurves = [];
    public Transform? PlayerPos;
    public Vector3 mvStartPos;
    public Vector3 mvEndPos;
    /// <summary>The last approach position; the centre of the hover arc.</summary>
    public Vector3 mvTempPos;
    public Vector3 startPosition;
    /// <summary>Offset on the hover arc; only x and z change.</summary>
    public Vector3 currentPosition;
    public float mfTime;
    public float mfCurvetime1;
    /// <summary>Half-width of the sideways jitter of the firing ray's origin.</summary>
    public float Player_Offset;
    public float ShootHoverspeed;
    /// <summary>The hover swing angle, in radians.</summary>
    public float counter;
    public float SideHoverMovementOffset;
    public float ForwardHoverMovementOffset;
    public float OffsetDistance;
    public float Dist;
    public GameObject? Bullet;
    public GameObject? Bullet_Pos1;
    public GameObject? Bullet_Pos2;
    public GameObject? Muzzle_Effect;
    public GameObject? CrashParticle;
    public GameObject? CrashEffect;

    private EffectPool? _flashes;
    private EffectPool? _tracers;
    private EffectPool? _crash;

    /// <summary>The transform the flight moves and turns.</summary>
    protected abstract Transform? Flyer { get; }
    public abstract float Health { get; protected set; }
    protected abstract float StartDelay { get; }
    protected abstract float Speed { get; }
    /// <summary>True until the hover-and-fire phase has been entered.</summary>
    protected abstract bool IsShooting { get; set; }
    /// <summary>What a shot that reaches the player deals, half the time; the other half it deals nothing.</summary>
    protected abstract float ShotDamage { get; }
    protected abstract string ShotMessage { get; }

    public bool HasCrashed => Health <= 0f;

    public bool IsAlive => !HasCrashed;

    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => ApplyDamage((int)amount);

    protected override void Start()
    {
        PlayerPos = GameObject.FindWithTag("Player")?.Transform;
        OnFlightStart();
        // With no player there is nothing to fly at: the vehicle waits where it stands.
        if (PlayerPos is null || Flyer is not { } flyer) return;
        mvEndPos = PlayerPos.Position;
        mvStartPos = flyer.Position;
        currentPosition = Vector3.Zero;
        counter = 0f;
        InvokeRepeating(nameof(DroneFly), StartDelay, ApproachStep);
    }

    /// <summary>Set-up of one vehicle kind, after the player is found and before the approach is scheduled.</summary>
    protected virtual void OnFlightStart() { }

    /// <summary>Called at the start of every approach step.</summary>
    protected virtual void OnApproachStep(Transform player) { }

    /// <summary>The roll of one approach step: positive rolls right, negative left, 0 not at all.</summary>
    protected virtual void OnWobbleRoll(int roll) { }

    /// <summary>Muzzle flashes and tracers of a shot that met something.</summary>
    protected abstract void SpawnShotEffects();

    /// <summary>Hands the wreck to physics.</summary>
    protected abstract void Fall();

    protected abstract void LoseRadarMarker();

    public static Vector3 LinearMove(Vector3 start, Vector3 end, float t) => start + (end - start) * t;

    /// <summary>The approach band for <paramref name="progress"/>: its progress and roll. Above 0.3 it compares in double, ends included.</summary>
    public static (float Progress, int Roll) WobbleBand(float progress)
    {
        double p = progress;
        int band = progress <= 0.1f ? 0
            : progress <= 0.2f ? 1
            : progress <= 0.3f ? 2
            : p >= 0.3 && p <= 0.4 ? 3
            : p >= 0.4 && p <= 0.5 ? 4
            : p >= 0.5 && p <= 0.6 ? 5
            : p >= 0.6 && p <= 0.7 ? 6
            : 7;
        return WobbleBands[band];
    }

    /// <summary>The hover offset at swing angle <paramref name="angle"/>: sideways across the width, forward by depth × |cos|, never behind the centre.</summary>
    /// <remarks>Written as depth × |cos| rather than √(h² − x²) ÷ (h ÷ depth), which is the same value but turns to NaN for a zero width.</remarks>
    public static Vector3 HoverOffset(float angle, float width, float depth) =>
        new(width / 2f * MathF.Sin(angle), 0f, depth * MathF.Abs(MathF.Cos(angle)));

    /// <summary>One approach step, every 0.025 s.</summary>
    public void DroneFly()
    {
        if (PlayerPos is not { } player || !player || Flyer is not { } flyer) return;
        OnApproachStep(player);
        Dist = Vector3.Distance(Transform.Position, player.Position);
        if ((mfTime >= 1f || Dist <= OffsetDistance) && IsShooting)
        {
            InvokeRepeating(nameof(DroneShooting), ShotInterval, ShotInterval);
            InvokeRepeating(nameof(DroneFlywhenShoot), HoverStep, HoverStep);
            IsShooting = false;
            CancelInvoke(nameof(DroneFly));
        }

        mvEndPos = player.Position;
        mfTime += Speed;
        // Past the line's end it stays on its last point, short of the player; the next step starts the hover.
        if (mfTime > 1f) return;
        flyer.Position = LinearMove(mvStartPos, mvEndPos, mfTime);
        mvTempPos = flyer.Position;

        var (progress, roll) = WobbleBand(mfTime);
        mfTime += progress;
        OnWobbleRoll(roll);

        // The wobble is added to this step's line point, so it never piles up.
        mvTempPos.Y += WobbleScale * Wobble(1);
        mvTempPos.X += WobbleScale * Wobble(0);
        mfCurvetime1 += CurveTimeStep;
        flyer.Position = mvTempPos;
    }

    private float Wobble(int curve) => curve < mAnimationCurves.Length ? mAnimationCurves[curve].Evaluate(mfCurvetime1) : 0f;

    /// <summary>One hover step, every 0.1 s: face the player and swing on the arc around the last approach point.</summary>
    public void DroneFlywhenShoot()
    {
        if (PlayerPos is not { } player || !player || Flyer is not { } flyer) return;
        flyer.LookAt(player);
        startPosition = mvTempPos;
        counter += ShootHoverspeed * Time.DeltaTime;
        currentPosition = HoverOffset(counter, SideHoverMovementOffset, ForwardHoverMovementOffset);
        flyer.Position = startPosition + currentPosition;
    }

    /// <summary>One shot, every second, along the vehicle's forward from a slightly jittered origin.</summary>
    public void DroneShooting()
    {
        // Gameplay acts only in play: no shots over the pause, revive or outcome pages, nor from a hidden wave.
        if (!PlayerHarm.From(GameObject)) return;
        CombatRecord.Current?.ShotAtPlayer(GameObject);
        var origin = Transform.Position + Vector3.UnitX * Random.Range(-Player_Offset, Player_Offset);
        if (!Physics.Raycast(origin, Transform.Forward, out hit, ShotRange)) return;
        SpawnShotEffects();
        if (hit.Tag != "Player" || PlayerManager.myScript is not { } player || !player || player.PlayerHealth <= 0f) return;
        Debug.Log(ShotMessage);
        CombatRecord.Current?.HitOnPlayer(GameObject);
        player.PlayerDamage(ShotDamage * Random.Range(0, 2), Transform.Position, HarmSource.Flyer);
    }

    /// <summary>Takes <paramref name="DamageValue"/> off the health; at 0 or less the vehicle crashes, once.</summary>
    public void ApplyDamage(int DamageValue)
    {
        // A wreck takes no more damage: a second crash would leave the wave twice and could skip the next wave.
        if (HasCrashed) return;
        Health -= DamageValue;
        if (Health <= 0f) CrashLand();
    }

    public void CrashLand()
    {
        CancelInvoke();
        SpawnCrashEffect();
        Fall();
        if (Level_Info.myScript is { } waves && waves)
        {
            waves.Enemies_in_Wave.Remove(GameObject);
            waves.checkEnemies();
        }
        LoseRadarMarker();
    }

    protected void SpawnCrashEffect()
    {
        if (CrashParticle is null) return;
        CrashEffect = EffectPool.Spawn(ref _crash, CrashParticle, 1, Transform.Position, Quaternion.Identity, Transform);
    }

    /// <summary>Its muzzle flashes and tracers.</summary>
    public void PrepareCopies()
    {
        EffectPool.Prepare(ref _flashes, Muzzle_Effect, ShotCopies);
        EffectPool.Prepare(ref _tracers, Bullet, ShotCopies);
        EffectPool.Prepare(ref _crash, CrashParticle, 1);
    }

    /// <summary>A muzzle flash as a child of <paramref name="muzzle"/>, square to it.</summary>
    protected void SpawnMuzzleFlash(GameObject? muzzle)
    {
        if (Muzzle_Effect is null || muzzle is null) return;
        var at = muzzle.Transform;
        var flash = EffectPool.Spawn(ref _flashes, Muzzle_Effect, ShotCopies, at.Position, at.Rotation, at);
        flash.Transform.LocalPosition = Vector3.Zero;
        flash.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A tracer at <paramref name="muzzle"/>, keeping the template's own rotation.</summary>
    protected void SpawnTracer(GameObject? muzzle)
    {
        if (Bullet is null || muzzle is null) return;
        var tracer = EffectPool.Spawn(ref _tracers, Bullet, ShotCopies, muzzle.Transform.Position, Bullet.Transform.Rotation, muzzle.Transform);
        tracer.Transform.LocalPosition = Vector3.Zero;
    }
}
