using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.Radar;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A field for seeing the flying enemies at work: a drone and a gunship close in on a stand-in player, hover and fire,
/// and the gunship is shot down a few seconds in and falls burning. The radar shows both until then. A bomber makes
/// pass after pass over the player, bombing as it comes within range.
/// </summary>
public static class AirDemoScene
{
    private const float GunshipShotDownAt = 4f;
    private static readonly Vector3 BomberSpawn = new(0f, 24f, -70f);
    private static readonly Vector3 BomberExit = new(18f, 24f, 110f);

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.42f, 0.44f, 0.5f), new Color(0.45f, 0.6f, 0.82f), new Color(0.7f, 0.74f, 0.78f), 60f, 220f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        DemoGround.Lay(400f, new Color(0.42f, 0.45f, 0.33f));

        var player = ModelParts.Part("Player", PrimitiveShape.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1f, 0.8f), new Color(0.25f, 0.55f, 0.85f));
        player.Tag = "Player";
        player.AddComponent<CapsuleCollider>();
        // The stand-in soaks up every hit so the fire can be watched for as long as one likes.
        player.AddComponent<PlayerManager>().PlayerHealth = 1_000_000f;

        var drone = Launch(AircraftModels.Drone(), new Vector3(-45f, 16f, 45f), player.Transform);
        var gunship = Launch(AircraftModels.Helicopter(), new Vector3(35f, 26f, 80f), player.Transform);
        var waves = new GameObject("Waves").AddComponent<Level_Info>();
        waves.Total_Waves = [new Level_Info.Waves { WaveName = "Air", Enemies = [drone, gunship] }];
        var shooter = new GameObject("ShootDown").AddComponent<AirDemoShootDown>();
        shooter.Target = gunship.GetComponent<HelicopterManager>();
        shooter.Delay = GunshipShotDownAt;

        BuildBomber();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-3f, 4f, -10f);
        camera.Transform.LookAt(new Vector3(2f, 9f, 30f));
        camera.AddComponent<Camera>().FieldOfView = 60f;

        BuildRadar(player.Transform);
        DemoCaption.Build("Drones, helicopters and a bomber",
            "Both close in, hover and fire; the gunship is shot down at 4 s. A bomber bombs on every pass.");
    }

    private static GameObject Launch(GameObject template, Vector3 at, Transform player)
    {
        var craft = EngineObject.Instantiate(template, at, Quaternion.Identity);
        craft.Transform.LookAt(player.Position);
        return craft;
    }

    /// <summary>A bomber flying its passes from behind the camera over the player and out past the far side of the field.</summary>
    private static void BuildBomber()
    {
        var spawn = new GameObject("BomberSpawn").Transform;
        spawn.Position = BomberSpawn;
        var exit = new GameObject("BomberExit");
        exit.Transform.Position = BomberExit;
        var bomber = EngineObject.Instantiate(AircraftModels.Bomber(), BomberSpawn, Quaternion.Identity).GetComponent<AircraftTest>()!;
        bomber.SpawnPoints = spawn;
        bomber.TargetPoint = exit;
    }

    private static void BuildRadar(Transform player)
    {
        var canvas = UiBuilder.Canvas("Canvas_Radar");
        var radar = UiBuilder.Rect("Radar", canvas.Transform, UiBuilder.TopRight, new Vector2(-24f, -24f), new Vector2(190f, 190f))
            .GameObject.AddComponent<Radar>();
        radar.Center = player;
        radar.Range = 60f;
    }
}
