using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Enemies;
using Ashfront.Platform.Radar;
using static Ashfront.Game.Content.Rigs.SoldierBody;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// Templates of the game's own enemy soldiers, for <c>Instantiate</c>: a skeleton whose bones carry the hit
/// colliders the shots and blasts read by tag, three looks dressed on it (normal, marked, and the one worn from
/// death on), a rifle in the right hand, and the soldier's status, combat, patrol, navigation and rig.
/// </summary>
public static class EnemyTemplates
{
    private const int MagazineSize = 10;
    private const string SoldierLayer = "Enemy";

    /// <summary>A template of a soldier of the given kind, standing at the origin, facing +z, patrolling.</summary>
    public static GameObject Soldier(SoldierKind kind)
    {
        var uniform = UniformOf(kind);
        var root = GameObject.CreateTemplate(kind.ToString());
        root.Layer = LayerMask.NameToLayer(SoldierLayer);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 1.6f;
        agent.Radius = 0.35f;
        var animator = root.AddComponent<Animator>();
        var status = root.AddComponent<EnemyStatus>();
        var shooting = root.AddComponent<EnemyShooting>();
        Arm(shooting);
        Pace(root.AddComponent<EnemyPatrol>());
        var rig = root.AddComponent<SoldierRig>();
        rig.Controller = animator;

        var bones = SoldierBody.BuildSkeleton(root.Transform, LayerMask.NameToLayer(SoldierLayer), withHitHulls: true);
        rig.Bones = bones;
        var looks = new GameObject?[SoldierBody.LookCount];
        for (int look = 0; look < looks.Length; look++) looks[look] = SoldierBody.Dress(root.Transform, bones, uniform, look);
        status.EnemyMeshs = looks;
        status.EnemyGun = Rifle(bones[SoldierBone.RightForeArm]!, kind);
        shooting.Bullet_Pos = Muzzle(bones[SoldierBone.RightForeArm]!);
        status.EnemyName = kind.ToString();
        status.EnemyTypes = kind == SoldierKind.Officer ? ET.Boss : ET.NormalEnemy;
        status.With_Grenade = kind == SoldierKind.Grenadier;
        status.No_of_Bullets = MagazineSize;
        root.AddComponent<RadarMarker>().Kind = RadarMarkerKind.EnemySoldier;
        root.AddComponent<BlobShadow>();
        root.AddComponent<SoldierBlip>();
        if (status.With_Grenade) ThrownModels.Arm(root.AddComponent<Enemy_GranedeManager>(), ThrowingHand(bones[SoldierBone.LeftForeArm]!));
        return root;
    }

    /// <summary>A rifleman's eyes, aim and pace of fire; levels tune them per soldier.</summary>
    private static void Arm(EnemyShooting shooting)
    {
        shooting.Sight_Distance = 30f;
        shooting.Height_Damp = 1.5f;
        shooting.Enemy_DetectAngle = 60f;
        shooting.AlertTime = 1f;
        shooting.ReloadTime = 2.5f;
        shooting.ShootInitialDelay = 1f;
        shooting.Time_Btwn_Shots_Minval = 0.8f;
        shooting.Time_Btwn_Shots_Maxval = 1.6f;
        shooting.Throw_Delay = 4f;
        shooting.HurtValue = 4;
        shooting.DamageHighRange = 8f;
        shooting.Player_Offset = 0.8f;
    }

    private static void Pace(EnemyPatrol patrol)
    {
        patrol.EnemyWaitTime = 2f;
        patrol.MinWalkSpeed = 1.3f;
        patrol.MaxWalkSpeed = 1.8f;
        patrol.MinRunSpeed = 3.8f;
    }

    // Each kind stands apart by its outline first (helmet and vest, plate carrier and goggles, cap and long coat,
    // satchel and bandolier) and by colour second.
    private static SoldierBody.Uniform UniformOf(SoldierKind kind) => kind switch
    {
        SoldierKind.Assault => new(new Color(0.72f, 0.62f, 0.44f), new Color(0.6f, 0.5f, 0.34f), new Color(0.8f, 0.72f, 0.52f), new Color(0.46f, 0.38f, 0.26f),
            Gear.Helmet | Gear.PlateVest | Gear.Goggles | Gear.KneePads),
        SoldierKind.Grenadier => new(new Color(0.2f, 0.34f, 0.2f), new Color(0.16f, 0.26f, 0.16f), new Color(0.12f, 0.15f, 0.12f), new Color(0.14f, 0.22f, 0.14f),
            Gear.Helmet | Gear.Satchel | Gear.Bandolier),
        SoldierKind.Officer => new(new Color(0.36f, 0.4f, 0.46f), new Color(0.24f, 0.26f, 0.3f), new Color(0.12f, 0.12f, 0.14f), new Color(0.3f, 0.33f, 0.38f),
            Gear.Cap | Gear.Coat),
        _ => new(new Color(0.4f, 0.42f, 0.24f), new Color(0.33f, 0.34f, 0.2f), new Color(0.36f, 0.38f, 0.22f), new Color(0.28f, 0.3f, 0.18f),
            Gear.Helmet | Gear.Vest | Gear.Pack),
    };

    /// <summary>The gun each kind carries, from the player's table of looks: a wooden rifle, a drum-fed gun, a short carbine, a railed rifle.</summary>
    private static int GunOf(SoldierKind kind) => kind switch
    {
        SoldierKind.Assault => 5,
        SoldierKind.Officer => 1,
        SoldierKind.Grenadier => 6,
        _ => 2,
    };

    /// <summary>The rifle lies along the right forearm, so it points wherever the hand does; the left hand reaches for it.</summary>
    private static GameObject Rifle(Transform forearm, SoldierKind kind)
    {
        var rifle = new GameObject("Gun", PlayerSoldier.GunHand(forearm));
        PlayerGuns.Model(rifle.Transform, GunOf(kind));
        return rifle;
    }

    /// <summary>The palm of the left hand, free of the rifle, where a throw is held.</summary>
    private static Transform ThrowingHand(Transform forearm)
    {
        var hand = new GameObject("ThrowingHand", forearm);
        hand.Transform.LocalPosition = new Vector3(0f, -0.34f, 0.04f);
        return hand.Transform;
    }

    /// <summary>The rifle's far end, on the forearm rather than the scaled rifle so that what the muzzle carries keeps its own size.</summary>
    private static Transform Muzzle(Transform forearm)
    {
        var muzzle = new GameObject("Muzzle", forearm);
        muzzle.Transform.LocalPosition = new Vector3(0f, -0.76f, 0.02f);
        return muzzle.Transform;
    }
}
