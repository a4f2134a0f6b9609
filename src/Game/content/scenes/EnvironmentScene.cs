using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Builds a level environment scene from <see cref="LevelScenePieces"/>: its look, the level core with one content
/// root per level of this environment from the level files, the first level's tutorial course, and the player's
/// side. Its levels are won by their target counters.
/// </summary>
public static class EnvironmentScene
{
    /// <summary>Builds the scene in steps (environment, each level, the player), yielding the share done after each.</summary>
    public static IEnumerable<float> Build(string sceneName)
    {
        LevelScenePieces.BuildSurroundings(EnvironmentLook.For(sceneName));
        yield return 0.1f;

        var catalog = LevelCatalog.Current;
        var scene = LevelScenePieces.BuildCore(catalog.TimeLimits(), catalog.RewardTable(), StaticVariables.mi_TotalLevels);
        foreach (float share in scene.BuildLevels(new LevelContent(catalog.Registry), catalog.LevelsOf(sceneName).ToArray()))
            yield return 0.1f + 0.7f * share;

        var hud = scene.BuildPlayer(HudObjective.Targets);
        if (scene.Levels.LevelObjs[0] is { } first) TutorialHints.BuildCourse(hud.Help, first.Transform, catalog.Level(1).Start.At);
        scene.Wake(hud);
        yield return 1f;
    }
}
