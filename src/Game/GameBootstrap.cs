using Ashfront.Game.Content;

namespace Ashfront.Game;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
public static class GameBootstrap
{
    public const string ShowcaseSceneName = "Showcase";
    public const string PhysicsDemoSceneName = "PhysicsDemo";

    /// <summary>Every scene by build index. Demo scenes sit far above the game's own indices so they never take one.</summary>
    private static readonly (int Index, string Name, Action Build)[] Scenes =
    [
        (0, ShowcaseSceneName, ShowcaseScene.Build),
        (100, PhysicsDemoSceneName, PhysicsDemoScene.Build),
    ];

    public static bool HasScene(string name) => Array.Exists(Scenes, s => s.Name == name);

    /// <summary>
    /// Registers every scene, then loads <paramref name="startScene"/> (scene 0 when null) at the end of the first
    /// frame. A name that is no scene is refused before anything is registered.
    /// </summary>
    public static void Install(Runtime runtime, string? startScene = null)
    {
        if (startScene is not null && !HasScene(startScene)) throw new ArgumentException($"No scene is named '{startScene}'.", nameof(startScene));
        foreach (var (index, name, build) in Scenes) runtime.SceneLoader.Register(index, name, build);
        if (startScene is null) runtime.SceneLoader.Load(0);
        else runtime.SceneLoader.Load(startScene);
    }
}
