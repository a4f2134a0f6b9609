using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Enemies;

namespace Ashfront.Game.Content.Rigs;

/// <summary>
/// The soldier's body shared by every soldier the game builds: a skeleton of <see cref="SoldierBone"/> bones whose
/// hulls carry the tags shots and blasts read, and looks dressed on it in a uniform's colours. Limbs hang down
/// their bone's -y; the hips stand at the rig's standing height.
/// </summary>
public static class SoldierBody
{
    /// <summary>The soldier's colours; a cap instead of a helmet, and a satchel, set the kinds further apart.</summary>
    public readonly record struct Uniform(Color Tunic, Color Trousers, Color Headgear, bool Cap, bool Satchel);

    private enum Cloth { Skin, Tunic, Trousers, Headgear, Leather }

    /// <summary>Which soldiers wear a piece.</summary>
    private enum Fit { All, Helmet, Cap, Satchel }

    /// <summary>A bone: where it sits on its parent, the tag its collider carries, and the collider's shape and size.</summary>
    private readonly record struct BoneSpec(string Name, int Parent, Vector3 At, string Tag, PrimitiveShape Hull, Vector3 Size, Vector3 Centre);

    /// <summary>A piece of a look, on a bone: a unit shape scaled to <see cref="Scale"/>.</summary>
    private readonly record struct PieceSpec(string Name, int Bone, PrimitiveShape Shape, Vector3 At, Vector3 Scale, Cloth Cloth, Fit Fit = Fit.All);

    private const int MarkedLook = 1;
    private const int DeathLook = 2;

    private static readonly Color SkinTone = new(0.84f, 0.66f, 0.52f);
    private static readonly Color Leather = new(0.17f, 0.13f, 0.1f);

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

    // A capsule's unit height is 2, so its y scale is half the piece's length.
    private static readonly PieceSpec[] Pieces =
    [
        new("Pelvis", SoldierBone.Hips, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.4f, 0.2f, 0.24f), Cloth.Trousers),
        new("Belt", SoldierBone.Hips, PrimitiveShape.Box, new Vector3(0f, 0.09f, 0f), new Vector3(0.42f, 0.05f, 0.26f), Cloth.Leather),
        new("Torso", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.56f, 0.26f), Cloth.Tunic),
        new("Neck", SoldierBone.Spine, PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.11f, 0.07f, 0.11f), Cloth.Skin),
        new("Satchel", SoldierBone.Spine, PrimitiveShape.Box, new Vector3(0f, 0.3f, -0.19f), new Vector3(0.32f, 0.3f, 0.13f), Cloth.Leather, Fit.Satchel),
        new("Face", SoldierBone.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.14f, 0.01f), new Vector3(0.22f, 0.26f, 0.23f), Cloth.Skin),
        new("Helmet", SoldierBone.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.29f, 0.19f, 0.31f), Cloth.Headgear, Fit.Helmet),
        new("Brim", SoldierBone.Head, PrimitiveShape.Cylinder, new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.03f, 0.34f), Cloth.Headgear, Fit.Helmet),
        new("Cap", SoldierBone.Head, PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.24f, 0.08f, 0.25f), Cloth.Headgear, Fit.Cap),
        new("Peak", SoldierBone.Head, PrimitiveShape.Box, new Vector3(0f, 0.22f, 0.13f), new Vector3(0.18f, 0.02f, 0.11f), Cloth.Leather, Fit.Cap),
        new("LeftSleeve", SoldierBone.LeftArm, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f), Cloth.Tunic),
        new("LeftCuff", SoldierBone.LeftForeArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.14f, 0.1f), Cloth.Tunic),
        new("LeftHand", SoldierBone.LeftForeArm, PrimitiveShape.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.09f, 0.1f, 0.09f), Cloth.Skin),
        new("RightSleeve", SoldierBone.RightArm, PrimitiveShape.Capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.12f, 0.16f, 0.12f), Cloth.Tunic),
        new("RightCuff", SoldierBone.RightForeArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.14f, 0.1f), Cloth.Tunic),
        new("RightHand", SoldierBone.RightForeArm, PrimitiveShape.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.09f, 0.1f, 0.09f), Cloth.Skin),
        new("LeftThigh", SoldierBone.LeftUpLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.23f, 0.16f), Cloth.Trousers),
        new("LeftShin", SoldierBone.LeftLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.2f, 0.13f), Cloth.Trousers),
        new("LeftBoot", SoldierBone.LeftLeg, PrimitiveShape.Box, new Vector3(0f, -0.43f, 0.04f), new Vector3(0.13f, 0.09f, 0.25f), Cloth.Leather),
        new("RightThigh", SoldierBone.RightUpLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.23f, 0.16f), Cloth.Trousers),
        new("RightShin", SoldierBone.RightLeg, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.2f, 0.13f), Cloth.Trousers),
        new("RightBoot", SoldierBone.RightLeg, PrimitiveShape.Box, new Vector3(0f, -0.43f, 0.04f), new Vector3(0.13f, 0.09f, 0.25f), Cloth.Leather),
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
            if (!Wears(uniform, spec.Fit)) continue;
            var piece = new GameObject(spec.Name + "." + look, bones[spec.Bone]);
            piece.Transform.LocalPosition = spec.At;
            piece.Transform.LocalScale = spec.Scale;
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

    private static bool Wears(in Uniform uniform, Fit fit) => fit switch
    {
        Fit.Helmet => !uniform.Cap,
        Fit.Cap => uniform.Cap,
        Fit.Satchel => uniform.Satchel,
        _ => true,
    };

    private static Color ColorOf(in Uniform uniform, Cloth cloth) => cloth switch
    {
        Cloth.Skin => SkinTone,
        Cloth.Tunic => uniform.Tunic,
        Cloth.Trousers => uniform.Trousers,
        Cloth.Headgear => uniform.Headgear,
        _ => Leather,
    };

    /// <summary>The marked look is lighter; the dead one dull and dark.</summary>
    private static Color Tint(Color color, int look) => look switch
    {
        MarkedLook => Color.Lerp(color, Color.White, 0.3f),
        DeathLook => new Color(color.R * 0.7f, color.G * 0.66f, color.B * 0.66f),
        _ => color,
    };
}
