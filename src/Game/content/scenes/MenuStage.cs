using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Soldiers;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// The scene behind the main menu, laid out round the menu's buttons for its fixed camera: on the left a soldier
/// kneels behind sandbags, aiming across the yard; on the right a car wreck burns; smoke leans away on the wind over
/// ruins. Everything but the soldier and the emitters is a static prop, so the stage draws as a few merged meshes.
/// </summary>
public static class MenuStage
{
    /// <summary>The gun the soldier holds: the armoury's first.</summary>
    private const int SoldiersGun = 1;

    /// <summary>How far from straight up the smoke leans, and which way the wind blows it.</summary>
    private static readonly Vector3 Wind = new(-62f, -70f, 0f);

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.42f, 0.38f, 0.36f), new Color(0.46f, 0.42f, 0.4f), new Color(0.52f, 0.47f, 0.43f), 14f, 70f);
        Atmosphere.Sun(new Vector3(28f, -40f, 0f), new Color(1f, 0.78f, 0.58f), 1.15f);
        ModelParts.Part("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(160f, 1f, 160f), Palette.Mud, isStatic: true);

        // The ruins close the view, wider than any window shape shows.
        PropCatalog.Build("RuinedBuilding", new Vector3(-11f, 0f, 22f), 8f);
        PropCatalog.Build("RuinedBuilding", new Vector3(2f, 0f, 26f), -4f);
        PropCatalog.Build("RuinedBuilding", new Vector3(15f, 0f, 21f), 12f);
        PropCatalog.Build("BrokenWall", new Vector3(-6.5f, 0f, 11f), 18f);
        PropCatalog.Build("BrokenWall", new Vector3(9.5f, 0f, 12f), -10f);
        PropCatalog.Build("Lamppost", new Vector3(7.5f, 0f, 9f), 0f);
        PropCatalog.Build("Rubble", new Vector3(-2.5f, 0f, 9f), 30f);
        PropCatalog.Build("Rubble", new Vector3(11f, 0f, 6.5f), -40f);

        // The soldier's cover, with a second line of sandbags trailing away behind it.
        PropCatalog.Build("Sandbags", new Vector3(-3.6f, 0f, 1.5f), 50f);
        PropCatalog.Build("Sandbags", new Vector3(-6f, 0f, 2.6f), 40f);
        Soldier(new Vector3(-4.2f, 0f, 0.9f), yaw: 58f);

        // The wreck across the yard, burning, and a second fire further off that only smokes.
        PropCatalog.Build("BurntCar", new Vector3(4.8f, 0f, 5.2f), -28f);
        Fire("WreckFire", new Vector3(4.8f, 0.9f, 5.2f), 1f, flames: true);
        Fire("FarSmoke", new Vector3(-9f, 0.5f, 17f), 1.6f, flames: false);
    }

    /// <summary>A soldier of the player's side, kneeling with his gun levelled: the rig of the game's own soldiers, posed once.</summary>
    private static void Soldier(Vector3 at, float yaw)
    {
        var root = new GameObject("CoverSoldier");
        root.Transform.Position = at;
        root.Transform.EulerAngles = PartBuilder.Yaw(yaw);
        var bones = SoldierBody.BuildSkeleton(root.Transform, root.Layer, withHitHulls: false);
        SoldierBody.Dress(root.Transform, bones, PlayerSoldier.Uniform, look: 0);
        PlayerGuns.Model(PlayerSoldier.GunHand(bones[SoldierBone.RightForeArm]!), SoldiersGun);
        new SoldierPoser().Step(bones, SoldierPoses.KneelAim, 0f);
    }

    /// <summary>A fire of <paramref name="scale"/> at <paramref name="at"/>: its smoke leans with the wind, its flames (when asked) lick up.</summary>
    private static void Fire(string name, Vector3 at, float scale, bool flames)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        if (flames) BlastEffects.Fire(BlastEffects.Upward(root, "Flames"), scale);
        var smoke = new GameObject("Smoke", root.Transform);
        smoke.Transform.LocalEulerAngles = Wind;
        BlastEffects.Smoke(smoke, scale);
    }
}
