using Ashfront.Engine.Core;
using Ashfront.Game.Content.Demos;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;

namespace Ashfront.Game;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
public static class GameBootstrap
{
    /// <summary>Every scene by build index. Demo scenes sit far above the game's own indices so they never take one.</summary>
    /// <remarks>The level scenes build in steps, so a background load's progress follows their real build.</remarks>
    private static readonly (int Index, string Name, Func<IEnumerable<float>> Build)[] Scenes =
    [
        (0, SceneNames.Startup, Whole(StartupScene.Build)),
        (1, SceneNames.Menu, Whole(MenuScene.Build)),
        (2, SceneNames.LoadingScene, Whole(() => LoadingScreenScene.Build(null))),
        (3, SceneNames.MudEnvironment, () => EnvironmentScene.Build(SceneNames.MudEnvironment)),
        (4, SceneNames.MilitaryEnvironment, () => EnvironmentScene.Build(SceneNames.MilitaryEnvironment)),
        (5, SceneNames.CityEnvironment, () => EnvironmentScene.Build(SceneNames.CityEnvironment)),
        (6, SceneNames.Loading, Whole(() => LoadingScreenScene.Build(SceneNames.Menu))),
        (7, SceneNames.PushController, Whole(PushControllerScene.Build)),
        (8, SceneNames.Challenge, ChallengeScene.Build),
        (9, SceneNames.MenuSample, Whole(MenuSampleScene.Build)),
        (100, SceneNames.Showcase, Whole(ShowcaseScene.Build)),
        (101, SceneNames.PhysicsDemo, Whole(PhysicsDemoScene.Build)),
        (102, SceneNames.CombatDemo, Whole(CombatDemoScene.Build)),
        (103, SceneNames.AirDemo, Whole(AirDemoScene.Build)),
        (104, SceneNames.ArmourDemo, Whole(ArmourDemoScene.Build)),
        (105, SceneNames.SoldierLoad, Whole(SoldierLoadScene.Build)),
        (106, SceneNames.PlayerRange, Whole(PlayerRangeScene.Build)),
        (107, SceneNames.PropGallery, Whole(PropGalleryScene.Build)),
        (108, SceneNames.WeaponRange, Whole(WeaponRangeScene.Build)),
        (109, SceneNames.BlastYard, Whole(BlastYardScene.Build)),
        (110, SceneNames.SoldierLineup, Whole(SoldierLineupScene.Build)),
    ];

    /// <summary>A scene built in one go, as a single step.</summary>
    private static Func<IEnumerable<float>> Whole(Action build) => () => Once(build);

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    public static bool HasScene(string name) => Array.Exists(Scenes, s => s.Name == name);

    /// <summary>Scenes that try the services: a start in one brings them up first, as a start in a level does.</summary>
    private static readonly string[] ServiceScenes = [SceneNames.MenuSample];

    /// <summary>
    /// Registers every scene and the soldier resources, applies the stored settings, then loads <paramref name="startScene"/> (scene 0 when null) at the end of the first
    /// frame. A name that is no scene is refused before anything is registered. With <paramref name="withServices"/> the
    /// start-up scene runs first, bringing up the services (configuration, adverts, payments) as a normal start does,
    /// and then opens <paramref name="startScene"/> instead of the menu; a scene that tries the services always has them.
    /// </summary>
    public static void Install(Runtime runtime, string? startScene = null, bool withServices = false)
    {
        if (startScene is not null && !HasScene(startScene)) throw new ArgumentException($"No scene is named '{startScene}'.", nameof(startScene));
        withServices |= startScene is not null && Array.IndexOf(ServiceScenes, startScene) >= 0;
        foreach (var (index, name, build) in Scenes) runtime.SceneLoader.Register(index, name, build);
        // Before the window opens, which takes multisampling from the quality.
        GameSettings.Apply(runtime);
        QualitySettingsInGame.UseChosenOrDefault();
        TacticalTemplates.Register(runtime.Resources);
        FullScreenController.Install();
        StartupScene.ContinueTo = withServices ? startScene : null;
        if (startScene is null || withServices) runtime.SceneLoader.Load(0);
        else runtime.SceneLoader.Load(startScene);
    }
}
