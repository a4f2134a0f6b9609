/*
 * Turns a table of five looks into soldier templates assembled wholly in code. Register hands the
 * resource registry one factory per look, and each factory runs Build, which stacks named parts,
 * coloured meshes and limbs under a root, adds the gun, and has AddBrain attach the behaviour. The
 * animator, AIproperties and rig come last, because they are given parts made earlier, such as the
 * muzzle sight and the limb pivots. AddBulletPool stands apart: neither Register nor Build calls
 * it, so a scene has to ask for the pool itself. The looks and colours are read-only, so building
 * one soldier changes nothing for the next.
 */
using Ashfront.Engine.Animation;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Platform.Radar;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// The tactical-AI soldiers the spawn markers load by name: four AI-team kinds, "AIPlayer1"…"AIPlayer4", and the
/// player's team mate "Character5". Each is a primitive humanoid in its own uniform and helmet, with hit boxes on
/// torso, legs and head, a laser sight as its gun effect, and the package's brain, gun and animation on the root.
/// </summary>
public static class TacticalTemplates
{
    /// <summary>
    /// The gun model and band colour are derived from Bullet and Team rather than stored, so they
    /// cannot disagree with them. AIPlayer2, an Smg on the AI team, gets gun look 3 and the red
    /// band; Rifle has no arm of its own and takes the default, 2, as would any bullet kind added
    /// later.
    /// </summary>
    private sealed record SoldierLook(string Name, Teamtype Team, Bullettype Bullet, Color Uniform, Color Vest, Color Helmet, Color Trousers)
    {
        /// <summary>The gun of the player's table of looks that matches the bullet it fires.</summary>
        public int GunLook => Bullet switch
        {
            Bullettype.Smg => 3,
            Bullettype.Shotgun => 7,
            Bullettype.Sniper => 12,
            _ => 2,
        };

        /// <summary>The band on helmet and sleeve that tells the teams apart: red for the enemy's squads, blue for the player's.</summary>
        public Color TeamBand => Team == Teamtype.AIteam ? EnemyBand : FriendBand;
    }

    /// <summary>Rifle, shotgun, sub-machine gun and sniper: gun codes 0 to 3.</summary>
    private const int BulletKinds = 4;

    private static readonly Color Skin = new(0.86f, 0.68f, 0.52f);
    private static readonly Color Boot = new(0.09f, 0.08f, 0.07f);
    private static readonly Color EnemyBand = new(0.78f, 0.12f, 0.1f);
    private static readonly Color FriendBand = new(0.2f, 0.5f, 0.95f);
    /// <summary>
    /// The fourth value is alpha: the beam is 70% opaque.
    /// </summary>
    private static readonly Color Laser = new(1f, 0.15f, 0.1f, 0.7f);

    /// <summary>
    /// The four colours of a row are uniform, vest, helmet and trousers, in that order. Name
    /// doubles as the key under which the soldier is loaded, so renaming a row breaks any marker
    /// that asks for the old name. A row added here is registered without further changes.
    /// </summary>
    private static readonly SoldierLook[] Looks =
    [
        new("AIPlayer1", Teamtype.AIteam, Bullettype.Rifle, new(0.76f, 0.65f, 0.45f), new(0.6f, 0.5f, 0.32f), new(0.5f, 0.42f, 0.27f), new(0.66f, 0.56f, 0.38f)),
        new("AIPlayer2", Teamtype.AIteam, Bullettype.Smg, new(0.36f, 0.42f, 0.24f), new(0.26f, 0.3f, 0.18f), new(0.22f, 0.27f, 0.15f), new(0.3f, 0.35f, 0.2f)),
        new("AIPlayer3", Teamtype.AIteam, Bullettype.Shotgun, new(0.55f, 0.56f, 0.6f), new(0.3f, 0.31f, 0.34f), new(0.26f, 0.27f, 0.3f), new(0.42f, 0.43f, 0.46f)),
        new("AIPlayer4", Teamtype.AIteam, Bullettype.Sniper, new(0.14f, 0.14f, 0.16f), new(0.6f, 0.12f, 0.1f), new(0.62f, 0.1f, 0.08f), new(0.1f, 0.1f, 0.12f)),
        new(CreateAIplayer.PlayerTeamResource, Teamtype.Playerteam, Bullettype.Rifle, new(0.2f, 0.38f, 0.72f), new(0.14f, 0.24f, 0.45f), new(0.9f, 0.9f, 0.94f), new(0.16f, 0.28f, 0.52f)),
    ];

