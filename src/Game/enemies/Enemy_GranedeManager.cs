using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Enemies;

/// <summary>
/// A soldier's grenade or fire-bomb throw at the player. A copy of the projectile is held in the hand for
/// <see cref="ReleaseDelay"/> s, then flies the thrown weapons' arc toward where the player stands at release and
/// bursts where the arc ends. A kind's ready flag stays down from the throw until its projectile's blast, so a
/// soldier never has two projectiles out. Its status decides the kind: grenades, else fire bombs, else nothing.
/// </summary>
public sealed class Enemy_GranedeManager : MonoBehaviour, IEnemyThrower
{
    public const float ReleaseDelay = 0.6f;
    /// <summary>How long the trail of a projectile in flight lingers.</summary>
    public const float TrailTime = 1.5f;
    private const string PlayerTag = "Player";

    public bool Is_GrenadeReady { get; set; } = true;
    public bool Is_PetrolBombReady { get; set; } = true;

    public GameObject? GrenadeObj;
    public GameObject? PetrolBombObj;
    /// <summary>Where a copy of either projectile is created.</summary>
    public Transform? GrenadePos;
    public Transform? GrenadeParent;
    public Transform? PetrolBombParent;
    public GameObject? CloneGrenadeObj;
    public GameObject? ClonePetrolBombObj;
    /// <summary>The player, whose position at release is the landing point.</summary>
    public GameObject? Target;
    public float firingAngle = 45f;
    public float gravity = 9.8f;
    /// <summary>The longest throw, in metres.</summary>
    public float RangeValue;
    /// <summary>The length of the current throw.</summary>
    public float DistNew;
    public EnemyShooting? EnemyShooting_Script;
    public EnemyStatus? EnemyStatus_Script;

    protected override void Awake()
    {
        EnemyStatus_Script = GetComponent<EnemyStatus>();
        EnemyShooting_Script = GetComponent<EnemyShooting>();
    }

    // Soldiers may be built before the player, so it is looked up once the scene is complete.
    protected override void Start()
    {
        Is_GrenadeReady = true;
        Is_PetrolBombReady = true;
        Target = GameObject.FindWithTag(PlayerTag);
    }

    public GameObject? InFlight => Flying(CloneGrenadeObj, Is_GrenadeReady) ?? Flying(ClonePetrolBombObj, Is_PetrolBombReady);

    /// <summary>A kind's projectile is in the air from its release, when it leaves the hand, to its blast, when the kind is ready again.</summary>
    private static GameObject? Flying(GameObject? projectile, bool ready) =>
        !ready && projectile != null && projectile && projectile.Transform.Parent is null ? projectile : null;

    public void Enemy_GrenadeActivate()
    {
        if (EnemyStatus_Script is not { } status) return;
        if (status.With_Grenade)
        {
            Is_GrenadeReady = false;
            CloneGrenadeObj = InHand(GrenadeObj, GrenadeParent);
            Invoke(nameof(CheckDestFor_Grenade), ReleaseDelay);
        }
        else if (status.With_PetrolBomb)
        {
            Is_PetrolBombReady = false;
            ClonePetrolBombObj = InHand(PetrolBombObj, PetrolBombParent);
            Invoke(nameof(CheckDestFor_PetrolBomb), ReleaseDelay);
        }
    }

    public void CheckDestFor_Grenade()
    {
        if (!Release(CloneGrenadeObj)) return;
        StartCoroutine(nameof(SimulateProjectile_Grenade));
    }

    public void CheckDestFor_PetrolBomb()
    {
        if (!Release(ClonePetrolBombObj)) return;
        StartCoroutine(nameof(SimulateProjectile_PetroleBomb));
    }

    private IEnumerator SimulateProjectile_Grenade() => Fly(CloneGrenadeObj);

    private IEnumerator SimulateProjectile_PetroleBomb() => Fly(ClonePetrolBombObj);

    private GameObject? InHand(GameObject? template, Transform? hand)
    {
        if (template == null || GrenadePos == null) return null;
        var copy = Instantiate(template, GrenadePos.Position, Quaternion.Identity);
        copy.Transform.SetParent(hand);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    /// <summary>
    /// Lets go of <paramref name="projectile"/>: a throw at the player, counted as his shot. The release is scheduled,
    /// and scheduled calls run on while the soldier is hidden with his wave: then the throw is dropped instead.
    /// </summary>
    private bool Release(GameObject? projectile)
    {
        if (projectile == null) return false;
        if (!PlayerHarm.From(GameObject))
        {
            Destroy(projectile);
            Is_GrenadeReady = Is_PetrolBombReady = true;
            return false;
        }
        projectile.Transform.SetParent(null);
        projectile.Transform.Rotation = Quaternion.Identity;
        SetTrail(projectile, TrailTime);
        CombatRecord.Current?.ShotAtPlayer(GameObject);
        return true;
    }

    /// <summary>
    /// One frame after release, aims at the player and flies the arc; ends early, without a blast, if the projectile
    /// is removed on the way.
    /// </summary>
    private IEnumerator Fly(GameObject? projectile)
    {
        yield return null;
        if (projectile == null || Target == null) yield break;
        var body = projectile.Transform;
        Vector3 aim = Target.Transform.Position;
        var arc = BallisticArc.Toward(Vector3.Distance(body.Position, aim), RangeValue, firingAngle, gravity);
        DistNew = arc.Distance;
        body.LookAt(aim);
        yield return arc.Fly(projectile);
        if (projectile == null) yield break;
        SetTrail(projectile, 0f);
        projectile.GetComponent<Enemy_GranadeExplosion>()?.Explosion_Call();
    }

    private static void SetTrail(GameObject projectile, float time)
    {
        if (projectile.GetComponent<TrailRenderer>() is { } trail) trail.Time = time;
    }
}
