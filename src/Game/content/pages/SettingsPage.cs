/*
 * Builds two menu pages in code and returns the root object of each. Build and BuildKeys both
 * start from Frame, which supplies the backdrop, title, back button and card, and then lay rows on
 * that card through helpers that take their positions from RowAt. Each page gets its own handler
 * component before its rows, because the rows' callbacks and the handler's text and slider fields
 * are wired to each other as the rows are made. No setting is read or stored here: the handlers
 * receive the widgets, and clicks reach them or the menu controller.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The menu's settings page (sound, volumes, look, window, graphics, on-screen controls and the way to the key
/// bindings) and the key-binding page, two of the menu controller's pages.
/// </summary>
public static class SettingsPage
{
    /// <summary>
    /// Distance between the centres of neighbouring rows; value boxes 50 high leave a gap of 12.
    /// </summary>
    private const float RowHeight = 62f;
    /// <summary>
    /// RowAt shifts this by 120 on the left and 140 on the right, so value centres fall at x = -130
    /// and x = 390 on the card.
    /// </summary>
    private const float ColumnX = 250f;
    private static readonly Vector2 ValueSize = new(200f, 50f);
    private static readonly Vector2 SliderSize = new(200f, 14f);

    public static GameObject Build(Transform canvas, MenuHandler menu)
    {
        var (page, c) = Frame(canvas, "Page_Settings", "SETTINGS", "Btn_SetBack", menu.OnBtnClick, new Vector2(1060f, 460f));
        var settings = page.AddComponent<SettingsHandler>();
        // Buttons given this callback report to the page's own handler, while back, sound and key
        // bindings report to the menu controller. Both take a string, the button's object name, so
        // a button renamed here must be renamed in its receiver too.
        Action<string> click = settings.OnBtnClick;

        var sound = ValueButton(c, 0, 0, "SOUND", "Btn_Sound", menu.OnBtnClick);
        // The button's own caption is empty, and these two labels share one spot on top of it.
        // Both are left active here; the menu controller receives them as objects, not texts, so
        // that it can switch each on or off.
        menu.Text_SoundOn = UiBuilder.Label("Text_SoundOn", sound.Transform, UiBuilder.Centre, Vector2.Zero, ValueSize, "ON", 26f, color: new Color(0.5f, 0.95f, 0.5f)).GameObject;
        menu.Text_SoundOff = UiBuilder.Label("Text_SoundOff", sound.Transform, UiBuilder.Centre, Vector2.Zero, ValueSize, "OFF", 26f, color: new Color(1f, 0.45f, 0.4f)).GameObject;
        settings.Slider_Music = SliderRow(c, 0, 1, "MUSIC", "Slider_Music", 0f, 1f);
        settings.Slider_Effects = SliderRow(c, 0, 2, "EFFECTS", "Slider_Effects", 0f, 1f);
        settings.Slider_Sensitivity = SliderRow(c, 0, 3, "LOOK SENSITIVITY", "Slider_Sensitivity", StaticVariables.SensitivityMin, StaticVariables.SensitivityMax);
        settings.Text_InvertLook = Caption(ValueButton(c, 0, 4, "INVERT LOOK", "Btn_InvertLook", click));
        settings.Text_OnScreenControls = Caption(ValueButton(c, 0, 5, "ON-SCREEN CONTROLS", "Btn_OnScreenControls", click));

        settings.Text_FullScreen = Caption(ValueButton(c, 1, 0, "FULL SCREEN", "Btn_FullScreen", click));
        settings.Text_Quality = Caption(ValueButton(c, 1, 1, "GRAPHICS", "Btn_Quality", click));
        settings.Text_FrameCap = Caption(ValueButton(c, 1, 2, "FRAME CAP", "Btn_FrameCap", click));
        settings.Text_VSync = Caption(ValueButton(c, 1, 3, "V-SYNC", "Btn_VSync", click));
        FollowRow(c, 1, 4);
        // Row 5 has no label on this side, so its two buttons use the label's space as well:
        // centred at 195 and 420, they span 50 to 340 and 350 to 490, ending level with the value
        // buttons above.
        MenuStyle.Button("Btn_Keys", c, UiBuilder.Centre, RowAt(1, 5) + new Vector2(-195f, 0f), new Vector2(290f, 54f), "KEY BINDINGS", MenuStyle.Accent, menu.OnBtnClick);
        // Beside it, the word of mouth that pays nothing: a message about the game for the player to pass on.
        MenuStyle.Button("Btn_ShareIt", c, UiBuilder.Centre, RowAt(1, 5) + new Vector2(30f, 0f), new Vector2(140f, 54f), "SHARE", MenuStyle.Quiet, _ =>
        {
            MenuSounds.Click();
            // With no AdManager instance, the click makes its sound and does nothing more.
            AdManager.instance?.ShareIT();
        });
        UiBuilder.Label("Note", page.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 30f),
            "Edge smoothing comes with the Good and Beautiful graphics from the next start.", 20f, color: MenuStyle.Muted);
        MenuStyle.Animate(page);
        return page;
    }

    public static GameObject BuildKeys(Transform canvas, MenuHandler menu)
    {
        var (page, c) = Frame(canvas, "Page_Keys", "KEY BINDINGS", "Btn_KeysBack", menu.OnBtnClick, new Vector2(1060f, 520f));
        var keys = page.AddComponent<KeyBindingsHandler>();
        var actions = KeyBindings.Actions;
        // Entry i is the caption of the button for KeyBindings.Actions[i], so the two arrays must
        // keep the same order and length.
        keys.mg_KeyTexts = new Text[actions.Length];
        // Rounded up, so an odd action goes to the left column: 7 actions give 4 per column, and
        // index 5 lands in column 1, row 1. With no actions this is 0, but then the loop that
        // divides by it does not run. The card has room for 7 rows: row 6 is centred at -197,
        // above the card's lower edge at -260.
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            // A new local on each pass, so each callback keeps its own action. A callback that
            // used i would read it after the loop has ended, one past the last action.
            var action = actions[i];
            var button = ValueButton(c, i / perColumn, i % perColumn, KeyBindings.Describe(action).ToUpperInvariant(), "Btn_Bind" + action, _ => keys.Select(action));
            keys.mg_KeyTexts[i] = Caption(button);
        }
        keys.Text_Status = UiBuilder.Label("Text_Status", page.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(1000f, 34f), "", 24f, color: MenuStyle.Gold);
        MenuStyle.Button("Btn_ResetKeys", page.Transform, UiBuilder.TopRight, new Vector2(-24f, -20f), new Vector2(160f, 60f), "RESET", MenuStyle.Warn, _ => keys.ResetAll());
        // Frame hands back only the page and the card, so the back button is found by the name
        // passed to Frame above; the two strings must match.
        keys.mg_Back = page.Transform.Find("Btn_KeysBack")!.GetComponent<Button>();
        MenuStyle.Animate(page);
        return page;
    }

    /// <summary>A page with its shade, title, back button and the card its rows sit on.</summary>
    private static (GameObject Page, Transform Card) Frame(Transform canvas, string name, string title, string backName, Action<string> onBack, Vector2 cardSize)
    {
        var page = MenuStyle.Page(name, canvas);
        var t = page.Transform;
        UiBuilder.Fill("Shade", t, MenuStyle.Backdrop);
        MenuStyle.Title(t, title);
        // Rows are measured from the card's centre, which lies 20 below the page's: row 0, at 175
        // on the card, is 155 above the middle of the page.
        var card = UiBuilder.Panel("Card", t, UiBuilder.Centre, new Vector2(0f, -20f), cardSize, MenuStyle.Card, BuiltInSprites.RoundedRect);
        MenuStyle.ScaleIn(card.GameObject);
        var back = MenuStyle.Button(backName, t, UiBuilder.TopLeft, new Vector2(24f, -20f), new Vector2(160f, 60f), "BACK", MenuStyle.Quiet, onBack);
        back.GameObject.AddComponent<BackKeyButton>();
        MenuStyle.SlideIn(back.GameObject, TweenHandler.e_SlideFrom.Left);
        return (page, card.Transform);
    }

    /// <summary>The centre of a row's value in column 0 (left) or 1 (right), row 0 at the top.</summary>
    private static Vector2 RowAt(int column, int row) => new(column == 0 ? -ColumnX + 120f : ColumnX + 140f, 175f - row * RowHeight);

    /// <summary>The publisher's four social pages, for a player who wants them; the social strip on the main page is what pays.</summary>
    private static void FollowRow(Transform card, int column, int row)
    {
        RowLabel(card, column, row, "FOLLOW US");
        FollowButton<FBLikeHandler>(card, RowAt(column, row), 0, "FB");
        FollowButton<YoutubeSubscribeHandler>(card, RowAt(column, row), 1, "YT");
        FollowButton<TwitterFollowHandler>(card, RowAt(column, row), 2, "TW");
        FollowButton<InstagramFollowHandler>(card, RowAt(column, row), 3, "IG");
    }

    private static void FollowButton<THandler>(Transform card, Vector2 row, int slot, string caption) where THandler : PageButtonHandler, new()
    {
        // Slots 0 to 3 are 51 apart, from -76.5 to 76.5 about the row's value centre, so four
        // buttons 46 wide span -99.5 to 99.5 and just fit the 200 of a value box. The callback
        // only plays the click sound; what sets one button's behaviour apart is the THandler
        // component.
        var button = MenuStyle.Button("Btn_Follow" + caption, card, UiBuilder.Centre, row + new Vector2(-76.5f + slot * 51f, 0f), new Vector2(46f, 46f), caption,
            MenuStyle.Quiet, _ => MenuSounds.Click(), 18f);
        button.GameObject.AddComponent<THandler>();
    }

    /// <summary>
    /// The label box ends 20 short of the value box: in column 0 it spans -510 to -250 and the
    /// value -230 to -30.
    /// </summary>
    private static void RowLabel(Transform card, int column, int row, string label) =>
        UiBuilder.Label("Label_" + label, card, UiBuilder.Centre, RowAt(column, row) + new Vector2(-250f, 0f), new Vector2(260f, 44f), label, 24f,
            TextAlign.MiddleLeft, MenuStyle.Muted);

    /// <summary>
    /// The caption starts empty; callers fetch its text with Caption, or lay their own labels over
    /// it.
    /// </summary>
    private static Button ValueButton(Transform card, int column, int row, string label, string name, Action<string> onClick)
    {
        RowLabel(card, column, row, label);
        return MenuStyle.Button(name, card, UiBuilder.Centre, RowAt(column, row), ValueSize, "", MenuStyle.Quiet, onClick, 24f);
    }

    /// <summary>
    /// The slider starts at max and stays there until the handler that holds it sets another value.
    /// </summary>
    private static Slider SliderRow(Transform card, int column, int row, string label, string name, float min, float max)
    {
        RowLabel(card, column, row, label);
        return UiBuilder.Slider(name, card, UiBuilder.Centre, RowAt(column, row), SliderSize, min, max, max, new Color(1f, 1f, 1f, 0.2f), MenuStyle.Accent);
    }

    /// <summary>
    /// Relies on the button's text being a child object named "Caption". The ! marks only quiet the
    /// compiler, so a button without that child fails here, while the page is being built.
    /// </summary>
    private static Text Caption(Button button) => button.Transform.Find("Caption")!.GetComponent<Text>()!;
}
