using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// The soldier's body shared by every soldier the game builds: a skeleton of <see cref="SoldierBone"/> bones whose
/// hulls carry the tags shots and blasts read, and looks dressed on it in a uniform's colours. Limbs hang down
/// their bone's -y; the hips stand at the rig's standing height.
/// </summary>
public static class SoldierBody
{
    /// <summary>
    /// The soldier's colours and kit. Kit is what sets the kinds apart at a glance, before colour: a helmet or a
    /// peaked cap, a vest with pouches or a heavy plate carrier, a pack or a grenadier's satchel and bandolier, an
    /// officer's long coat with shoulder boards.
    /// </summary>
    public readonly record struct Uniform(Color Tunic, Color Trousers, Color Headgear, Color Vest, Gear Kit);

    /// <summary>The kit a soldier wears over the uniform.</summary>
    [Flags]
    public enum Gear
    {
        None = 0,
        Helmet = 1 << 0,
        Cap = 1 << 1,
        Vest = 1 << 2,
        PlateVest = 1 << 3,
        Pack = 1 << 4,
        Satchel = 1 << 5,
        Bandolier = 1 << 6,
        Coat = 1 << 7,
        Goggles = 1 << 8,
        KneePads = 1 << 9,
    }

    private enum Cloth { Skin, Tunic, Trousers, Headgear, Vest, Pouch, Leather, Boot, Canvas, Trim, Glass, Grenade }

    /// <summary>A bone: where it sits on its parent, the tag its collider carries, and the collider's shape and size.</summary>
    private readonly record struct BoneSpec(string Name, int Parent, Vector3 At, string Tag, PrimitiveShape Hull, Vector3 Size, Vector3 Centre);

    /// <summary>A piece of a look, on a bone: a unit shape scaled to <see cref="Scale"/> and turned by <see cref="Turn"/>; worn by all, or by those with the kit it needs.</summary>
    private readonly record struct PieceSpec(string Name, int Bone, PrimitiveShape Shape, Vector3 At, Vector3 Scale, Cloth Cloth, Gear Needs = Gear.None, Vector3 Turn = default);

    private const int MarkedLook = 1;
    private const int DeathLook = 2;

    private static readonly Color SkinTone = new(0.84f, 0.66f, 0.52f);
    private static readonly Color Leather = new(0.17f, 0.13f, 0.1f);
    private static readonly Color BootLeather = new(0.09f, 0.08f, 0.07f);
    private static readonly Color Canvas = new(0.42f, 0.4f, 0.3f);
    private static readonly Color Braid = new(0.82f, 0.66f, 0.26f);
    private static readonly Color Lens = new(0.08f, 0.1f, 0.12f);
    private static readonly Color GrenadeGreen = new(0.24f, 0.29f, 0.15f);

    private static readonly string[] LookNames = ["Mesh_Normal", "Mesh_Marked", "Mesh_Dead"];

    /// <summary>Looks a soldier can wear: 0 normal, 1 marked, 2 from death on.</summary>
    public static int LookCount => LookNames.Length;

