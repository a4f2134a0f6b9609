using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Builds the challenge scene "1_AbandonedCity" from <see cref="LevelScenePieces"/>: the ruined city's look and one
/// content root per challenge from the challenges' file. The chosen challenge is played without moving the
/// campaign's stored level; it is won when its wave list runs out, on the game manager's pages, and its HUD counts
/// waves and enemies instead of targets.
/// </summary>
public static class ChallengeScene
{
    /// <summary>The buttons that leave the level, on any of its pages.</summary>
    private static readonly string[] LeavingButtons = ["Btn_Home", "Btn_Retry", "Btn_Next", "Btn_LFRetry"];

    /// <summary>Builds the scene in steps (environment, each challenge, the player), yielding the share done after each.</summary>
    public static IEnumerable<float> Build()
    {
        LevelScenePieces.BuildSurroundings(EnvironmentLook.For(SceneNames.CityEnvironment));
        yield return 0.1f;

        var catalog = LevelCatalog.Current;
        var scene = LevelScenePieces.BuildCore(catalog.ChallengeTimeLimits(), catalog.ChallengeRewardTable(), StaticVariables.mi_TotalChallenges);
        scene.Levels.Is_Test = true;
        scene.Levels.SelectedLevel = StaticVariables.mi_CurrentChallenge;
        foreach (float share in scene.BuildLevels(new LevelContent(catalog.Registry, wonByWaveList: true), catalog.Challenges))
            yield return 0.1f + 0.7f * share;

        var hud = scene.BuildPlayer(HudObjective.Waves);
        var game = scene.Game;
        foreach (var page in new[] { hud.Root, game.Pause_Obj, game.LevelComplete_Obj, game.LevelFail_Obj }) WireLeaving(page);
        scene.Wake(hud);
        yield return 1f;
    }

    /// <summary>Every way out of the challenge leads back to the challenge page, except "Home", which opens the main menu.</summary>
    private static void WireLeaving(GameObject? page)
    {
        if (page == null) return;
        foreach (var button in page.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (Array.IndexOf(LeavingButtons, button.Name) < 0) continue;
            bool toChallenges = button.Name != "Btn_Home";
            button.Clicked += () => ChallengeSelectionHandler.ReturnFromChallenge(toChallenges);
        }
    }
}
