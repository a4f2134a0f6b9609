using Ashfront.Engine;
using Ashfront.Game.Content;

namespace Ashfront.Game;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
public static class GameBootstrap
{
    public const string ShowcaseSceneName = "Showcase";

    /// <summary>Registers every scene by build index and name, then loads scene 0 at the end of the first frame.</summary>
    public static void Install(Runtime runtime)
    {
        runtime.SceneLoader.Register(0, ShowcaseSceneName, ShowcaseScene.Build);
        runtime.SceneLoader.Load(0);
    }
}