    // Limbs hang down their bone's -y; the hips stand on the ground at the rig's standing height.
    private static readonly BoneSpec[] Skeleton =
    [
        new("Hips", -1, new Vector3(0f, 0.96f, 0f), "Enemy_Hip", PrimitiveShape.Box, new Vector3(0.4f, 0.22f, 0.25f), Vector3.Zero),
        new("Spine", SoldierBone.Hips, new Vector3(0f, 0.08f, 0f), "Enemy_Spine", PrimitiveShape.Box, new Vector3(0.44f, 0.56f, 0.27f), new Vector3(0f, 0.3f, 0f)),
        new("Head", SoldierBone.Spine, new Vector3(0f, 0.62f, 0f), "Enemy_Head", PrimitiveShape.Sphere, new Vector3(0.15f, 0f, 0f), new Vector3(0f, 0.15f, 0f)),
        new("LeftArm", SoldierBone.Spine, new Vector3(-0.29f, 0.52f, 0f), "Enemy_LeftArm", PrimitiveShape.Capsule, new Vector3(0.07f, 0.32f, 0f), new Vector3(0f, -0.15f, 0f)),
        new("LeftForeArm", SoldierBone.LeftArm, new Vector3(0f, -0.3f, 0f), "Enemy_LeftForeArm", PrimitiveShape.Capsule, new Vector3(0.06f, 0.32f, 0f), new Vector3(0f, -0.15f, 0f)),
        new("RightArm", SoldierBone.Spine, new Vector3(0.29f, 0.52f, 0f), "Enemy_RightArm", PrimitiveShape.Capsule, new Vector3(0.07f, 0.32f, 0f), new Vector3(0f, -0.15f, 0f)),
        new("RightForeArm", SoldierBone.RightArm, new Vector3(0f, -0.3f, 0f), "Enemy_RightForeArm", PrimitiveShape.Capsule, new Vector3(0.06f, 0.32f, 0f), new Vector3(0f, -0.15f, 0f)),
        // The left thigh answers to the left leg's tag: shots know no tag of its own.
        new("LeftUpLeg", SoldierBone.Hips, new Vector3(-0.11f, -0.04f, 0f), "Enemy_LeftLeg", PrimitiveShape.Capsule, new Vector3(0.09f, 0.46f, 0f), new Vector3(0f, -0.22f, 0f)),
        new("LeftLeg", SoldierBone.LeftUpLeg, new Vector3(0f, -0.45f, 0f), "Enemy_LeftLeg", PrimitiveShape.Capsule, new Vector3(0.08f, 0.46f, 0f), new Vector3(0f, -0.22f, 0f)),
        new("RightUpLeg", SoldierBone.Hips, new Vector3(0.11f, -0.04f, 0f), "Enemy_RightUpLeg", PrimitiveShape.Capsule, new Vector3(0.09f, 0.46f, 0f), new Vector3(0f, -0.22f, 0f)),
        new("RightLeg", SoldierBone.RightUpLeg, new Vector3(0f, -0.45f, 0f), "Enemy_RightLeg", PrimitiveShape.Capsule, new Vector3(0.08f, 0.46f, 0f), new Vector3(0f, -0.22f, 0f)),
    ];

    private static readonly Vector3 Across = new(0f, 0f, 90f);

