using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Menus;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The exit question over the main page: a shade that keeps the page's buttons from the pointer while it is up,
/// and a box asking whether to leave, with Yes and No.
/// </summary>
public static class ExitPopUpPage
{
    private static readonly Vector2 BoxSize = new(560f, 260f);
    private static readonly Vector2 ButtonSize = new(200f, 72f);
    /// <summary>The menu's card colour made opaque: the buttons behind must not show through the question.</summary>
    private static readonly Color BoxColor = new(0.1f, 0.13f, 0.18f, 1f);

    /// <summary>Builds the question as the page's last child, so it is drawn over everything else on it.</summary>
    public static ExitPopUp Build(GameObject page, Action<string> onClick)
    {
        var panel = UiBuilder.Stretch("ExitInNoNet", page.Transform).GameObject;
        UiBuilder.Fill("Shade", panel.Transform, MenuStyle.Backdrop);
        var box = UiBuilder.Panel("PopUp", panel.Transform, UiBuilder.Centre, Vector2.Zero, BoxSize, BoxColor, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Question", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(BoxSize.X - 40f, 60f), "LEAVE THE GAME?", 40f,
            color: MenuStyle.Accent);
        var yes = MenuStyle.Button("Btn_ExitYes", box.Transform, new Vector2(0.5f, 0f), new Vector2(-120f, 44f), ButtonSize, "YES", MenuStyle.Warn, onClick, 32f);
        var no = MenuStyle.Button("Btn_ExitNo", box.Transform, new Vector2(0.5f, 0f), new Vector2(120f, 44f), ButtonSize, "NO", MenuStyle.Quiet, onClick, 32f);

        var exit = page.AddComponent<ExitPopUp>();
        exit.ExitInNoNet = panel;
        exit.PopUp = box.GameObject;
        exit.YesBtn = yes.GameObject;
        exit.NoBtn = no.GameObject;
        yes.Clicked += exit.YesClick;
        no.Clicked += exit.NoClick;
        panel.SetActive(false);
        return exit;
    }
}
