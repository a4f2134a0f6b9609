using Ashfront.Engine.Animation;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// The set pieces a level places: the mounted rotary gun in its sandbag nest and the barrier that lifts when the
/// player first walks up to it. Both face their local +z, turned by a yaw in degrees.
/// </summary>
public static class SetPieces
{
    public const string VulcanPointTag = "VulcanGun_Point";
    public const string CameraRigName = "CameraRig";

    private const int BarrelCount = 6;
    private const float MountHeight = 1.15f;
    private const float BarrelLength = 1.1f;

    private static readonly Color Sandbag = new(0.55f, 0.5f, 0.36f);
    private static readonly Color GunMetal = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Olive = new(0.3f, 0.34f, 0.24f);
    private static readonly Color Post = new(0.42f, 0.42f, 0.44f);
    private static readonly Color StripeRed = new(0.8f, 0.12f, 0.1f);
    private static readonly Color StripeWhite = new(0.92f, 0.92f, 0.9f);

    /// <summary>
    /// The rotary gun: a tripod in a half ring of sandbags, the unmanned dummy, and a camera rig (named
    /// <see cref="CameraRigName"/>, a child of the gun's root) that carries the manned gun and the gun's camera
    /// (rig → pivot → holder → camera), so that turning the rig aims both. The player mans it from the trigger
    /// tagged <see cref="VulcanPointTag"/> behind the gun.
    /// </summary>
    public static VulcanManager VulcanGun(Vector3 at, float yaw)
    {
        var root = new GameObject("VulcanGun");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Nest(root.Transform);

        var dummy = GunBody(root.Transform, "Vulcan_GunDummy", new Vector3(0f, MountHeight, 0f));
        var rig = ModelParts.Group(root.Transform, CameraRigName, new Vector3(0f, MountHeight, 0f));
        var gun = GunBody(rig, "Vulcan_Gun", Vector3.Zero);
        gun.AddComponent<Animator>();
        var barrels = gun.Transform.Find("Barrels")!.GameObject;
        barrels.AddComponent<ConstantRotation>();
        var weapon = gun.AddComponent<WeaponManger>();
        // Belt-fed: the gun never runs dry, so it never asks the soldier to reload.
        weapon.MagazineSize = int.MaxValue;
        weapon.BulletDelay = 0.05f;
        weapon.WeaponType = 1f;
        weapon.ShotSound = GameSounds.RotaryShot;
        weapon.MuzzleSplashPos = ModelParts.Group(gun.Transform, "Muzzle", new Vector3(0f, 0f, 0.5f + BarrelLength)).GameObject;
        ShotEffects.Build().Fit(weapon);
        gun.SetActive(false);

        var pivot = ModelParts.Group(rig, "Pivot", Vector3.Zero);
        var holder = ModelParts.Group(pivot, "CameraHolder", new Vector3(0.35f, 1.05f, -2.7f));
        var camera = new GameObject("Vulcan_Camera", holder) { Tag = Camera.MainCameraTag };
        camera.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.Enabled = false;

        var look = rig.GameObject.AddComponent<FreeCameraLook>();
        look.PlayerType = FreeCameraLook.PlayerTypes.VulcanGun;
        look.target = rig;
        look.cam = camera.Transform;
        look.pivot = pivot;
        look.Is_StartCam = true; // it turns only while the gun is manned

        var point = new GameObject(VulcanPointTag, root.Transform) { Tag = VulcanPointTag };
        point.Transform.LocalPosition = new Vector3(0f, 1f, -1.3f);
        var zone = point.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1.4f, 2f, 1.2f);
        zone.IsTrigger = true;