    // Bodies and limbs are round (the renderer cuts them as finely as the quality and their size on screen ask);
    // kit is boxy, as kit is. A capsule's unit height is 2, so its y scale is half the piece's length.
    private static readonly PieceSpec[] Pieces =
    [
        new("Pelvis", SoldierBone.Hips, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), new Vector3(0.38f, 0.26f, 0.25f), Cloth.Trousers),
        new("Belt", SoldierBone.Hips, PrimitiveShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.41f, 0.06f, 0.27f), Cloth.Leather),
        new("CoatSkirt", SoldierBone.Hips, PrimitiveShape.Cylinder, new Vector3(0f, -0.14f, 0f), new Vector3(0.44f, 0.32f, 0.3f), Cloth.Tunic, Gear.Coat),
        new("Torso", SoldierBone.Spine, PrimitiveShape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.26f, 0.24f), Cloth.Tunic),
        new("Chest", SoldierBone.Spine, PrimitiveShape.Capsule, new Vector3(0f, 0.46f, 0f), new Vector3(0.2f, 0.27f, 0.23f), Cloth.Tunic, Turn: Across),
        new("Neck", SoldierBone.Spine, PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.11f, 0.08f, 0.11f), Cloth.Skin),
        new("Vest", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.38f, 0.3f), Cloth.Vest, Gear.Vest),
        new("PouchLeft", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(-0.11f, 0.2f, 0.16f), new Vector3(0.09f, 0.11f, 0.05f), Cloth.Pouch, Gear.Vest),
        new("PouchMiddle", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.2f, 0.16f), new Vector3(0.09f, 0.11f, 0.05f), Cloth.Pouch, Gear.Vest),
        new("PouchRight", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0.11f, 0.2f, 0.16f), new Vector3(0.09f, 0.11f, 0.05f), Cloth.Pouch, Gear.Vest),
        new("PlateVest", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.32f, 0f), new Vector3(0.48f, 0.42f, 0.34f), Cloth.Vest, Gear.PlateVest),
        new("PlateCollar", SoldierBone.Spine, PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f, 0.08f, 0.28f), Cloth.Pouch, Gear.PlateVest),
        new("PadLeft", SoldierBone.Spine, PrimitiveShape.Sphere, new Vector3(-0.27f, 0.5f, 0f), new Vector3(0.2f, 0.15f, 0.2f), Cloth.Vest, Gear.PlateVest),
        new("PadRight", SoldierBone.Spine, PrimitiveShape.Sphere, new Vector3(0.27f, 0.5f, 0f), new Vector3(0.2f, 0.15f, 0.2f), Cloth.Vest, Gear.PlateVest),
        new("BoardLeft", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(-0.21f, 0.57f, 0f), new Vector3(0.15f, 0.03f, 0.12f), Cloth.Trim, Gear.Coat),
        new("BoardRight", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0.21f, 0.57f, 0f), new Vector3(0.15f, 0.03f, 0.12f), Cloth.Trim, Gear.Coat),
        new("Pack", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.32f, -0.19f), new Vector3(0.3f, 0.32f, 0.12f), Cloth.Canvas, Gear.Pack),
        new("Bedroll", SoldierBone.Spine, PrimitiveShape.Capsule, new Vector3(0f, 0.52f, -0.2f), new Vector3(0.1f, 0.16f, 0.1f), Cloth.Pouch, Gear.Pack, Across),
        new("Satchel", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, -0.23f), new Vector3(0.36f, 0.42f, 0.18f), Cloth.Leather, Gear.Satchel),
        new("Bandolier", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0.14f), new Vector3(0.07f, 0.62f, 0.03f), Cloth.Leather, Gear.Bandolier, new Vector3(0f, 0f, 38f)),
        new("GrenadeLow", SoldierBone.Spine, PrimitiveShape.Sphere, new Vector3(0.1f, 0.17f, 0.17f), new Vector3(0.08f, 0.09f, 0.08f), Cloth.Grenade, Gear.Bandolier),
        new("GrenadeMiddle", SoldierBone.Spine, PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0.17f), new Vector3(0.08f, 0.09f, 0.08f), Cloth.Grenade, Gear.Bandolier),
        new("GrenadeHigh", SoldierBone.Spine, PrimitiveShape.Sphere, new Vector3(-0.1f, 0.43f, 0.17f), new Vector3(0.08f, 0.09f, 0.08f), Cloth.Grenade, Gear.Bandolier),
        new("Face", SoldierBone.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.14f, 0.01f), new Vector3(0.22f, 0.26f, 0.23f), Cloth.Skin),
        new("Nose", SoldierBone.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.12f, 0.12f), new Vector3(0.05f, 0.07f, 0.05f), Cloth.Skin),
        new("Helmet", SoldierBone.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.22f, -0.005f), new Vector3(0.3f, 0.21f, 0.32f), Cloth.Headgear, Gear.Helmet),
        new("Brim", SoldierBone.Head, PrimitiveShape.Cylinder, new Vector3(0f, 0.165f, 0f), new Vector3(0.33f, 0.025f, 0.35f), Cloth.Headgear, Gear.Helmet),
        new("GoggleStrap", SoldierBone.Head, PrimitiveShape.Cylinder, new Vector3(0f, 0.21f, 0f), new Vector3(0.31f, 0.035f, 0.33f), Cloth.Leather, Gear.Goggles),
        new("Goggles", SoldierBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.21f, 0.155f), new Vector3(0.19f, 0.055f, 0.04f), Cloth.Glass, Gear.Goggles),
        new("Cap", SoldierBone.Head, PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.24f, 0.08f, 0.25f), Cloth.Headgear, Gear.Cap),
        new("Crown", SoldierBone.Head, PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0.01f), new Vector3(0.28f, 0.04f, 0.3f), Cloth.Headgear, Gear.Cap),
        new("Peak", SoldierBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.22f, 0.13f), new Vector3(0.18f, 0.02f, 0.11f), Cloth.Leather, Gear.Cap),
        new("Badge", SoldierBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.27f, 0.125f), new Vector3(0.05f, 0.05f, 0.015f), Cloth.Trim, Gear.Cap),
        new("LeftShoulder", SoldierBone.LeftArm, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), new Vector3(0.15f, 0.15f, 0.15f), Cloth.Tunic),
        new("LeftSleeve", SoldierBone.LeftArm, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f), Cloth.Tunic),
        new("LeftCuff", SoldierBone.LeftForeArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.14f, 0.1f), Cloth.Tunic),
        new("LeftHand", SoldierBone.LeftForeArm, PrimitiveShape.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.09f, 0.1f, 0.09f), Cloth.Skin),
        new("RightShoulder", SoldierBone.RightArm, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), new Vector3(0.15f, 0.15f, 0.15f), Cloth.Tunic),
        new("RightSleeve", SoldierBone.RightArm, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f), Cloth.Tunic),
        new("RightCuff", SoldierBone.RightForeArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.14f, 0.1f), Cloth.Tunic),
        new("RightHand", SoldierBone.RightForeArm, PrimitiveShape.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.09f, 0.1f, 0.09f), Cloth.Skin),
        new("LeftThigh", SoldierBone.LeftUpLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.23f, 0.16f), Cloth.Trousers),
        new("LeftShin", SoldierBone.LeftLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.2f, 0.13f), Cloth.Trousers),
        new("LeftKneePad", SoldierBone.LeftLeg, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.06f), new Vector3(0.14f, 0.13f, 0.09f), Cloth.Pouch, Gear.KneePads),
        new("LeftBootTop", SoldierBone.LeftLeg, PrimitiveShape.Cylinder, new Vector3(0f, -0.35f, 0f), new Vector3(0.145f, 0.1f, 0.145f), Cloth.Boot),
        new("LeftBoot", SoldierBone.LeftLeg, PrimitiveShape.Box, new Vector3(0f, -0.425f, 0.03f), new Vector3(0.13f, 0.09f, 0.22f), Cloth.Boot),
        new("LeftToe", SoldierBone.LeftLeg, PrimitiveShape.Sphere, new Vector3(0f, -0.435f, 0.13f), new Vector3(0.13f, 0.08f, 0.1f), Cloth.Boot),
        new("RightThigh", SoldierBone.RightUpLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.23f, 0.16f), Cloth.Trousers),
        new("RightShin", SoldierBone.RightLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.2f, 0.13f), Cloth.Trousers),
        new("RightKneePad", SoldierBone.RightLeg, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0.06f), new Vector3(0.14f, 0.13f, 0.09f), Cloth.Pouch, Gear.KneePads),
        new("RightBootTop", SoldierBone.RightLeg, PrimitiveShape.Cylinder, new Vector3(0f, -0.35f, 0f), new Vector3(0.145f, 0.1f, 0.145f), Cloth.Boot),
        new("RightBoot", SoldierBone.RightLeg, PrimitiveShape.Box, new Vector3(0f, -0.425f, 0.03f), new Vector3(0.13f, 0.09f, 0.22f), Cloth.Boot),
        new("RightToe", SoldierBone.RightLeg, PrimitiveShape.Sphere, new Vector3(0f, -0.435f, 0.13f), new Vector3(0.13f, 0.08f, 0.1f), Cloth.Boot),
    ];

    /// <summary>
    /// The skeleton under <paramref name="root"/>, indexed by <see cref="SoldierBone"/>. With hit hulls each bone
    /// carries its collider and the enemy's hit tag on <paramref name="layer"/>; without, the bones are bare.
    /// </summary>
    public static Transform?[] BuildSkeleton(Transform root, int layer, bool withHitHulls)
    {
        var bones = new Transform?[SoldierBone.Count];
        for (int i = 0; i < Skeleton.Length; i++)
        {
            var spec = Skeleton[i];
            var bone = new GameObject(spec.Name, spec.Parent < 0 ? root : bones[spec.Parent]) { Layer = layer };
            bone.Transform.LocalPosition = spec.At;
            if (withHitHulls)
            {
                bone.Tag = spec.Tag;
                AddHull(bone, spec);
            }
            bones[i] = bone.Transform;
        }
        return bones;
    }

    private static void AddHull(GameObject bone, in BoneSpec spec)
    {
        Collider hull = spec.Hull switch
        {
            PrimitiveShape.Box => Box(bone, spec.Size),
            PrimitiveShape.Sphere => Sphere(bone, spec.Size.X),
            _ => Capsule(bone, spec.Size.X, spec.Size.Y),
        };
        hull.Center = spec.Centre;
        // Shots and blasts find the hulls by query; their moves as the soldier is posed need no touch tests.
        hull.QueriesOnly = true;
    }

    private static Collider Box(GameObject bone, Vector3 size)
    {
        var box = bone.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static Collider Sphere(GameObject bone, float radius)
    {
        var sphere = bone.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private static Collider Capsule(GameObject bone, float radius, float height)
    {
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>One look (0 to <see cref="LookCount"/> − 1): its pieces on the bones, held by a skin object that shows and hides them together; only look 0 starts shown.</summary>
    public static GameObject Dress(Transform root, Transform?[] bones, in Uniform uniform, int look)
    {
        var skinObject = new GameObject(LookNames[look], root);
        var pieces = new List<PrimitiveRenderer?>();
        bool shown = look == 0;
        for (int i = 0; i < Pieces.Length; i++)
        {
            var spec = Pieces[i];
            if ((uniform.Kit & spec.Needs) != spec.Needs) continue;
            var piece = new GameObject(spec.Name + "." + look, bones[spec.Bone]);
            piece.Transform.LocalPosition = spec.At;
            piece.Transform.LocalScale = spec.Scale;
            piece.Transform.LocalEulerAngles = spec.Turn;
            var renderer = piece.AddComponent<PrimitiveRenderer>();
            renderer.Shape = spec.Shape;
            renderer.Color = Tint(ColorOf(uniform, spec.Cloth), look);
            // A hidden look's skin never runs, so its pieces start switched off themselves.
            renderer.Enabled = shown;
            pieces.Add(renderer);
        }
        skinObject.AddComponent<SoldierSkin>().Pieces = pieces.ToArray();
        skinObject.SetActive(shown);
        return skinObject;
    }

    private static Color ColorOf(in Uniform uniform, Cloth cloth) => cloth switch
    {
        Cloth.Skin => SkinTone,
        Cloth.Tunic => uniform.Tunic,
        Cloth.Trousers => uniform.Trousers,
        Cloth.Headgear => uniform.Headgear,
        Cloth.Vest => uniform.Vest,
        Cloth.Pouch => Palette.Shade(uniform.Vest, 0.25f),
        Cloth.Leather => Leather,
        Cloth.Boot => BootLeather,
        Cloth.Canvas => Canvas,
        Cloth.Trim => Braid,
        Cloth.Glass => Lens,
        Cloth.Grenade => GrenadeGreen,
        _ => throw new ArgumentOutOfRangeException(nameof(cloth), cloth, "A cloth with no colour."),
    };

    /// <summary>The marked look is lighter; the dead one dull and dark.</summary>
    private static Color Tint(Color color, int look) => look switch
    {
        MarkedLook => Color.Lerp(color, Color.White, 0.3f),
        DeathLook => new Color(color.R * 0.7f, color.G * 0.66f, color.B * 0.66f),
        _ => color,
    };
}
