using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Tweens;
using Ashfront.Game.Core;
using Ashfront.Game.Player.Throws;
using Ashfront.Platform.TacticalAI;
using PlayerStates = Ashfront.Game.Player.TPS_Controls.PlayerStates;

namespace Ashfront.Game.Player.Weapons;

/// <summary>
/// One of the player's guns: hitscan shots along the main camera's view (<see cref="ShotRay"/>), damage by the hit collider's tag, the
/// magazine and its reload, and the aim probe that colours the crosshair and fills the target's health bar.
/// Effects shown per hit come from small rings of reused copies rather than a fresh copy a shot, so that a long
/// burst costs no copying.
/// </summary>
public sealed class WeaponManger : MonoBehaviour, IPreparesCopies
{
    private const float CrouchShotDelay = 0.25f;
    private const float RefillReadyDelay = 1f;
    private const float TracerFlightTime = 0.1f;
    private const float HeadBoxDamage = 100f;
    private const float SniperAgentDamage = 100f;
    private const int HeadBlood = 0;
    private const int BodyBlood = 5;
    /// <summary>Copies per effect: enough that one is not reused while it still shows, even at one shot a frame.</summary>
    private const int EffectCopies = 12;

    private static readonly TweenArgs TracerFlight = new() { Time = TracerFlightTime, Ease = EaseType.Linear };

    // What a row's tag stands for: the thing on the hit object itself, or the first found from it upward. They are
    // set before the rows, which read them as they are built.
    private static readonly Func<GameObject, IDamageable?> OnObject = static go => go.GetComponent<IDamageable>();
    private static readonly Func<GameObject, IDamageable?> Above = static go => go.GetComponentInParent<IDamageable>();

    /// <summary>
    /// The hit rules of everything shot by its tag but the soldiers, for the shot and the aim probe alike. Rows are
    /// tested one after another: one tag may match several, so a tank's own collider is hit twice. A new kind of
    /// target is one row here and its own <see cref="IDamageable"/>.
    /// </summary>
    private static readonly HitRow[] HitRows =
    [
        new(BlastSphere.TankTag, WholeTag: true, IsTurret: false, OnObject, new(5, 10), new(20, 30), HitFeedback.Lines.Tank),
        new(BlastSphere.TankTag, WholeTag: true, IsTurret: true, Above, new(5, 10), new(50, 80), HitFeedback.Lines.Tank),
        new(BlastSphere.TruckTag, WholeTag: true, IsTurret: false, Above, new(20, 30), new(20, 30), HitFeedback.Lines.Truck),
        new("AirCraft", WholeTag: false, IsTurret: false, Above, new(10, 20), new(50, 80), HitFeedback.Lines.Bomber),
        new("Drone", WholeTag: false, IsTurret: false, Above, new(20, 30), new(50, 80), HitFeedback.Lines.Drone),
        new("Helicopter", WholeTag: false, IsTurret: false, Above, new(20, 30), new(50, 80), HitFeedback.Lines.Helicopter),
        // Barrels and mines go off at any hit and show no bar.
        new(BlastSphere.BarrelTag, WholeTag: true, IsTurret: false, Above, new(0, 0), new(0, 0), KillLine: null, ShowsBar: false),
        new(BlastSphere.MineTag, WholeTag: true, IsTurret: false, Above, new(0, 0), new(0, 0), KillLine: null, ShowsBar: false),
    ];

    /// <summary>The soldier's body tags, in the order they are tested.</summary>
    private static readonly BodyRow[] BodyRows =
    [
        new("Enemy_Head", new(90, 100), new(100, 100), IsHead: true, Roll: 0f),
        new("Enemy_Spine", new(30, 50), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_Hip", new(30, 50), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_RightUpLeg", new(20, 30), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_RightLeg", new(20, 30), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_LeftLeg", new(20, 30), new(80, 90), IsHead: false, Roll: 90f),
        new("Enemy_LeftArm", new(20, 30), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_LeftForeArm", new(20, 30), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_RightArm", new(20, 30), new(80, 90), IsHead: false, Roll: 0f),
        new("Enemy_RightForeArm", new(20, 30), new(80, 90), IsHead: false, Roll: 0f),
    ];

    /// <summary>The weapon created last.</summary>
    public static WeaponManger? myScript;

