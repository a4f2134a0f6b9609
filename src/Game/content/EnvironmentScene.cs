using Ashfront.Game.Content.Levels;

namespace Ashfront.Game.Content;

/// <summary>
/// Builds a level environment scene: its sky and ground, the level core (game manager, level manager with one
/// content root per level of this environment from the level files, wave list, timer, reward table), the first
/// level's tutorial course, and the player's side (<see cref="PlayerSetup"/>).
/// </summary>
public static class EnvironmentScene
{
    /// <summary>Builds the scene in steps (environment, each level, the player), yielding the share done after each.</summary>
    public static IEnumerable<float> Build(string sceneName)
    {
        var look = EnvironmentLook.For(sceneName);
        look.Apply();
        look.BuildGround();
        look.BuildBackdrop();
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
}
