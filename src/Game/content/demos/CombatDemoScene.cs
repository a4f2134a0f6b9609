using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Player;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using NextState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A yard for watching the soldiers fight: a wave of four patrols between cover walls while a stand-in player
/// stands in the open. The first to spot it alarms the wave, which then stands and fires, runs to cover, runs and
/// fires from point to point, or runs to a grenade post and fires and throws grenades from there.
/// </summary>
public static class CombatDemoScene
{
    private static readonly Color Concrete = new(0.66f, 0.65f, 0.6f);
    private static readonly Color Sandbag = new(0.6f, 0.52f, 0.36f);

    /// <summary>Each soldier: its kind, where it starts, its route, its cover and what it does once alerted.</summary>
    private readonly record struct Post(SoldierKind Kind, Vector3 Start, Vector3[] Route, Vector3[] Cover, NextState Next);

    private static readonly Post[] Posts =
    [
        new(SoldierKind.Rifleman, new(-6f, 0f, 14f), [new(-6f, 0f, 10f), new(-2f, 0f, 10f)], [], NextState.StandandFire),
        new(SoldierKind.Assault, new(5f, 0f, 16f), [new(5f, 0f, 12f), new(8f, 0f, 14f)], [new(3.5f, 0f, 6.8f)], NextState.Run),
        new(SoldierKind.Officer, new(0f, 0f, 18f), [new(-3f, 0f, 15f), new(3f, 0f, 15f), new(0f, 0f, 12f)], [], NextState.RunandFire),
        // The grenade post stands inside the throw band, 10 to 30 m from the player.
        new(SoldierKind.Grenadier, new(-9f, 0f, 9f), [new(-9f, 0f, 6f), new(-9f, 0f, 11f)], [new(-8f, 0f, 12f)], NextState.G_Run),
    ];

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.44f, 0.43f, 0.42f), new Color(0.55f, 0.62f, 0.72f), new Color(0.72f, 0.7f, 0.66f), 35f, 130f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);

        DemoGround.Lay(200f, new Color(0.5f, 0.46f, 0.36f));
        DemoGround.Walkable(60f);

        var level = new GameObject("Level");
        level.AddComponent<GameManager>();
        BuildPlayer(new Vector3(0f, 0f, 0f));
        BuildCover();
        var waves = level.AddComponent<Level_Info>();
        waves.Total_Waves = [new Level_Info.Waves { WaveName = "Yard", Enemies = BuildWave() }];

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(1f, 5.5f, -6f);
        camera.Transform.LookAt(new Vector3(-1f, 0.5f, 10f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        DemoCaption.Build("Enemy combat",
            "A wave patrols; once alarmed it fires, takes cover, runs and fires, or throws grenades.");
    }

    /// <summary>A capsule where the player would stand: tagged and layered so that soldiers see and shoot it.</summary>
    private static void BuildPlayer(Vector3 at)
    {
        var player = new GameObject("Player") { Tag = "Player", Layer = LayerMask.NameToLayer("Guns") };
        player.Transform.Position = at;
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var look = ModelParts.Part("Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), new Color(0.25f, 0.5f, 0.85f));
        look.Transform.SetParent(player.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<PlayerManager>();
        player.AddComponent<TPS_Controls>();
    }

    /// <summary>Low walls on the barrier layer: they hide the player from patrols and soldiers crouch behind them.</summary>
    private static void BuildCover()
    {
        Wall("WallWest", new Vector3(-6.5f, 0.6f, 6f), new Vector3(3f, 1.2f, 0.5f), Concrete);
        Wall("WallEast", new Vector3(3.5f, 0.6f, 6f), new Vector3(3f, 1.2f, 0.5f), Concrete);
        Wall("Sandbags", new Vector3(-1.5f, 0.4f, 4f), new Vector3(2f, 0.8f, 0.8f), Sandbag);
    }

    private static void Wall(string name, Vector3 at, Vector3 size, Color color)
    {
        var wall = ModelParts.Part(name, PrimitiveShape.Box, at, size, color, isStatic: true);
        wall.Layer = LayerMask.NameToLayer("Barrier");
        wall.AddComponent<BoxCollider>();
        wall.AddComponent<NavObstacle>().Size = Vector3.One;
    }

    /// <summary>The soldiers, built in a hidden group and set up before they wake, as a level's data sets them.</summary>
    private static GameObject?[] BuildWave()
    {
        var group = new GameObject("Wave");
        group.SetActive(false);
        var flash = SoldierShotEffects.MuzzleFlash();
        var tracer = SoldierShotEffects.Tracer();
        var soldiers = new GameObject?[Posts.Length];
        for (int i = 0; i < Posts.Length; i++)
        {
            var post = Posts[i];
            var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(post.Kind), post.Start, Quaternion.Identity, group.Transform);
            var status = soldier.GetComponent<EnemyStatus>()!;
            status.NextEnemyState = post.Next;
            SoldierShotEffects.Arm(soldier.GetComponent<EnemyShooting>()!, flash, tracer);
            var patrol = soldier.GetComponent<EnemyPatrol>()!;
            patrol.PatrolBetweenPoints = [.. post.Route];
            patrol.CrouchPoints = [.. post.Cover];
            soldiers[i] = soldier;
        }
        group.SetActive(true);
        return soldiers;
    }
}