    public bool Is_ReadyToFire = true;
    public int MagazineSize = 30;
    /// <summary>Seconds from a shot until the gun is ready again.</summary>
    public float BulletDelay = 0.1f;
    /// <summary>Handed to the soldier's animation as the weapon number.</summary>
    public float WeaponType;
    public GameObject? MuzzleSplash;
    /// <summary>The muzzle point: the flash rides on it and the tracer leaves along its aim.</summary>
    public GameObject? MuzzleSplashPos;
    public GameObject? MuzzleSplashClone;
    public GameObject? ImpactClone;
    public GameObject? BulletLineClone;
    /// <summary>Impacts on untagged ground, on vehicles and on the road.</summary>
    public GameObject? Imapact_SoftBody;
    public GameObject? Imapact_Iron;
    public GameObject? Imapact_Concrete;
    /// <summary>Entry 0 for head hits, entry 5 for every other body hit.</summary>
    public GameObject?[] Impacts_Blood = [];
    public GameObject? BulletLine;
    /// <summary>Shots since the last refill.</summary>
    public int FiredBullets;
    public bool Is_Sniper;
    /// <summary>This gun's own report, played through the jukebox's shot source; none plays the jukebox's shot.</summary>
    public AudioClip? ShotSound;
    /// <summary>What a body hit box of a tactical soldier takes.</summary>
    public float _fDamageval = 20f;

    private EffectPool? _muzzlePool;
    private EffectPool? _softPool;
    private EffectPool? _ironPool;
    private EffectPool? _concretePool;
    private EffectPool? _tracerPool;
    private EffectPool?[] _bloodPools = [];

    protected override void Awake() => myScript = this;

    protected override void Start()
    {
        if (Is_Sniper) _fDamageval = SniperAgentDamage;
        // Made already when the player was built with the level; a gun added later makes them now.
        PrepareCopies();
    }

    /// <summary>The shot effects, so that the first dozen shots of each kind copy nothing.</summary>
    public void PrepareCopies()
    {
        EffectPool.Prepare(ref _muzzlePool, MuzzleSplash, EffectCopies);
        EffectPool.Prepare(ref _tracerPool, BulletLine, EffectCopies);
        EffectPool.Prepare(ref _softPool, Imapact_SoftBody, EffectCopies);
        EffectPool.Prepare(ref _ironPool, Imapact_Iron, EffectCopies);
        EffectPool.Prepare(ref _concretePool, Imapact_Concrete, EffectCopies);
        Array.Resize(ref _bloodPools, Impacts_Blood.Length);
        for (int i = 0; i < Impacts_Blood.Length; i++) EffectPool.Prepare(ref _bloodPools[i], Impacts_Blood[i], EffectCopies);
    }

    private static PlayerStates SoldierState =>
        TPS_Controls.myScript is { } controls && controls ? controls.PlayerState : PlayerStates.Idle;

    /// <summary>Starts a shot, or the reload of an empty magazine when the soldier is free to reload.</summary>
    public void Firing()
    {
        Is_ReadyToFire = false;
        if (Sound_Manager._instance is { } jukebox && jukebox && jukebox.Sound_Bullet is { } bullet && bullet)
        {
            // Sounds are not placed in space, so the jukebox's own source plays it: no temporary object per shot.
            bullet.PlayOneShot(ShotSound ?? bullet.Clip, 1f);
        }

        var state = SoldierState;
        if (FiredBullets >= MagazineSize)
        {
            if (state is PlayerStates.Reloading or PlayerStates.CrouchReloading or PlayerStates.CrouchFiring or PlayerStates.Firing) return;
            Reload(state == PlayerStates.Crouch ? 2 : 1);
            return;
        }
        if (state == PlayerStates.CrouchFiring) Invoke(nameof(Call_Fire), CrouchShotDelay);
        else Call_Fire();
    }

    /// <summary>Resolves one shot: the flash, the ray and what it hits, the tracer, and the magazine.</summary>
    public void Call_Fire()
    {
        FiredBullets += 1;
        if (GameManager.myScript is { } game && game) game.ShootedBulletCount += 1;

        Quaternion aim = MuzzleSplashPos != null ? MuzzleSplashPos.Transform.Rotation : Transform.Rotation;
        if (MuzzleSplashPos != null)
        {
            MuzzleSplashClone = Spawn(MuzzleSplash, ref _muzzlePool, MuzzleSplashPos.Transform.Position, aim, MuzzleSplashPos.Transform);
            if (MuzzleSplashClone != null) MuzzleSplashClone.Transform.LocalPosition = Vector3.Zero;
        }
        if (Is_Sniper && PlayAreaManager.myScript is { } playArea && playArea) playArea.ShowReloadRing();

        bool hitSomething = Cast(out var hit);
        if (hitSomething)
        {
            Debug.Log($"Hit Name :: PLAYER :: {hit.Tag}");
            ApplyHit(hit);
            BulletLineClone = Spawn(BulletLine, ref _tracerPool, Transform.Position, aim);
            if (BulletLineClone != null)
            {
                Tween.Stop(BulletLineClone);
                Tween.MoveTo(BulletLineClone, hit.Point, TracerFlight);
            }
        }

        var state = SoldierState;
        bool empty = FiredBullets >= MagazineSize;
        if (empty && state is not (PlayerStates.Reloading or PlayerStates.CrouchReloading))
            Reload(state is PlayerStates.CrouchFiring or PlayerStates.Crouch ? 2 : 1);
        // After a miss with the last round the refill readies the gun.
        if (hitSomething || !empty) Invoke(nameof(FiringTrue), BulletDelay);
    }

