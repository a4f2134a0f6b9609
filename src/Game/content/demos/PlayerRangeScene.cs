using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Demos;

/// <summary>
/// A range for trying the player soldier, laid out as a course straight ahead of the start: a cover point behind a
/// low wall, which the soldier can vault, and the rotary gun beyond it; beside the course sandbags, a cluster of
/// barrels by a mine, a barrier, and a row of target boxes down range.
/// </summary>
public static class PlayerRangeScene
{
    private static readonly Color TargetColor = new(0.78f, 0.2f, 0.16f);

    private static readonly Vector3[] Targets = [new(-6f, 0f, 22f), new(-2f, 0f, 26f), new(2f, 0f, 20f), new(6f, 0f, 24f), new(0f, 0f, 32f)];
    private static readonly Vector3[] Barrels = [new(4f, 0f, 14f), new(5.1f, 0f, 14.6f), new(4.4f, 0f, 15.8f)];

    public static void Build()
    {
        Atmosphere.Environment(new Color(0.44f, 0.43f, 0.42f), new Color(0.55f, 0.62f, 0.72f), new Color(0.72f, 0.7f, 0.66f), 40f, 150f);
        Atmosphere.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        DemoGround.Lay(120f, new Color(0.45f, 0.43f, 0.36f));
        DemoGround.Walkable(60f);

        var core = new GameObject("LevelCore");
        core.SetActive(false); // wired up first, woken together
        var game = core.AddComponent<GameManager>();
        game.LevelTime = [600f];
        var timer = core.AddComponent<TimerScript>();
        var levels = core.AddComponent<LevelManager>();
        levels.Is_Test = true;
        var start = new GameObject("PlayerStart");
        levels.LevelPositions = [start];

        CoverPoints.Build(new Vector3(0f, 0f, 6f), 0f);
        PropCatalog.Build(PropCatalog.LowWall, new Vector3(0f, 0f, 7.2f), vaultable: true);
        PropCatalog.Build("Sandbags", new Vector3(-5f, 0f, 7f));
        foreach (var at in Barrels) ExplosiveProps.Barrel(at);
        ExplosiveProps.Mine(new Vector3(6.5f, 0f, 16.5f));
        SetPieces.VulcanGun(new Vector3(0f, 0f, 13f), 0f);
        SetPieces.Door(new Vector3(-9f, 0f, 14f), 0f);
        for (int i = 0; i < Targets.Length; i++) Target(i, Targets[i]);

        var (hud, player) = PlayerSetup.Build(game, timer, start.Transform.Position);
        // The range is no first level: without its help panel the play area starts the clock at once.
        EngineObject.Destroy(hud.PlayArea.mg_Help);
        hud.PlayArea.mg_Help = null;
        // On the range the view turns from the first frame; a level turns it on when it places the soldier.
        player.Look.Is_StartCam = true;
        core.SetActive(true);
        hud.Root.SetActive(true);
    }

    private static void Target(int index, Vector3 at) =>
        ModelParts.Part("Target" + (index + 1), PrimitiveShape.Box, at + new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 1f), TargetColor, isStatic: true)
            .AddComponent<BoxCollider>();
}
