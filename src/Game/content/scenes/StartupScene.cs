using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.GameServices;
using Ashfront.Game.Services.Notifications;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Scene 0: brings up what outlives every scene (the jukebox, the player's sounds and the services and the pages that pay) and opens the welcome gift or the menu.
/// </summary>
public static class StartupScene
{
    public static void Build()
    {
        GameSounds.EnsureJukebox();
        GameSounds.EnsurePlayerSounds();
        BuildServices();
        new GameObject("Startup").AddComponent<StartupFlow>();
    }

    /// <summary>The ad manager, the push and game-services controllers and the configuration reader that fills them, kept for the whole run.</summary>
    private static void BuildServices()
    {
        var services = new GameObject("AdManager");
        EngineObject.DontDestroyOnLoad(services);
        services.AddComponent<AdManager>();
        services.AddComponent<NotificationController>();
        services.AddComponent<PlayServicesController>();
        services.AddComponent<XMLReader>();
        services.AddComponent<CallbacksController>();
        RewardPages.Build();
    }
}

/// <summary>
/// Once the start-up scene has run its first frame: on an install's first start the welcome gift, and the menu when
/// it is closed; on later starts the menu at once.
/// </summary>
public sealed class StartupFlow : MonoBehaviour
{
    // The ad manager takes over here once it exists: it opens the menu after its configuration and the menu advert.
    protected override void Start()
    {
        if (WelcomeGiftPage.IsDue && WelcomeGiftPage.instance is { } gift) gift.Open(OpenMenu);
        else OpenMenu();
    }

    private static void OpenMenu() => SceneManager.LoadScene(SceneNames.Menu);
}