    public void FiringTrue() => Is_ReadyToFire = true;

    /// <summary>A full magazine, ready to fire a second later.</summary>
    public void MagazineFill()
    {
        FiredBullets = 0;
        Invoke(nameof(FiringTrue), RefillReadyDelay);
    }

    private static void Reload(int from)
    {
        if (TPS_Controls.myScript is { } controls && controls) controls.ReloadCall_In(from);
    }

    /// <summary>What a shot of this gun fired now strikes.</summary>
    public bool Cast(out RaycastHit hit)
    {
        hit = default;
        return Camera.Main is { } camera && ShotRay.Cast(camera.Transform, Transform.Position, out hit);
    }

    private void ApplyHit(RaycastHit hit)
    {
        var target = hit.GameObject!;
        string tag = target.Tag;
        for (int i = 0; i < HitRows.Length; i++)
        {
            ref readonly var row = ref HitRows[i];
            if (row.Matches(tag) && row.Find(target) is { } struck) HitThing(row, struck, hit);
        }
        if (tag.Contains(HitBox.HitBoxTag, StringComparison.Ordinal) && target.GetComponent<HitBox>() is { } box) HitAgent(box, hit);

        for (int i = 0; i < BodyRows.Length; i++)
        {
            if (tag != BodyRows[i].Tag) continue;
            HitSoldier(BodyRows[i], target, hit);
            return;
        }
        switch (tag)
        {
            case "Road":
                ImpactClone = SurfaceImpact(Imapact_Concrete, ref _concretePool, hit);
                break;
            case GameObject.Untagged:
                ImpactClone = SurfaceImpact(Imapact_SoftBody, ref _softPool, hit);
                break;
            case "Vehicle":
                ImpactClone = SurfaceImpact(Imapact_Iron, ref _ironPool, hit);
                break;
        }
    }

    private void HitThing(in HitRow row, IDamageable struck, RaycastHit hit)
    {
        if (row.IsTurret) Debug.Log("--- TURRETTTTTTTTT");
        if (struck.IsAlive)
        {
            int damage = (int)(Is_Sniper ? row.Sniper : row.Assault).Draw();
            if (row.IsTurret && !Is_Sniper) Debug.Log($"--- TURRET DEC === {damage}");
            struck.TakeDamage(damage, DamageKind.Shot, GameObject);
            // A barrel or mine going off is its own feedback.
            if (row.KillLine != null) HitFeedbackOf(!struck.IsAlive, headShot: false, row.KillLine);
        }
        // A wreck takes no damage but still shows where it was hit; a barrel or mine is gone in its own blast.
        if (row.ShowsBar) ImpactClone = SurfaceImpact(Imapact_Iron, ref _ironPool, hit);
    }

    private void HitAgent(HitBox box, RaycastHit hit)
    {
        if (box.Health is { } health && health.Value > 0f)
        {
            health.Damage(box.IsHead ? HeadBoxDamage : _fDamageval);
            if (box.IsHead && PlayAreaManager.myScript is { } playArea && playArea) playArea._iHeadShotCount += 1;
            HitFeedbackOf(health.Value <= 0f, box.IsHead, HitFeedback.Lines.Soldier);
        }
        ImpactClone = SpawnBlood(BodyBlood, hit.Point, UpOnto(hit.Normal) * Geometry.Euler(0f, RandomTurn(), 0f));
    }

    private void HitSoldier(in BodyRow row, GameObject target, RaycastHit hit)
    {
        if (target.GetComponentInParent<IDamageable>() is not { } soldier) return;
        bool wasAlive = soldier.IsAlive;
        soldier.TakeDamage((Is_Sniper ? row.Sniper : row.Assault).Draw(), row.IsHead ? DamageKind.HeadShot : DamageKind.Shot, GameObject);
        if (wasAlive) HitFeedbackOf(!soldier.IsAlive, row.IsHead, HitFeedback.Lines.Soldier);
        ImpactClone = row.IsHead
            ? SpawnBlood(HeadBlood, hit.Point, UpOnto(hit.Normal) * Geometry.Euler(0f, RandomTurn(), 0f))
            : SpawnBlood(BodyBlood, hit.Point, Geometry.Euler(0f, RandomTurn(), row.Roll));
    }

