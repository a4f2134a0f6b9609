using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A firing range for looking at the player's guns: a gun held below the camera that fires at a tank down range,
/// a rack of guns, the rotary gun in its nest, the barrier, and targets tagged as the shots know them (road,
/// vehicle plate, barrel).
/// </summary>
public static class WeaponRangeScene
{
    private const int RackGuns = 8;
    private const int HeldGun = 4;

    private static readonly Color Dirt = new(0.5f, 0.46f, 0.34f);
    private static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Wood = new(0.42f, 0.3f, 0.2f);

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.44f, 0.44f, 0.46f), new Color(0.5f, 0.62f, 0.8f), new Color(0.72f, 0.72f, 0.7f), 40f, 160f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        GameSounds.EnsureJukebox();

        Solid(ModelParts.Part("Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f), Dirt, isStatic: true));
        var road = Solid(ModelParts.Part("Road", PrimitiveShape.Box, new Vector3(0f, 0.01f, 20f), new Vector3(5f, 0.02f, 40f), Asphalt, isStatic: true));
        road.Tag = "Road";
        var plate = Solid(ModelParts.Part("Plate", PrimitiveShape.Box, new Vector3(-6f, 1.2f, 18f), new Vector3(2f, 2.4f, 0.15f), new Color(0.35f, 0.37f, 0.4f)));
        plate.Tag = "Vehicle";
        var barrel = Solid(ModelParts.Part("Barrel", PrimitiveShape.Cylinder, new Vector3(3.5f, 0.6f, 14f), new Vector3(0.8f, 1.2f, 0.8f), new Color(0.7f, 0.15f, 0.1f)));
        barrel.Tag = "Barrel_Exp";
        barrel.AddComponent<BarrelManager>();

        EngineObject.Instantiate(ArmourModels.Tank(), new Vector3(0f, 0f, 26f), Geometry.Euler(0f, 200f, 0f));
        SetPieces.VulcanGun(new Vector3(6f, 0f, 7f), -35f);
        SetPieces.Door(new Vector3(0f, 0f, 36f), 0f);
        Rack(new Vector3(-5f, 0f, 5f));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.8f, -3f);
        camera.Transform.LookAt(new Vector3(0f, 1.3f, 26f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var hand = ModelParts.Group(camera.Transform, "Hand", new Vector3(0.38f, -0.42f, 0.9f));
        var held = PlayerGuns.Build(hand)[HeldGun - 1];
        held.SetActive(true);
        camera.AddComponent<RangeMarksman>().Gun = held.GetComponent<WeaponManger>();

        DemoCaption.Build("Weapon range",
            "The held gun fires at the tank; the rack shows assault and sniper guns side by side. F3: colliders.");
    }

    /// <summary>A table with the first guns laid along it, each shown as the soldier would hold it.</summary>
    private static void Rack(Vector3 at)
    {
        var table = ModelParts.Part("Table", PrimitiveShape.Box, at + new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.9f, 7f), Wood);
        table.AddComponent<BoxCollider>();
        var rack = new GameObject("Rack").Transform;
        rack.Position = at + new Vector3(0f, 1f, -3f);
        var guns = PlayerGuns.Build(rack);
        for (int i = 0; i < RackGuns; i++)
        {
            // Every other gun is a sniper, so both classes lie side by side.
            var gun = guns[i % 2 == 0 ? i / 2 : GunTable.AssaultGuns + i / 2];
            gun.Transform.LocalPosition = new Vector3(0f, 0f, i * 0.8f);
            gun.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            gun.SetActive(true);
        }
    }

    private static GameObject Solid(GameObject primitive)
    {
        primitive.AddComponent<BoxCollider>();
        return primitive;
    }
}