        var manager = root.AddComponent<VulcanManager>();
        manager.Vulcan_Barrel = barrels;
        manager.Vulcan_Gun = gun;
        manager.Vulcan_GunDummy = dummy;
        manager.Vulcan_Camera = camera;
        return manager;
    }

    /// <summary>A striped barrier arm on a post, lifted once by a trigger in front of it; returns the trigger.</summary>
    public static DoorRotate Door(Vector3 at, float yaw)
    {
        var root = new GameObject("Barrier");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var post = ModelParts.Part(root.Transform, "Post", PrimitiveShape.Box, new Vector3(2f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), Post);
        post.AddComponent<BoxCollider>();
        ModelParts.Part(root.Transform, "Rest", PrimitiveShape.Box, new Vector3(-2f, 0.45f, 0f), new Vector3(0.2f, 0.9f, 0.2f), Post);

        // The arm hangs off its pivot toward -x, so rolling the pivot about its forward axis lifts it.
        var arm = ModelParts.Group(root.Transform, "Arm", new Vector3(1.9f, 1f, 0f));
        const int stripes = 6;
        const float length = 3.9f;
        for (int i = 0; i < stripes; i++)
        {
            float x = -(i + 0.5f) * length / stripes;
            ModelParts.Part(arm, "Stripe", PrimitiveShape.Box, new Vector3(x, 0f, 0f), new Vector3(length / stripes, 0.14f, 0.12f), i % 2 == 0 ? StripeRed : StripeWhite);
        }

        var trigger = new GameObject("DoorTrigger", root.Transform);
        trigger.Transform.LocalPosition = new Vector3(0f, 1f, -3f);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4.5f, 2f, 2.5f);
        zone.IsTrigger = true;
        var door = trigger.AddComponent<DoorRotate>();
        door.Rotate_obj = arm.GameObject;
        return door;
    }

    /// <summary>The tripod and a half ring of sandbags around the front of the gun.</summary>
    private static void Nest(Transform root)
    {
        for (int i = 0; i < 3; i++)
        {
            float angle = i * 120f;
            var leg = ModelParts.Group(root, "Leg", new Vector3(0f, MountHeight / 2f, 0f), new Vector3(0f, angle, 0f));
            // Leaning in, so that its top meets the mount and its foot stands out on the ground.
            ModelParts.Part(leg, "Rod", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.3f), new Vector3(0.06f, 1.3f, 0.06f), GunMetal, new Vector3(-28f, 0f, 0f));
        }
        ModelParts.Part(root, "Mount", PrimitiveShape.Cylinder, new Vector3(0f, MountHeight - 0.12f, 0f), new Vector3(0.18f, 0.1f, 0.18f), GunMetal);
        const int bags = 9;
        for (int layer = 0; layer < 2; layer++)
        {
            for (int i = 0; i < bags; i++)
            {
                float turn = -80f + i * 160f / (bags - 1) + layer * 9f;
                float rad = turn * Mathf.Deg2Rad;
                var at = new Vector3(MathF.Sin(rad) * 1.5f, 0.2f + layer * 0.36f, MathF.Cos(rad) * 1.5f);
                // Lying along the ring.
                ModelParts.Part(root, "Sandbag", PrimitiveShape.Capsule, at, new Vector3(0.34f, 0.38f, 0.42f), Sandbag, new Vector3(0f, turn, 90f));
            }
        }
    }

    /// <summary>The gun's body, handles and a cluster of barrels (named "Barrels") around its forward axis.</summary>
    private static GameObject GunBody(Transform parent, string name, Vector3 at)
    {
        var gun = ModelParts.Group(parent, name, at).GameObject;
        ModelParts.Part(gun.Transform, "Housing", PrimitiveShape.Box, new Vector3(0f, 0f, -0.1f), new Vector3(0.36f, 0.34f, 0.8f), Olive);
        ModelParts.Part(gun.Transform, "Motor", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.4f), new Vector3(0.3f, 0.12f, 0.3f), GunMetal, new Vector3(90f, 0f, 0f));
        ModelParts.Part(gun.Transform, "HandleLeft", PrimitiveShape.Box, new Vector3(-0.25f, 0f, -0.55f), new Vector3(0.05f, 0.28f, 0.05f), GunMetal);
        ModelParts.Part(gun.Transform, "HandleRight", PrimitiveShape.Box, new Vector3(0.25f, 0f, -0.55f), new Vector3(0.05f, 0.28f, 0.05f), GunMetal);
        ModelParts.Part(gun.Transform, "Belt", PrimitiveShape.Box, new Vector3(0.3f, -0.12f, 0f), new Vector3(0.2f, 0.12f, 0.4f), new Color(0.7f, 0.55f, 0.2f));

        var barrels = ModelParts.Group(gun.Transform, "Barrels", new Vector3(0f, 0f, 0.5f));
        for (int i = 0; i < BarrelCount; i++)
        {
            float rad = i * MathF.Tau / BarrelCount;
            var barrelAt = new Vector3(MathF.Cos(rad) * 0.08f, MathF.Sin(rad) * 0.08f, BarrelLength / 2f);
            ModelParts.Part(barrels, "Barrel", PrimitiveShape.Cylinder, barrelAt, new Vector3(0.045f, BarrelLength, 0.045f), GunMetal, new Vector3(90f, 0f, 0f));
        }
        ModelParts.Part(barrels, "Clamp", PrimitiveShape.Cylinder, new Vector3(0f, 0f, BarrelLength * 0.7f), new Vector3(0.24f, 0.03f, 0.24f), GunMetal, new Vector3(90f, 0f, 0f));
        return gun;
    }
}