    private static void HitFeedbackOf(bool killed, bool headShot, string killLine)
    {
        if (HitFeedback.myScript is { } feedback && feedback) feedback.Struck(killed, headShot, killLine);
    }

    /// <summary>An impact standing on the hit surface, turned at random about it, riding on the hit object; the surface keeps a bullet's pock.</summary>
    private static GameObject? SurfaceImpact(GameObject? template, ref EffectPool? pool, RaycastHit hit)
    {
        Decals.BulletHole(hit.Point, hit.Normal);
        return Spawn(template, ref pool, hit.Point, UpOnto(hit.Normal) * Geometry.Euler(90f, RandomTurn(), 0f), hit.Transform);
    }

    private static int RandomTurn() => Random.Range(-90, 90);

    private GameObject? SpawnBlood(int index, Vector3 at, Quaternion rotation)
    {
        if (index >= Impacts_Blood.Length) return null;
        if (_bloodPools.Length < Impacts_Blood.Length) Array.Resize(ref _bloodPools, Impacts_Blood.Length);
        return Spawn(Impacts_Blood[index], ref _bloodPools[index], at, rotation);
    }

    private static GameObject? Spawn(GameObject? template, ref EffectPool? pool, Vector3 at, Quaternion rotation, Transform? parent = null) =>
        template == null ? null : EffectPool.Spawn(ref pool, template, EffectCopies, at, rotation, parent);

    /// <summary>The rotation that turns the up direction onto <paramref name="normal"/> the shortest way.</summary>
    private static Quaternion UpOnto(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var n = Vector3.Normalize(normal);
        float cos = n.Y;
        if (cos > 0.99999f) return Quaternion.Identity;
        if (cos < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n)), MathF.Acos(cos));
    }

    protected override void Update()
    {
        if (Camera.Main is null) return;
        AimProbe();
    }

    /// <summary>Colours the crosshair and fills the target bar for whatever a shot would strike.</summary>
    private void AimProbe()
    {
        if (!Cast(out var hit))
        {
            Aim(onTarget: false, bar: 0f);
            return;
        }
        var target = hit.GameObject!;
        string tag = target.Tag;
        if (Has(tag, HitBox.HitBoxTag))
        {
            if (target.GetComponent<HitBox>() is { Health: { } agent })
            {
                if (agent.Value > 0f) ApplyColor(true);
                ShowBar(agent.Value);
            }
        }
        else if (ProbeRows(target, tag)) ApplyColor(true);
        else if (Has(tag, GameObject.Untagged)) Aim(onTarget: false, bar: 0f);
        else ApplyColor(false);
    }

    private static bool Has(string tag, string part) => tag.Contains(part, StringComparison.Ordinal);

    /// <summary>
    /// Whether a row of the hit rules matches what the aim rests on; the bar shows a live one's health, and a wreck
    /// leaves the bar as it was.
    /// </summary>
    private static bool ProbeRows(GameObject target, string tag)
    {
        bool matched = false;
        for (int i = 0; i < HitRows.Length; i++)
        {
            ref readonly var row = ref HitRows[i];
            if (!row.Matches(tag) || row.Find(target) is not { } thing) continue;
            matched = true;
            if (row.ShowsBar && thing.IsAlive) ShowBar(thing.Health);
        }
        return matched;
    }

    private static void Aim(bool onTarget, float bar)
    {
        ApplyColor(onTarget);
        if (EnemyHealthBar.myScript is { } healthBar && healthBar) healthBar.ShowBarPercentage(bar);
    }

    private static void ShowBar(float health)
    {
        if (EnemyHealthBar.myScript is { } healthBar && healthBar) healthBar.ShowBarPercentage(health / 100f);
    }

    private static void ApplyColor(bool onTarget)
    {
        if (Crosshair.myScript is { } crosshair && crosshair) crosshair.ApplyColor(onTarget);
    }

    /// <summary>One cell of the damage table: either of two values, with equal chance.</summary>
    private readonly record struct DamageCell(float A, float B)
    {
        public float Draw() => A == B ? A : Random.Range(0, 2) == 0 ? A : B;
    }

    private readonly record struct HitRow(string Tag, bool WholeTag, bool IsTurret, Func<GameObject, IDamageable?> Find, DamageCell Assault, DamageCell Sniper, string? KillLine, bool ShowsBar = true)
    {
        public bool Matches(string tag) => WholeTag ? tag == Tag : tag.Contains(Tag, StringComparison.Ordinal);
    }

    private readonly record struct BodyRow(string Tag, DamageCell Assault, DamageCell Sniper, bool IsHead, float Roll);
}
