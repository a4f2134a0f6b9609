using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Vehicles;

/// <summary>
/// A yard with ground, a capsule player tagged "Player" at (0, 1, 0), a game manager and a wave list of two waves:
/// the first holds one flying enemy from the game's own templates, placed 60 m out and 20 m up; the second a stand-in
/// soldier under a hidden group.
/// </summary>
internal sealed class AirFixture
{
    public PlayerManager Player { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public Level_Info Waves { get; private set; } = null!;
    public GameObject Craft { get; private set; } = null!;
    public GameObject NextWaveGroup { get; private set; } = null!;

    public static readonly Vector3 CraftStart = new(0f, 20f, 60f);

    public static AirFixture Load(TestRuntime rt, Func<GameObject> template, Action<GameObject>? setUp = null)
    {
        // Hits on the first level are softened; these tests want the vehicles' own damage.
        StaticVariables.mi_CurrentLevel = 2;
        var fixture = new AirFixture();
        rt.Runtime.SceneLoader.Register(0, "AirYard", () => fixture.Build(template, setUp));
        rt.Runtime.SceneLoader.Load("AirYard");
        rt.Step(2);
        return fixture;
    }

    private void Build(Func<GameObject> template, Action<GameObject>? setUp)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        player.AddComponent<CapsuleCollider>();
        Player = player.AddComponent<PlayerManager>();
        Player.PlayerHealth = 100000f;

        Game = new GameObject("GameManager").AddComponent<GameManager>();

        Craft = EngineObject.Instantiate(template(), CraftStart, Quaternion.Identity);
        Craft.Transform.LookAt(player.Transform.Position);
        setUp?.Invoke(Craft);

        NextWaveGroup = new GameObject("NextWave");
        NextWaveGroup.SetActive(false);
        var soldier = new GameObject("Soldier", NextWaveGroup.Transform);
        Waves = new GameObject("Waves").AddComponent<Level_Info>();
        Waves.Total_Waves =
        [
            new Level_Info.Waves { WaveName = "Air", Enemies = [Craft] },
            new Level_Info.Waves { WaveName = "Ground", Enemies = [soldier] },
        ];
    }

    public static int LogCount(TestRuntime rt, string message)
    {
        int count = 0;
        foreach (var entry in rt.Log.Entries) if (entry.Message == message) count++;
        return count;
    }
}