    /// <summary>The pool the soldiers' guns draw bullets from: one pool per bullet kind the four looks fire, of <paramref name="capacity"/> each.</summary>
    public static Poolmanager AddBulletPool(int capacity)
    {
        // All four pools share this one template; they differ only by their place in the array,
        // and each has its own limit. A capacity of 20 therefore allows for 80 bullets over the
        // four kinds.
        var bullet = GameObject.CreateTemplate("Bullet");
        bullet.AddComponent<Bullet>();
        var pools = new Poolmanager.TypeofBullets[BulletKinds];
        for (int i = 0; i < pools.Length; i++) pools[i] = new Poolmanager.TypeofBullets { Objecttoinstantiate = bullet, Maximumvalue = capacity };
        var manager = new GameObject("Poolmanager").AddComponent<Poolmanager>();
        manager.Allbulletobjects = pools;
        return manager;
    }

    /// <summary>Makes the five soldiers loadable from <paramref name="resources"/>; each is built when first spawned.</summary>
    public static void Register(ResourceRegistry resources)
    {
        // The loop variable is new on each pass, so every factory keeps its own look.
        foreach (var look in Looks) resources.Register(look.Name, () => Build(look));
    }

    /// <summary>
    /// Heights are in the root's space with the feet at 0 and the front towards +z. The hit volumes
    /// stack without overlapping: legs 0 to 0.9, torso 0.9 to 1.6 (centre 1.25, height 0.7), head
    /// 1.62 to 1.94 (centre 1.78, radius 0.16). Moving one means checking its neighbours, or a ray
    /// could meet two boxes at once.
    /// </summary>
    private static GameObject Build(SoldierLook look)
    {
        var root = GameObject.CreateTemplate(look.Name);
        var body = new GameObject("Body", root.Transform).Transform;
        // Torso, head, arms and gun hang from Upper while the legs hang from Body, so the rig can
        // turn the upper half without moving the legs.
        var upper = new GameObject("Upper", body).Transform;

        var torso = Part("Torso", upper, new Vector3(0f, 1.25f, 0f));
        // The hit boxes are found by shots' rays and blasts' overlaps; posing them needs no touch tests.
        var torsoBox = torso.AddComponent<BoxCollider>();
        torsoBox.Size = new Vector3(0.5f, 0.7f, 0.3f);
        torsoBox.QueriesOnly = true;
        torso.AddComponent<HitBox>();
        Mesh("Tunic", torso.Transform, PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.46f, 0.35f, 0.28f), look.Uniform);
        // Turned 90 degrees about z, the capsule's long axis lies across the chest. Its half
        // length of 0.33 reaches the arm joints at x = ±0.33.
        Mesh("Shoulders", torso.Transform, PrimitiveShape.Capsule, new Vector3(0f, 0.26f, 0f), new Vector3(0.22f, 0.33f, 0.26f), look.Uniform, new Vector3(0f, 0f, 90f));
        Mesh("Vest", torso.Transform, PrimitiveShape.Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.52f, 0.42f, 0.34f), look.Vest);
        // Centres at -0.13, 0 and 0.13 with a width of 0.1 leave gaps of 0.03. The vest's front
        // face is at z = 0.17 and the pouches reach 0.205, so they stand out from it.
        for (int i = -1; i <= 1; i++)
            Mesh("Pouch", torso.Transform, PrimitiveShape.Box, new Vector3(i * 0.13f, -0.06f, 0.18f), new Vector3(0.1f, 0.13f, 0.05f), Shade(look.Vest));
        Mesh("Pack", torso.Transform, PrimitiveShape.Box, new Vector3(0f, 0.05f, -0.22f), new Vector3(0.34f, 0.42f, 0.14f), Shade(look.Vest));
        Mesh("Neck", torso.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.1f, 0.12f), Skin);

        var head = Part("Head", upper, new Vector3(0f, 1.78f, 0f));
        var headBall = head.AddComponent<SphereCollider>();
        headBall.Radius = 0.16f;
        headBall.QueriesOnly = true;
        // The flag is what sets a hit here apart from one on the torso or legs, whose hit boxes
        // keep the default.
        head.AddComponent<HitBox>().IsHead = true;
        Mesh("Face", head.Transform, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.27f, 0.3f, 0.27f), Skin);
        Mesh("Helmet", head.Transform, PrimitiveShape.Sphere, new Vector3(0f, 0.07f, -0.01f), new Vector3(0.34f, 0.24f, 0.36f), look.Helmet);
        Mesh("Brim", head.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.38f, 0.03f, 0.4f), look.Helmet);
        // Slightly wider than the helmet (0.35 by 0.37 against 0.34 by 0.36), so the band shows
        // around it instead of being buried inside.
        Mesh("HelmetBand", head.Transform, PrimitiveShape.Cylinder, new Vector3(0f, 0.08f, -0.01f), new Vector3(0.35f, 0.04f, 0.37f), look.TeamBand);

        var armLeft = Limb("ArmLeft", upper, new Vector3(-0.33f, 1.55f, 0f), new Vector3(0.15f, 0.3f, 0.15f), look.Uniform);
        var armRight = Limb("ArmRight", upper, new Vector3(0.33f, 1.55f, 0f), new Vector3(0.15f, 0.3f, 0.15f), look.Uniform);
        var legLeft = Limb("LegLeft", body, new Vector3(-0.13f, 0.9f, 0f), new Vector3(0.2f, 0.45f, 0.2f), look.Trousers);
        var legRight = Limb("LegRight", body, new Vector3(0.13f, 0.9f, 0f), new Vector3(0.2f, 0.45f, 0.2f), look.Trousers);
        LegHitBox(legLeft);
        LegHitBox(legRight);
        Mesh("Armband", armLeft, PrimitiveShape.Cylinder, new Vector3(0f, -0.14f, 0f), new Vector3(0.17f, 0.07f, 0.17f), look.TeamBand);
        foreach (var arm in (ReadOnlySpan<Transform>)[armLeft, armRight])
        {
            Mesh("ShoulderBall", arm, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.17f, 0.17f, 0.17f), look.Uniform);
            Mesh("Hand", arm, PrimitiveShape.Sphere, new Vector3(0f, -0.6f, 0f), new Vector3(0.11f, 0.12f, 0.11f), Skin);
        }
        foreach (var leg in (ReadOnlySpan<Transform>)[legLeft, legRight])
        {
            Mesh("BootTop", leg, PrimitiveShape.Cylinder, new Vector3(0f, -0.8f, 0f), new Vector3(0.2f, 0.12f, 0.2f), Boot);
            Mesh("Boot", leg, PrimitiveShape.Box, new Vector3(0f, -0.87f, 0.05f), new Vector3(0.17f, 0.1f, 0.28f), Boot);
        }

        var gunHold = Part("GunHold", upper, new Vector3(0.2f, 1.35f, 0.32f)).Transform;
        PlayerGuns.Model(gunHold, look.GunLook);
        // The muzzle is a fixed point on the hold, not part of the gun model, so it sits in the
        // same place whichever gun look is shown.
        var muzzle = Part("Muzzle", gunHold, new Vector3(0f, 0f, 0.36f)).Transform;
        // The beam is 3 long and centred 1.5 ahead, so it starts exactly at the muzzle; a change
        // of length needs half of it as the new offset.
        var sight = Mesh("GunEffects", muzzle, PrimitiveShape.Box, new Vector3(0f, 0f, 1.5f), new Vector3(0.015f, 0.015f, 3f), Laser);
        sight.GetComponent<PrimitiveRenderer>()!.CastShadows = false;

        AddBrain(root, look, muzzle);
        var animator = root.AddComponent<Animator>();
        root.AddComponent<SoldierAnimation>().Animator = animator;
        root.AddComponent<RadarMarker>().Kind = look.Team == Teamtype.AIteam ? RadarMarkerKind.EnemySoldier : RadarMarkerKind.FriendlySoldier;
        root.AddComponent<BlobShadow>();

        var properties = root.AddComponent<AIproperties>();
        properties.AIteamtype = look.Team;
        properties._Currentbullettype = look.Bullet;
        properties.AIanim = animator;
        properties.Guneffects = sight;
        properties.IsHuman = true;
        properties.PlayerImage = BuiltInSprites.Shield;
        properties.PlayerName = look.Name;

        // The rig receives the joint pivots, not the meshes, so whatever hangs from a pivot, such
        // as hands, boots and leg hit boxes, follows the pose.
        var rig = root.AddComponent<TacticalSoldierRig>();
        rig.Animator = animator;
        rig.Body = body;
        rig.Upper = upper;
        rig.LegLeft = legLeft;
        rig.LegRight = legRight;
        rig.ArmLeft = armLeft;
        rig.ArmRight = armRight;
        rig.GunHold = gunHold;
        return root;
    }

    /// <summary>Agent, target, health and brain in the order the package wants them, then gun, aim, cover and sound.</summary>
    private static void AddBrain(GameObject root, SoldierLook look, Transform muzzle)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 3.5f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        agent.Radius = 0.4f;
        root.AddComponent<TeamTarget>();
        root.AddComponent<Health>();
        root.AddComponent<BehaviourController>();
        root.AddComponent<Gun>().Muzzle = muzzle;
        root.AddComponent<AimRotation>();
        root.AddComponent<CoverFinder>();
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var sound = root.AddComponent<SoldierSound>();
        sound.Source = source;
        sound.ShotClip = GameSounds.Shot;
        sound.ShotVolume = look.Team == Teamtype.AIteam ? 0.5f : 0.6f;
    }

    private static GameObject Part(string name, Transform parent, Vector3 localPosition)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        return part;
    }

    /// <summary>
    /// Moves a quarter of the way to black: a channel of 0.6 becomes 0.45. Pouches and pack thus
    /// stay distinct from the vest in every look.
    /// </summary>
    private static Color Shade(Color color) => Color.Lerp(color, Color.Black, 0.25f);

    /// <summary>
    /// Adds a renderer and no collider, so the visible shapes play no part in hits; only the
    /// colliders added separately do.
    /// </summary>
    private static GameObject Mesh(string name, Transform parent, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Vector3 turn = default)
    {
        var mesh = Part(name, parent, localPosition);
        mesh.Transform.LocalScale = scale;
        mesh.Transform.LocalEulerAngles = turn;
        var renderer = mesh.AddComponent<PrimitiveRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return mesh;
    }

    /// <summary>A limb hanging from a pivot at its top joint, so that turning the pivot swings it.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 scale, Color color)
    {
        var pivot = Part(name, parent, joint).Transform;
        // The mesh is lowered by its own Y scale, the capsule's half length, which puts its top at
        // the joint. For an arm, 0.3 gives a span from 0 to -0.6, where the hand is placed.
        Mesh(name + "Mesh", pivot, PrimitiveShape.Capsule, new Vector3(0f, -scale.Y, 0f), scale, color);
        return pivot;
    }

    /// <summary>
    /// Sits on the pivot itself, so it swings with the leg and is not stretched by the mesh's
    /// scale. Centre -0.45 and height 0.9 cover the leg from the joint to the ground; a different
    /// leg length in Build has to be matched here.
    /// </summary>
    private static void LegHitBox(Transform leg)
    {
        var capsule = leg.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -0.45f, 0f);
        capsule.Radius = 0.11f;
        capsule.Height = 0.9f;
        capsule.QueriesOnly = true;
        leg.GameObject.AddComponent<HitBox>();
    }
}
