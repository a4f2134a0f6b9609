using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Tests.Core;
using Ashfront.Game.Vehicles;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

/// <summary>
/// A second-level scene (full damage, unlike the first) with a target counter, solid ground and a stand-in player:
/// a capsule tagged "Player" with the player's health and controller, standing at the origin; his position is at his
/// feet, as the game's soldier's is.
/// </summary>
internal sealed class VehicleFixture
{
    public LevelFixture Level { get; private set; } = null!;
    public LevelInfo Targets { get; private set; } = null!;
    public PlayerManager Player { get; private set; } = null!;
    public TPS_Controls Controls { get; private set; } = null!;

    public GameManager Game => Level.Game;

    public static VehicleFixture Load(TestRuntime rt, int targets = 3)
    {
        StaticVariables.mi_CurrentLevel = 2;
        var fixture = new VehicleFixture();
        fixture.Level = LevelFixture.Load(rt, level: 2, setUp: level =>
        {
            fixture.Targets = level.AddLevel(2, targets);
            var ground = new GameObject("Ground", level.Root.Transform);
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var player = new GameObject("Player", level.Root.Transform) { Tag = "Player" };
            var body = player.AddComponent<CapsuleCollider>();
            body.Radius = 0.4f;
            body.Height = 2f;
            body.Center = new Vector3(0f, 1f, 0f);
            fixture.Player = player.AddComponent<PlayerManager>();
            fixture.Controls = player.AddComponent<TPS_Controls>();
        });
        return fixture;
    }

    public void MovePlayer(Vector3 feet) => Player.Transform.Position = feet;

    /// <summary>A vehicle from its template at <paramref name="at"/>, facing the player at the origin.</summary>
    public static T Place<T>(GameObject template, Vector3 at) where T : ArmedVehicle =>
        EngineObject.Instantiate(template, at, Geometry.LookRotation(new Vector3(-at.X, 0f, -at.Z))).GetComponent<T>()!;

    public static int CountLog(TestRuntime rt, string message)
    {
        int n = 0;
        foreach (var entry in rt.Log.Entries)
            if (entry.Message == message) n++;
        return n;
    }
}
