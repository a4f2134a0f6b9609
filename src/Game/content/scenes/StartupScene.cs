using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Content.Effects;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Scene 0: brings up what outlives every scene (the jukebox and the player's sounds) and opens the menu.
/// </summary>
public static class StartupScene
{
    public static void Build()
    {
        GameSounds.EnsureJukebox();
        GameSounds.EnsurePlayerSounds();
        new GameObject("Startup").AddComponent<StartupFlow>();
    }
}

/// <summary>Opens the menu scene once the start-up scene has run its first frame.</summary>
public sealed class StartupFlow : MonoBehaviour
{
    // The ad manager takes over here once it exists: it opens the menu after its configuration and the menu advert.
    protected override void Start() => SceneManager.LoadScene(SceneNames.Menu);
}
