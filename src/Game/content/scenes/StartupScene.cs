using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Game.Services.GameServices;
using Ashfront.Game.Services.Notifications;
using Ashfront.Game.Services.Rewards;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Scene 0: brings up what outlives every scene (the jukebox, the player's sounds, the services and the pages that
/// pay, and the loading overlay of start-up). The ad manager takes start-up from there: the welcome gift or the menu.
/// </summary>
public static class StartupScene
{
    /// <summary>Where start-up goes instead of the gift and the menu, when the run was started in a level; set by the bootstrap.</summary>
    public static string? ContinueTo { get; set; }

    public static void Build()
    {
        GameSounds.EnsureJukebox();
        GameSounds.EnsurePlayerSounds();
        BuildServices();
    }

    /// <summary>The ad manager, the push and game-services controllers and the configuration reader that fills them, kept for the whole run.</summary>
    private static void BuildServices()
    {
        var services = new GameObject("AdManager");
        EngineObject.DontDestroyOnLoad(services);
        var ads = services.AddComponent<AdManager>();
        ads.Adapter = services.AddComponent<AdController>();
        ads.DirectStartScene = ContinueTo;
        services.AddComponent<NotificationController>();
        services.AddComponent<PlayServicesController>();
        services.AddComponent<XMLReader>();
        services.AddComponent<CallbacksController>();
        services.AddComponent<WebViewController>();
        RewardPages.Build();
        ads.Loading = LoadingOverlay();
    }

    /// <summary>What start-up shows while it waits for the menu: the game's name and a caption on a dark screen.</summary>
    private static GameObject LoadingOverlay()
    {
        var canvas = UiBuilder.Canvas("Canvas_StartupLoading");
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var t = canvas.Transform;
        UiBuilder.Fill("Background", t, new Color(0.06f, 0.07f, 0.09f));
        UiBuilder.Label("Title", t, UiBuilder.Centre, new Vector2(0f, 60f), new Vector2(900f, 100f), "ASHFRONT", 80f, color: MenuStyle.Accent);
        UiBuilder.Label("Caption", t, UiBuilder.Centre, new Vector2(0f, -40f), new Vector2(600f, 44f), "Loading...", 32f, color: MenuStyle.Muted);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
