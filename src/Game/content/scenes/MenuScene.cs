using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Menus;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Scene "0_Menu": a staged fight (<see cref="MenuStage"/>) seen by a fixed camera, the stage where the upgrade page turns its gun, and the
/// canvas with the main, settings, level-selection, challenge, upgrade and consumables pages under one menu controller.
/// </summary>
public static class MenuScene
{
    /// <summary>Where the gun on show turns, left of the upgrade page's statistics.</summary>
    public static readonly Vector3 GunStage = new(-1.4f, 1.35f, 0f);

    public static void Build()
    {
        GameSounds.EnsureJukebox();
        MenuStage.Build();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.9f, -6.6f);
        camera.Transform.LookAt(new Vector3(0f, 1.3f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 120f;

        var controls = new GameObject("SceneControls");
        controls.AddComponent<QualitySettingsInGame>();
        controls.AddComponent<RetryCS>();

        var guns = GunModels.Build(GunStage);
        var canvas = UiBuilder.Canvas("Canvas");
        canvas.GameObject.AddComponent<UIHandler>();

        var menu = new GameObject("MenuHandler");
        menu.SetActive(false); // wired first, started with every page in place
        var handler = menu.AddComponent<MenuHandler>();
        var main = MainPage(canvas.Transform, handler.OnBtnClick);
        handler.mg_UIObjs = [main, SettingsPage.Build(canvas.Transform, handler), SettingsPage.BuildKeys(canvas.Transform, handler)];
        handler.mg_LvlSel = LevelSelectionPage.Build(canvas.Transform, handler.OnBtnClick);
        ChallengeSelectionPage.Build(canvas.Transform, handler.mg_LvlSel);
        handler.mg_Upgrade = UpgradePage.Build(canvas.Transform, guns);
        menu.SetActive(true);
        FocusFrame.Build("Canvas_Focus", onlyOutsidePlay: false);
    }

    private static GameObject MainPage(Transform canvas, Action<string> onClick)
    {
        var page = MenuStyle.Page("Page_Main", canvas);
        var t = page.Transform;
        // Below the coin counter's row, so the two never meet however narrow the window.
        var band = UiBuilder.Panel("TitleBand", t, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(760f, 150f), MenuStyle.Backdrop, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Title", band.Transform, UiBuilder.Centre, new Vector2(0f, 16f), new Vector2(740f, 90f), "ASHFRONT", 84f, color: MenuStyle.Accent);
        UiBuilder.Label("Subtitle", band.Transform, UiBuilder.Centre, new Vector2(0f, -46f), new Vector2(740f, 34f), "HOLD THE LINE. TAKE COVER. WIN.", 24f,
            color: MenuStyle.Muted);
        MenuStyle.SlideIn(band.GameObject, TweenHandler.e_SlideFrom.Up);

        var play = MenuStyle.Button("Btn_Play", t, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(340f, 104f), "PLAY", MenuStyle.Go, onClick, 50f);
        play.GameObject.AddComponent<ButtonHighLightScript>();
        MenuStyle.SlideIn(play.GameObject, TweenHandler.e_SlideFrom.Down, 0.1f);
        // Under PLAY, where a desktop player looks for the way out; it asks first, as the back key does.
        var quit = MenuStyle.Button("Btn_Quit", t, UiBuilder.Centre, new Vector2(0f, -112f), new Vector2(220f, 60f), "QUIT", MenuStyle.Quiet, onClick, 26f);
        MenuStyle.SlideIn(quit.GameObject, TweenHandler.e_SlideFrom.Down, 0.12f);

        string[] names = ["Btn_Settings", "Btn_LB", "Btn_Ach", "Btn_MG"];
        string[] captions = ["SETTINGS", "LEADERBOARD", "ACHIEVEMENTS", "MORE GAMES"];
        for (int i = 0; i < names.Length; i++)
        {
            var button = MenuStyle.Button(names[i], t, new Vector2(0.5f, 0f), new Vector2(-405f + i * 270f, 56f), new Vector2(250f, 64f), captions[i],
                MenuStyle.Quiet, onClick, 24f);
            MenuStyle.SlideIn(button.GameObject, TweenHandler.e_SlideFrom.Down, 0.15f + i * 0.05f);
        }
        MenuStyle.CoinCounter(t);
        SocialStrip.Build(t);
        var notice = UiBuilder.Label("Text_SaveNotice", t, new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(1240f, 30f), "", 20f,
            color: new Color(1f, 0.62f, 0.45f));
        notice.GameObject.AddComponent<SaveNotice>().m_Line = notice;
        quit.Clicked += ExitPopUpPage.Build(page, onClick).BackPressed;
        MenuStyle.Animate(page);
        return page;
    }
}
