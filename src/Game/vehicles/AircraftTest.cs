using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// A bombing aircraft making repeated low passes over the player: it closes in at its own height, heads for its exit
/// point once it has passed over the player or come within <see cref="PassOverDistance"/>, waits there a second and
/// starts again from its spawn point. Every <see cref="Bomb_Delay"/> seconds it drops a bomb when within
/// <see cref="BombRange"/> ground units of the player. Shot down, it counts one level target, spins down under physics
/// and explodes where it hits.
/// </summary>
public sealed class AircraftTest : MonoBehaviour, IDamageable, IPreparesCopies
{
    public const float PassOverDistance = 20f;
    public const float BombRange = 40f;
    public const float ExitReach = 1f;
    public const float ReturnWait = 1f;
    public static readonly Vector3 BombDrop = new(0f, 2f, 0f);

    private const float FlightStep = 0.01f;
    private const float TurnEvery = 5f;
    private const float TurnWindow = 0.2f;
    private const float WreckLifetime = 5f;
    private static readonly Vector3 LookAbovePlayer = new(0f, 10f, 0f);
    private static readonly Vector3 OffsetFromPlayer = new(0f, 0f, -2f);
    private static readonly Vector3 CrashSpin = new(1f, 1f, 0f);
    private static readonly Vector3 CrashPush = new(0f, 0f, 1f);
    /// <summary>Bomb copies reused in turn: one falls every <see cref="Bomb_Delay"/> seconds and lands within a few.</summary>
    private const int BombCopies = 4;

    public static AircraftTest? myScript;

    public Transform? SpawnPoints;
    public GameObject? TargetPoint;
    public GameObject? Bomb;
    public GameObject? CrashParticle;
    public GameObject? ExplosionPrefab;
    public GameObject? Player;
    public GameObject? CrashEffect;
    /// <summary>0–100; health bars show it ÷ 100.</summary>
    public float Plane_Health = 100f;
    public float Bomb_Delay = 3f;
    /// <summary>Approach speed factor; also the exit leg's step per move.</summary>
    public float Aircraft_Speed = 0.5f;
    public float Start_Delay = 1f;
    /// <summary>The last ground distance to the player.</summary>
    public float Distance;
    public Vector3 Aircraft_Direction;
    public Vector3 Offset_Direction;

    private bool _exploded;
    private EffectPool? _bombs;
    private EffectPool? _blast;
    // The fire on the falling wreck and the one it leaves where it hits.
    private EffectPool? _crash;
    private const int CrashCopies = 2;

    public bool HasCrashed => Plane_Health <= 0f;

    public bool IsAlive => !HasCrashed;

    public float Health => Plane_Health;

    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => ApplyDamage((int)amount);

    protected override void Awake() => myScript = this;

    protected override void Start()
    {
        InvokeRepeating(nameof(GotoTarget), Start_Delay, FlightStep);
        InvokeRepeating(nameof(DropBomb), Bomb_Delay, Bomb_Delay);
        Player = GameObject.FindWithTag(ArmedVehicle.PlayerTag);
    }

    /// <summary>The distance between two points on the x and z axes only.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>One approach step: closer to the player at the same height, by a step that shrinks on the way in.</summary>
    public void GotoTarget()
    {
        if (Player is null || !Player) return;
        Vector3 player = Player.Transform.Position;
        Aircraft_Direction = player - Transform.Position;
        Transform.LocalRotation = Quaternion.Identity;
        float step = Aircraft_Speed * Time.DeltaTime;
        Transform.Position += new Vector3(Aircraft_Direction.X * step, 0f, Aircraft_Direction.Z * step);
        Distance = GroundDistance(Transform.Position, player);
        if (Distance % TurnEvery <= TurnWindow) Transform.LookAt(player + LookAbovePlayer);
        if (Vector3.Dot(Aircraft_Direction, Transform.Forward) > 0f && Distance > PassOverDistance) return;

        Offset_Direction = player + OffsetFromPlayer - Transform.Position;
        InvokeRepeating(nameof(GotoTargetOffset), FlightStep, FlightStep);
        CancelInvoke(nameof(GotoTarget));
    }

    /// <summary>One exit step: straight at the exit point by at most <see cref="Aircraft_Speed"/> units.</summary>
    public void GotoTargetOffset()
    {
        if (TargetPoint is null || !TargetPoint) return;
        var exit = TargetPoint.Transform;
        Transform.Position = Geometry.MoveTowards(Transform.Position, exit.Position, Aircraft_Speed);
        if (Vector3.Distance(Transform.LocalPosition, exit.LocalPosition) > ExitReach) return;
        StartCoroutine(nameof(GotoBase));
        CancelInvoke(nameof(GotoTargetOffset));
    }

