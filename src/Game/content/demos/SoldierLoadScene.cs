using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Player;
// The design's names for a soldier's previous, next and remembered posture: the same type as its current one.
using NextState = Ashfront.Game.Enemies.EnemyState;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A crowded yard for measuring what soldiers cost a frame: forty of the game's own soldiers patrolling round a
/// stand-in player and alerted to it, and forty tactical soldiers, twenty a side, fighting each other across it.
/// </summary>
public static class SoldierLoadScene
{
    public const int SoldiersPerKind = 40;

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.44f, 0.43f, 0.42f), new Color(0.55f, 0.62f, 0.72f), new Color(0.72f, 0.7f, 0.66f), 60f, 200f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        DemoGround.Lay(300f, new Color(0.5f, 0.46f, 0.36f));
        DemoGround.Walkable(140f);

        var level = new GameObject("Level");
        level.AddComponent<GameManager>();
        BuildPlayer();
        level.AddComponent<Level_Info>().Total_Waves = [new Level_Info.Waves { WaveName = "Crowd", Enemies = BuildOwnSoldiers() }];
        BuildTacticalSoldiers();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 45f, -55f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FarClip = 300f;
    }

    private static void BuildPlayer()
    {
        var player = new GameObject("Player") { Tag = "Player", Layer = LayerMask.NameToLayer("Guns") };
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        ModelParts.Part("Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), new Color(0.25f, 0.5f, 0.85f))
            .Transform.SetParent(player.Transform, false);
        player.AddComponent<PlayerManager>();
        player.AddComponent<TPS_Controls>();
    }

    /// <summary>Soldiers of every kind on a ring 25 m out, each pacing a short arc of it.</summary>
    private static GameObject?[] BuildOwnSoldiers()
    {
        var group = new GameObject("Wave");
        group.SetActive(false);
        var kinds = Enum.GetValues<SoldierKind>();
        var soldiers = new GameObject?[SoldiersPerKind];
        for (int i = 0; i < soldiers.Length; i++)
        {
            float angle = i * MathF.Tau / soldiers.Length;
            Vector3 At(float a, float r) => new(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            var soldier = EngineObject.Instantiate(EnemyTemplates.Soldier(kinds[i % kinds.Length]), At(angle, 25f), Quaternion.Identity, group.Transform);
            soldier.GetComponent<EnemyStatus>()!.NextEnemyState = NextState.StandandFire;
            soldier.GetComponent<EnemyPatrol>()!.PatrolBetweenPoints = [At(angle - 0.05f, 25f), At(angle + 0.05f, 25f)];
            soldiers[i] = soldier;
        }
        group.SetActive(true);
        return soldiers;
    }

    /// <summary>Two lines of tactical soldiers facing each other across the yard, each walking to a post in front of it.</summary>
    private static void BuildTacticalSoldiers()
    {
        TacticalTemplates.Register(Runtime.Current.Resources);
        TacticalTemplates.AddBulletPool(60);

        int perSide = SoldiersPerKind / 2;
        for (int i = 0; i < perSide; i++)
        {
            float x = -38f + i * 4f;
            SquadMarker.Place(PlayerTeam.AIplayerTeam, new Vector3(x, 0f, 40f), new Vector3(x, 0f, 14f), 180f);
            SquadMarker.Place(PlayerTeam.PlayerTeam, new Vector3(x, 0f, -40f), new Vector3(x, 0f, -14f), 0f);
        }
    }
}
