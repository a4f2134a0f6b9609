/*
 * Builds a single static screen with a title, a line of text and one button, whose click plays a
 * sound and loads the menu scene. Nothing is kept between builds.
 */
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;

namespace Ashfront.Game.Content.Scenes;

/// <summary>The notification test scene: nothing to test yet but the way back to the menu.</summary>
public static class PushControllerScene
{
    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var t = canvas.Transform;
        UiBuilder.Fill("Background", t, new Color(0.06f, 0.07f, 0.09f));
        UiBuilder.Label("Title", t, UiBuilder.Centre, new Vector2(0f, 80f), new Vector2(900f, 80f), "PUSH CONTROLLER", 56f, color: MenuStyle.Accent);
        UiBuilder.Label("Info", t, UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(900f, 40f), "Notification tests run here.", 28f, color: MenuStyle.Muted);
        var back = MenuStyle.Button("Btn_Back", t, UiBuilder.Centre, new Vector2(0f, -100f), new Vector2(240f, 70f), "MENU", MenuStyle.Quiet, BackToMenu);
        back.GameObject.AddComponent<BackKeyButton>();
    }

    /// <summary>
    /// The string parameter is there to fit the click handler's signature; it goes unread because a
    /// single button uses this method, so there is nothing to tell apart.
    /// </summary>
    private static void BackToMenu(string button)
    {
        MenuSounds.Click();
        SceneManager.LoadScene(SceneNames.Menu);
    }
}