    /// <summary>After a second at the exit point the aircraft is back at its spawn point and makes another pass.</summary>
    public IEnumerator GotoBase()
    {
        yield return new WaitForSeconds(ReturnWait);
        if (SpawnPoints is not null && SpawnPoints) Transform.Position = SpawnPoints.Position;
        Transform.LocalRotation = Quaternion.Identity;
        CancelInvoke(nameof(GotoTargetOffset));
        InvokeRepeating(nameof(GotoTarget), FlightStep, FlightStep);
    }

    /// <summary>One bomb check: a bomb falls from just below the aircraft when it is within <see cref="BombRange"/> of the player.</summary>
    public void DropBomb()
    {
        if (Player is null || !Player) return;
        Distance = GroundDistance(Transform.Position, Player.Transform.Position);
        // Gameplay acts only in play: no bombs over the revive or outcome pages, nor from a hidden wave.
        if (!PlayerHarm.From(GameObject)) return;
        if (Distance > BombRange || Bomb is null) return;
        CombatRecord.Current?.ShotAtPlayer(GameObject);
        EffectPool.Spawn(ref _bombs, Bomb, BombCopies, Transform.Position - BombDrop, Quaternion.Identity);
    }

    /// <summary>Its bombs, each with its blast, and its own blast.</summary>
    public void PrepareCopies()
    {
        EffectPool.Prepare(ref _bombs, Bomb, BombCopies);
        EffectPool.Prepare(ref _blast, ExplosionPrefab, 1);
        EffectPool.Prepare(ref _crash, CrashParticle, CrashCopies);
    }

    /// <summary>Takes <paramref name="DamageValue"/> off the health; at 0 or less the aircraft crashes, once.</summary>
    public void ApplyDamage(int DamageValue)
    {
        // A wreck takes no more damage: a second crash would count a second level target.
        if (HasCrashed) return;
        Plane_Health -= DamageValue;
        if (HasCrashed) CrashLand();
    }

    /// <summary>The aircraft burns, spins down under physics, counts one level target and is gone 5 s later at most.</summary>
    public void CrashLand()
    {
        if (CrashParticle is not null) CrashEffect = EffectPool.Spawn(ref _crash, CrashParticle, CrashCopies, Transform.Position, Quaternion.Identity, Transform);
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.AddTorque(CrashSpin, ForceMode.Impulse);
        body.AddForce(CrashPush, ForceMode.Impulse);
        CancelInvoke(nameof(DropBomb));
        CancelInvoke(nameof(GotoTarget));
        CancelInvoke(nameof(GotoTargetOffset));
        StopCoroutine(nameof(GotoBase));
        if (GameManager.myScript is { } game && game && game.scr_LevelInfo is { } targets && targets) targets.Check_LevelTargets();
        Destroy(GameObject, WreckLifetime);
    }

    /// <summary>Smoke and fire on the aircraft, which is gone 5 s later.</summary>
    public void CrashExplode()
    {
        if (CrashParticle is not null) EffectPool.Spawn(ref _crash, CrashParticle, CrashCopies, Transform.Position, Quaternion.Identity);
        Destroy(GameObject, WreckLifetime);
    }

    /// <summary>The falling wreck explodes where it first hits.</summary>
    /// <remarks>
    /// Only a wreck, and only once however many contacts arrive in the step: a live aircraft destroyed by a stray body touching it would never count its level target, and the
    /// level could not be won.
    /// </remarks>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!HasCrashed || _exploded) return;
        _exploded = true;
        SpawnImpact(ref _blast, ExplosionPrefab, collision);
        Destroy(GameObject);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> from <paramref name="pool"/> (one copy, shown again at each impact) at the
    /// first contact point, its up axis along the contact normal.
    /// </summary>
    public static void SpawnImpact(ref EffectPool? pool, GameObject? template, Collision collision)
    {
        if (template is null || collision.ContactCount == 0) return;
        var contact = collision.GetContact(0);
        Vector3 up = contact.Normal;
        Vector3 side = MathF.Abs(up.Z) < 0.99f ? Vector3.UnitZ : Vector3.UnitX;
        EffectPool.Spawn(ref pool, template, 1, contact.Point, Geometry.LookRotation(Geometry.ProjectOnPlane(side, up), up));
    }
}
