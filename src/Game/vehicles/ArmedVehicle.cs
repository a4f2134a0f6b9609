using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Platform.Radar;

namespace Ashfront.Game.Vehicles;

/// <summary>
/// What the tank and the armed truck share: a stationary gun platform that opens fire once the player first comes
/// within <see cref="Fire_Range"/>, fires every <see cref="ShotInterval"/> seconds from then on, skips the shots that
/// fall due while the level is not being played, and blows up as one level target when its health runs out.
/// </summary>
public abstract class ArmedVehicle : MonoBehaviour, IDamageable, IPreparesCopies
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds between shots; the first comes <see cref="FirstShotDelay"/> after the player is seen.</summary>
    public const float ShotInterval = 5f;
    public const float FirstShotDelay = 1f;
    /// <summary>
    /// Projectile and flash copies reused in turn. A projectile is spent within a couple of seconds and the next comes
    /// five seconds later, so a copy is never taken back while it is still in flight.
    /// </summary>
    private const int ShotCopies = 2;

    public GameObject? Player;
    /// <summary>The projectile template.</summary>
    public GameObject? Bullet;
    /// <summary>Muzzle point: projectiles and flashes become its children.</summary>
    public GameObject? Bullet_Pos;
    public GameObject? Muzzle_Effect;
    public float Fire_Range = 40f;
    /// <summary>Distance to the player, measured every frame.</summary>
    public float DistanceTo;
    /// <summary>Set once the player has come within range; firing never stops for distance after that.</summary>
    public bool Is_Aim;

    private EffectPool? _projectiles;
    private EffectPool? _flashes;
    private EffectPool? _wreckBlast;

    /// <summary>Health on a 0–100 scale; each vehicle keeps it in its own named field.</summary>
    public abstract float Health { get; protected set; }

    public bool IsAlive => Health > 0f;

    public void TakeDamage(float amount, DamageKind kind, GameObject? source) => ApplyDamage((int)amount);

    protected override void Awake() => Player = GameObject.FindWithTag(PlayerTag);

    protected override void Update()
    {
        if (Player == null) return;
        DistanceTo = Vector3.Distance(Transform.Position, Player.Transform.Position);
        if (DistanceTo > Fire_Range || Is_Aim) return;
        Is_Aim = true;
        OnPlayerInRange();
    }

    /// <summary>The first frame with the player in range.</summary>
    protected abstract void OnPlayerInRange();

    public void ApplyDamage(int DamageValue)
    {
        // A wreck takes no more damage, so a late hit cannot blast it, and count it as a target, a second time.
        if (Health <= 0f) return;
        Health -= DamageValue;
        if (Health > 0f) return;
        // A wreck is no longer a threat to track.
        if (GetComponent<RadarMarker>() is { } marker) Destroy(marker);
        BlastVehicle();
    }

    public abstract void BlastVehicle();

    /// <summary>A patrol step; these vehicles stand still, so there is nothing to do yet.</summary>
    public void GotoNextPoint() { }

    /// <summary>Starts the repeating shot named <paramref name="shootMethod"/> while the vehicle is aiming and alive.</summary>
    protected void StartFiring(string shootMethod)
    {
        if (Is_Aim && Health > 0f) InvokeRepeating(shootMethod, FirstShotDelay, ShotInterval);
    }

    /// <summary>
    /// Whether a due shot is fired: only while the level is being played, the vehicle is in play and the player is
    /// alive. A skipped shot is not made up; the next one comes on the usual beat. A scene without a game manager or
    /// controller plays on.
    /// </summary>
    protected bool ShotAllowed()
    {
        if (!PlayerHarm.From(GameObject)) return false;
        return TPS_Controls.myScript is not { } player || !player || player.PlayerState != TPS_Controls.PlayerStates.Dead;
    }

    /// <summary>Turns <paramref name="aimer"/> to face the point <paramref name="height"/> above the player's feet.</summary>
    protected void AimAtPlayer(GameObject? aimer, float height)
    {
        if (aimer != null && Player != null) aimer.Transform.LookAt(Player.Transform.Position + Vector3.UnitY * height);
    }

    /// <summary>A <see cref="Bullet"/> riding on the muzzle point at its origin, turned by <paramref name="localRotation"/>.</summary>
    protected void FireProjectile(Quaternion localRotation)
    {
        CombatRecord.Current?.ShotAtPlayer(GameObject);
        SpawnAtMuzzle(Bullet, ref _projectiles, localRotation);
    }

    /// <summary>Its projectiles and muzzle flashes, with each projectile's own blast, and the blast of its wreck.</summary>
    public void PrepareCopies()
    {
        EffectPool.Prepare(ref _projectiles, Bullet, ShotCopies);
        EffectPool.Prepare(ref _flashes, Muzzle_Effect, ShotCopies);
        EffectPool.Prepare(ref _wreckBlast, WreckBlast, 1);
    }

    /// <summary>The blast shown over the vehicle as it is destroyed.</summary>
    protected abstract GameObject? WreckBlast { get; }

    /// <summary>A <see cref="Muzzle_Effect"/> on the muzzle point at its origin, turned by <paramref name="localRotation"/>.</summary>
    protected void ShowMuzzleFlash(Quaternion localRotation) => SpawnAtMuzzle(Muzzle_Effect, ref _flashes, localRotation);

    private void SpawnAtMuzzle(GameObject? template, ref EffectPool? pool, Quaternion localRotation)
    {
        if (template == null || Bullet_Pos == null) return;
        var muzzle = Bullet_Pos.Transform;
        var spawned = EffectPool.Spawn(ref pool, template, ShotCopies, muzzle.Position, muzzle.Rotation * localRotation, muzzle);
        spawned.Transform.LocalPosition = Vector3.Zero;
        spawned.Transform.LocalRotation = localRotation;
    }

    /// <summary>The <see cref="WreckBlast"/> at this vehicle's position raised by <paramref name="height"/>, unrotated; it outlives the wreck.</summary>
    protected void ShowWreckBlast(float height)
    {
        if (WreckBlast is { } blast) EffectPool.Spawn(ref _wreckBlast, blast, 1, Transform.Position + new Vector3(0f, height, 0f), Quaternion.Identity);
    }

    /// <summary>A rigid body on <paramref name="part"/>, added once, so the part falls and tumbles on its own.</summary>
    protected static Rigidbody? Loosen(GameObject? part)
    {
        if (part == null) return null;
        return part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
    }

    /// <summary>One target of the level is done.</summary>
    protected static void CountTarget()
    {
        if (GameManager.myScript is { } game && game && game.scr_LevelInfo is { } targets && targets) targets.Check_LevelTargets();
    }
}
