using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Player;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A yard for seeing the armour at work: a stand-in player faced by a tank that fires a shell every five seconds and
/// an armed truck that fires bullets until, a few seconds in, it is blasted and its wreck falls apart.
/// </summary>
public static class ArmourDemoScene
{
    private const float TruckBlastDelay = 4f;

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.44f, 0.44f, 0.46f), new Color(0.5f, 0.62f, 0.8f), new Color(0.72f, 0.72f, 0.7f), 35f, 140f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        GameSounds.EnsureJukebox();

        DemoGround.Lay(300f, new Color(0.5f, 0.46f, 0.34f));

        // The vehicles find the player when they are made, so the player comes first.
        BuildPlayer(Vector3.Zero);
        Place(ArmourModels.Tank(), new Vector3(-6f, 0f, 17f));
        var truck = Place(ArmourModels.Truck(), new Vector3(7f, 0f, 12f));
        var blow = new GameObject("TruckBlow").AddComponent<DemoDamage>();
        blow.Target = truck.GetComponent<VehicleAmmoManager>();
        blow.Delay = TruckBlastDelay;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-1.5f, 4.5f, -8f);
        camera.Transform.LookAt(new Vector3(0.5f, 1.5f, 10f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        DemoCaption.Build("Tanks and armed trucks",
            "Both fire every 5 s once the player is in range; the truck is blasted 4 s in. F3: colliders.");
    }

    /// <summary>A capsule the vehicles shoot at, with the health their hits take.</summary>
    private static void BuildPlayer(Vector3 feet)
    {
        var player = ModelParts.Part("Player", PrimitiveShape.Capsule, feet + new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1f, 0.8f), new Color(0.25f, 0.55f, 0.85f));
        player.Tag = ArmedVehicle.PlayerTag;
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.5f;
        body.Height = 2f;
        player.AddComponent<PlayerManager>();
    }

    /// <summary>A copy of the vehicle template at <paramref name="at"/>, turned to face the player at the origin.</summary>
    private static GameObject Place(GameObject template, Vector3 at) =>
        EngineObject.Instantiate(template, at, Geometry.LookRotation(new Vector3(-at.X, 0f, -at.Z)));
}
