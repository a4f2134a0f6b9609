/*
 * Fills two cards of the play area's HUD, one for pausing and one for the opening help, and stores
 * each page on the PlayAreaManager. Build and BuildHelp are called separately, and both put their
 * own content in the left column and the shared Bindings list in the right. Resume and the slider
 * call a manager method directly, while the other buttons all go through its OnBtnClick, which is
 * given the name of the clicked button, so those names are part of the contract.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.Player;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The play area's pause page (<c>mg_Pause</c>): resume, retry, home, the look-sensitivity slider and the desktop
/// controls; and the first-level help panel (<c>mg_Help</c>) that explains the controls before the first fight.
/// </summary>
public static class PausePage
{
    /// <summary>
    /// Mirrors the 215 that both callers pass to Bindings, giving two columns about the card's
    /// middle; move one and the other needs to follow.
    /// </summary>
    private const float ColumnX = -215f;
    private static readonly Vector2 CardSize = new(900f, 560f);

    public static void Build(PlayAreaManager playArea, Transform hud)
    {
        var (page, card) = HudStyle.Page(hud, "mg_Pause", "Paused", CardSize);
        UiBuilder.Label("SensitivityCaption", card, UiBuilder.Centre, new Vector2(ColumnX, 140f), new Vector2(380f, 36f), "Look sensitivity", 26f);
        var slider = UiBuilder.Slider("mslider_Sensitivity", card, UiBuilder.Centre, new Vector2(ColumnX, 95f), new Vector2(320f, 16f),
            StaticVariables.SensitivityMin, StaticVariables.SensitivityMax, StaticVariables._fSensVal, new Color(1f, 1f, 1f, 0.2f), HudStyle.Accent);
        // Attached after the slider has been created with the saved sensitivity, so setting that
        // starting value does not reach SliderCheck. The new value is dropped here because
        // SliderCheck takes no argument.
        slider.OnValueChanged += _ => playArea.SliderCheck();
        playArea.mslider_Sensitivity = slider;

        UiBuilder.Button("Btn_Resume", card, UiBuilder.Centre, new Vector2(ColumnX, 10f), new Vector2(300f, 64f), "Resume", HudStyle.Go).Clicked += () => playArea.Call_Pause(false);
        PageButton(card, "Btn_PauseRetry", "Retry", new Vector2(ColumnX, -75f), playArea);
        PageButton(card, "Btn_Home", "Home", new Vector2(ColumnX, -160f), playArea);
        // The lowest button: centred at -236 and 52 high, it ends at -262, with the card's edge at
        // -280, so another row needs a taller card.
        UiBuilder.Button("Btn_MG", card, UiBuilder.Centre, new Vector2(ColumnX, -236f), new Vector2(300f, 52f), "More games", HudStyle.Plate, 22f).OnClick += playArea.OnBtnClick;

        Bindings(card, new Vector2(215f, 150f));
        playArea.mg_Pause = page;
    }

    /// <summary>The help panel, shown on the first level until it is closed once.</summary>
    public static void BuildHelp(PlayAreaManager playArea, Transform hud)
    {
        var (page, card) = HudStyle.Page(hud, "mg_Help", "How to fight", CardSize);
        // Left blank here because the text depends on the DeviceHint, which is told to show the
        // summary kind.
        UiBuilder.Label("Summary", card, UiBuilder.Centre, new Vector2(ColumnX, 90f), new Vector2(400f, 200f), "", 24f)
            .GameObject.AddComponent<DeviceHint>().Kind = HintKind.Summary;
        Bindings(card, new Vector2(215f, 150f));
        var close = UiBuilder.Button("Btn_CloseHelp", card, UiBuilder.Centre, new Vector2(ColumnX, -160f), new Vector2(300f, 64f), "Got it", HudStyle.Go);
        close.OnClick += playArea.OnBtnClick;
        close.GameObject.AddComponent<ConfirmKeyButton>();
        playArea.mg_Help = page;
    }

    /// <summary>The controls, one line each: the keys or buttons, then what they do; the list follows the input in use.</summary>
    private static void Bindings(Transform card, Vector2 top)
    {
        const float line = 34f;
        // Each card gets its own list view. The two arrays run in parallel: entry i of Keys and
        // entry i of Does form one row, so they must keep the same length and order.
        var list = card.GameObject.AddComponent<KeyListView>();
        list.Keys = new Text[ControlPrompts.ListLength];
        list.Does = new Text[ControlPrompts.ListLength];
        for (int i = 0; i < ControlPrompts.ListLength; i++)
        {
            // Rows step downwards by the line height: from a top of 150 they sit at 150, 116, 82
            // and so on.
            var at = top + new Vector2(0f, -i * line);
            // With the column at 215, the right-aligned keys end at x = 215 and the left-aligned
            // descriptions start at 225, so each pair meets across a gap of 10.
            list.Keys[i] = UiBuilder.Label("Keys" + i, card, UiBuilder.Centre, at + new Vector2(-95f, 0f), new Vector2(190f, line), "", 22f, TextAlign.MiddleRight, HudStyle.Accent);
            list.Does[i] = UiBuilder.Label("Does" + i, card, UiBuilder.Centre, at + new Vector2(115f, 0f), new Vector2(210f, line), "", 22f, TextAlign.MiddleLeft);
        }
    }

    /// <summary>
    /// The name is what OnBtnClick receives, so renaming a button here means changing the manager
    /// too.
    /// </summary>
    private static void PageButton(Transform card, string name, string caption, Vector2 position, PlayAreaManager playArea) =>
        UiBuilder.Button(name, card, UiBuilder.Centre, position, new Vector2(300f, 64f), caption, HudStyle.Back).OnClick += playArea.OnBtnClick;
}
