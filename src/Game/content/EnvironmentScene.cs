using Ashfront.Game.Content.Levels;

namespace Ashfront.Game.Content;

/// <summary>
/// Builds a level environment scene: its sky and ground, the level core (game manager, level manager with one
/// content root per level of this environment from the level files, wave list, timer, reward table), the first
/// level's tutorial course, and the player's side (<see cref="PlayerSetup"/>).
/// </summary>
public static class EnvironmentScene
{
    private readonly record struct Look(Color Ambient, Color Sky, Color Fog, Color Ground);

    /// <summary>Builds the scene in steps (environment, each level, the player), yielding the share done after each.</summary>
    public static IEnumerable<float> Build(string sceneName)
    {
        var look = LookOf(sceneName);
        SceneKit.Environment(look.Ambient, look.Sky, look.Fog, 40f, 160f);
        SceneKit.Sun(new Vector3(50f, -35f, 0f), Color.White, 1.05f);
        var ground = SceneKit.Primitive("Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f), look.Ground, isStatic: true);
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.AddComponent<BoxCollider>();
        new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(90f, 90f);
        GameSounds.EnsureJukebox();
        GameSounds.EnsurePlayerSounds();
        yield return 0.1f;

        var catalog = LevelCatalog.Current;
        var core = new GameObject("LevelCore");
        core.SetActive(false); // wired up first, woken together
        var game = core.AddComponent<GameManager>();
        game.LevelTime = catalog.TimeLimits();
        core.AddComponent<LevelDetailsManager>().LevelReward = catalog.RewardTable();
        var waveList = core.AddComponent<Level_Info>();
        var timer = core.AddComponent<TimerScript>();
        var levels = core.AddComponent<LevelManager>();
        levels.LevelObjs = new GameObject?[StaticVariables.mi_TotalLevels];
        levels.LevelPositions = new GameObject?[StaticVariables.mi_TotalLevels];
        var content = new LevelContent(catalog.Registry);
        var ours = catalog.LevelsOf(sceneName).ToArray();
        for (int i = 0; i < ours.Length; i++)
        {
            content.Build(levels, waveList, ours[i]);
            yield return 0.1f + 0.7f * (i + 1) / ours.Length;
        }

        var (hud, _) = PlayerSetup.Build(game, timer, Vector3.Zero);
        if (levels.LevelObjs[0] is { } first) TutorialHints.BuildCourse(hud.Help, first.Transform, catalog.Level(1).Start.At);
        core.SetActive(true);
        hud.Root.SetActive(true);
        yield return 1f;
    }

    private static Look LookOf(string sceneName) => sceneName switch
    {
        StaticVariables.MilitaryScene => new Look(new Color(0.42f, 0.44f, 0.4f), new Color(0.55f, 0.62f, 0.66f), new Color(0.66f, 0.68f, 0.64f), new Color(0.4f, 0.42f, 0.33f)),
        StaticVariables.CityScene => new Look(new Color(0.4f, 0.42f, 0.48f), new Color(0.45f, 0.55f, 0.72f), new Color(0.62f, 0.65f, 0.7f), new Color(0.45f, 0.45f, 0.47f)),
        _ => new Look(new Color(0.44f, 0.4f, 0.36f), new Color(0.62f, 0.58f, 0.5f), new Color(0.6f, 0.55f, 0.47f), new Color(0.36f, 0.29f, 0.2f)),
    };
}
