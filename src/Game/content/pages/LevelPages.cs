/*
 * Builds the pause, level-complete, level-fail and continue pop-up canvases of a level in code and
 * hands each to the component that will show it. Build is the entry point; the full-screen pages
 * start from Page, which makes an inactive canvas with a dim backdrop as child 0, and then get
 * their widgets, button handlers and tween references. Pieces to be animated are placed in their
 * starting state: off-screen, at zero scale, at zero height or inactive. The tween components must
 * therefore bring in whatever is stored in their fields. Sort orders decide what covers what:
 * pause 10, pop-ups 15, complete and fail 20.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Player;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The game manager's pages of a level scene: pause, the wave list's level-complete page played by
/// <see cref="Tween_LC"/>, the level-fail page played by <see cref="Tween_LF"/>, and the two continue pop-ups.
/// Everything that a page animation brings in starts off-screen or shrunk.
/// </summary>
public static class LevelPages
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    /// <summary>
    /// Slightly see-through, unlike the opaque HudStyle.PageColor; the two palettes are separate,
    /// so a change to one does not reach the other.
    /// </summary>
    private static readonly Color PageColor = new(0.12f, 0.15f, 0.18f, 0.96f);
    private static readonly Color Accent = new(0.95f, 0.72f, 0.18f);
    private static readonly Color Frame = new(0.85f, 0.6f, 0.12f);
    private static readonly Color Grey = new(0.35f, 0.37f, 0.4f);
    private static readonly Color Go = new(0.2f, 0.6f, 0.3f);
    private static readonly Color Back = new(0.32f, 0.36f, 0.42f);
    private static readonly Color FailBand = new(0.45f, 0.08f, 0.06f, 0.92f);

    /// <summary>
    /// Starting x positions, measured from the centre. A 600-wide plate at half scale centred on
    /// 1400 has its left edge at 1250; the 760-wide bar centred on -1600 has its right edge at
    /// -1220. Widen a piece and these may need to grow too.
    /// </summary>
    private const float OffRight = 1400f;
    private const float OffLeft = -1600f;

    /// <summary>
    /// The three page roots go to the game manager. The fail page also fills in the timer's text
    /// label, and the pop-ups are held by their own component, with the play area supplying the
    /// click handler.
    /// </summary>
    public static void Build(GameManager game, TimerScript timer, PlayAreaManager playArea)
    {
        game.Pause_Obj = BuildPause(game);
        game.LevelComplete_Obj = BuildComplete(game);
        game.LevelFail_Obj = BuildFail(game, timer);
        BuildVideoPopUps(playArea);
    }

    /// <summary>
    /// The canvas is switched off before anything is added, so a builder can attach its tween and
    /// fill in the fields while the page is still inactive. The backdrop has to stay the first
    /// child, because BuildComplete fetches it by index.
    /// </summary>
    private static GameObject Page(string name, int sortOrder)
    {
        var page = UiBuilder.Canvas(name, sortOrder).GameObject;
        page.SetActive(false);
        UiBuilder.Stretch("Bg", page.Transform).GameObject.AddComponent<Image>().Color = Dim;
        return page;
    }

    /// <summary>
    /// The lowest sort order of these canvases, so a pop-up or result page is drawn over it. The
    /// buttons step down by 85 and are 66 tall, which leaves 19 between them.
    /// </summary>
    private static GameObject BuildPause(GameManager game)
    {
        var page = Page("Pause_Obj", 10);
        var card = UiBuilder.Panel("Card", page.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(480f, 400f), PageColor, BuiltInSprites.RoundedRect).Transform;
        UiBuilder.Label("Title", card, UiBuilder.Centre, new Vector2(0f, 140f), new Vector2(440f, 60f), "Paused", 46f, color: Accent);
        UiBuilder.Button("Btn_Resume", card, UiBuilder.Centre, new Vector2(0f, 40f), new Vector2(300f, 66f), "Resume", Go).Clicked += game.BtnPause_CallOut;
        UiBuilder.Button("Btn_Retry", card, UiBuilder.Centre, new Vector2(0f, -45f), new Vector2(300f, 66f), "Retry", Back).Clicked += game.BtnRetry_Call;
        UiBuilder.Button("Btn_Home", card, UiBuilder.Centre, new Vector2(0f, -130f), new Vector2(300f, 66f), "Home", Back).Clicked += game.BtnHome_Call;
        return page;
    }

    private static GameObject BuildComplete(GameManager game)
    {
        var page = Page("LevelComplete_Obj", 20);
        var t = page.Transform;
        var lc = page.AddComponent<Tween_LC>();
        // Child 0 is the backdrop made by Page.
        lc.Bg = t.GetChild(0).GameObject;

        // Hidden twice over, by zero alpha here and zero scale below: both have to rise before the
        // disc shows. The glow is its child, so it grows with it and reaches 20 past its edge.
        var circle = UiBuilder.Panel("Circle", t, UiBuilder.Centre, Vector2.Zero, new Vector2(460f, 460f), new Color(0.16f, 0.2f, 0.26f, 0f), BuiltInSprites.Circle);
        circle.Transform.LocalScale = Vector3.Zero;
        circle.GameObject.AddComponent<AlphaScript>();
        // A ring round the circle drifting through colours: the page's celebration.
        var glow = UiBuilder.Panel("Glow", circle.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(500f, 500f), Color.Clear, BuiltInSprites.Ring);
        var cycle = glow.GameObject.AddComponent<ColorChange>();
        cycle.Is_Image = true;
        cycle.TimeToTranslate = 1.2f;
        // Both fields refer to the same object, so whatever is done through one also affects the
        // other.
        lc.Circle = circle.GameObject;
        lc.CircleObj = circle.GameObject;

        // The two frame bars wait 1500 above and below the centre, at full size.
        lc.UpFrame = Bar("UpFrame", t, 1500f);
        lc.DownFrame = Bar("DownFrame", t, -1500f);
        // Spans y 230 to 280, just touching the top of the circle, whose radius is 230. The later
        // Ttl2 spans 205 to 265 and overlaps it, so the two titles cannot both be readable at
        // once.
        lc.Ttl1 = Shrunk(UiBuilder.Label("Ttl1", t, UiBuilder.Centre, new Vector2(0f, 255f), new Vector2(420f, 50f), "Level complete", 34f, color: Accent).GameObject);

        const int stars = 3;
        lc.StarsGrey = new GameObject?[stars];
        lc.StarsGold = new GameObject?[stars];
        for (int i = 0; i < stars; i++)
        {
            // Index 0 lands at x -140, index 1 at 0 and raised by 20, index 2 at 140. Grey and
            // gold share the spot, and gold is added second so that it covers the grey one.
            var at = new Vector2((i - 1) * 140f, i == 1 ? 20f : 0f);
            lc.StarsGrey[i] = Hidden(UiBuilder.Panel("StarGrey" + (i + 1), t, UiBuilder.Centre, at, new Vector2(120f, 120f), Grey, BuiltInSprites.Star).GameObject);
            lc.StarsGold[i] = Hidden(UiBuilder.Panel("StarGold" + (i + 1), t, UiBuilder.Centre, at, new Vector2(120f, 120f), Accent, BuiltInSprites.Star).GameObject);
        }

        lc.Ttl2 = Shrunk(UiBuilder.Label("Ttl2", t, UiBuilder.Centre, new Vector2(0f, 235f), new Vector2(560f, 60f), "Mission report", 44f, color: Accent).GameObject);
        // The rules at 195 and -60 enclose four rows at 145, 90, 35 and -20. Rows are 55 apart and
        // 50 tall; another row would need the lower rule and the button bar moved down.
        lc.Lines = [Hidden(Line("Line1", t, 195f)), Hidden(Line("Line2", t, -60f))];
        (lc.Panel_HS, lc.Text_HS) = StatPanel(t, "Panel_HS", "Head shots", 145f);
        (lc.Panel_Accu, lc.Text_Accu) = StatPanel(t, "Panel_Accu", "Accuracy", 90f);
        (lc.Panel_TK, lc.Text_TK) = StatPanel(t, "Panel_TK", "Total kills", 35f);
        (lc.Panel_TR, lc.Text_TR1, lc.Text_TR2) = RewardPanel(t);

        // An empty rect that carries the three buttons, so moving it slides them in together. They
        // span -360 to 360 inside its 760 width.
        var bar = UiBuilder.Rect("DownBar", t, UiBuilder.Centre, new Vector2(OffLeft, -200f), new Vector2(760f, 90f));
        UiBuilder.Button("Btn_Home", bar, UiBuilder.Centre, new Vector2(-250f, 0f), new Vector2(220f, 66f), "Home", Back).Clicked += game.BtnHome_Call;
        UiBuilder.Button("Btn_Retry", bar, UiBuilder.Centre, new Vector2(0f, 0f), new Vector2(220f, 66f), "Retry", Back).Clicked += game.BtnRetry_Call;
        UiBuilder.Button("Btn_Next", bar, UiBuilder.Centre, new Vector2(250f, 0f), new Vector2(220f, 66f), "Next", Go).Clicked += game.BtnNext_Call;
        lc.DownBar = bar.GameObject;
        return page;
    }

    private static GameObject Bar(string name, Transform parent, float y) =>
        UiBuilder.Panel(name, parent, UiBuilder.Centre, new Vector2(0f, y), new Vector2(900f, 14f), Frame, BuiltInSprites.RoundedRect).GameObject;

    private static GameObject Line(string name, Transform parent, float y) =>
        UiBuilder.Panel(name, parent, UiBuilder.Centre, new Vector2(0f, y), new Vector2(620f, 4f), Frame).GameObject;

    /// <summary>A statistic row waiting off to the right at half size, to slide in and settle on its row.</summary>
    private static (GameObject, Text) StatPanel(Transform parent, string name, string caption, float y)
    {
        // The plate carries the caption and value as children, so they slide and scale with it.
        // The value label is returned separately for the tween to fill in.
        var panel = StatPlate(parent, name, y);
        UiBuilder.Label("Caption", panel.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(300f, 44f), caption, 28f, TextAlign.MiddleLeft);
        var value = UiBuilder.Label("Value", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(200f, 44f), "0", 30f, TextAlign.MiddleRight);
        return (panel.GameObject, value);
    }

    /// <summary>
    /// A row with two amounts, hence two labels. From the plate's centre, the caption ends at -76,
    /// the medal covers -57 to -23, its count -20 to 60, the coin 93 to 127 and the cash 156 to
    /// 276; a wider piece would run into its neighbour.
    /// </summary>
    private static (GameObject, Text, Text) RewardPanel(Transform parent)
    {
        var panel = StatPlate(parent, "Panel_TR", -20f);
        UiBuilder.Label("Caption", panel.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(200f, 44f), "Reward", 28f, TextAlign.MiddleLeft);
        UiBuilder.Panel("Medal", panel.Transform, UiBuilder.Centre, new Vector2(-40f, 0f), new Vector2(34f, 34f), Color.White, BuiltInSprites.Star);
        var medals = UiBuilder.Label("Text_TR1", panel.Transform, UiBuilder.Centre, new Vector2(20f, 0f), new Vector2(80f, 44f), "0", 30f, TextAlign.MiddleLeft);
        UiBuilder.Panel("Coin", panel.Transform, UiBuilder.Centre, new Vector2(110f, 0f), new Vector2(34f, 34f), Color.White, BuiltInSprites.Coin);
        var cash = UiBuilder.Label("Text_TR2", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(120f, 44f), "0", 30f, TextAlign.MiddleRight);
        return (panel.GameObject, medals, cash);
    }

    /// <summary>
    /// Only y is the row's final place. The x position and the half scale are starting values for
    /// the animation to change.
    /// </summary>
    private static Image StatPlate(Transform parent, string name, float y)
    {
        var panel = UiBuilder.Panel(name, parent, UiBuilder.Centre, new Vector2(OffRight, y), new Vector2(600f, 50f), PageColor, BuiltInSprites.RoundedRect);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        return panel;
    }

    private static GameObject BuildFail(GameManager game, TimerScript timer)
    {
        var page = Page("LevelFail_Obj", 20);
        var t = page.Transform;
        var lf = page.AddComponent<Tween_LF>();
        // Zero height keeps the band invisible until it is opened. It is centred on y 60, while
        // the title and reason together cover -5 to 150, so it must grow to at least 180 to back
        // them both.
        var mask = UiBuilder.Panel("Mask_LF", t, UiBuilder.Centre, new Vector2(0f, 60f), new Vector2(1280f, 0f), FailBand);
        lf.Mask_LF = mask.RectTransform;
        lf.Ttl = Shrunk(UiBuilder.Label("Ttl", t, UiBuilder.Centre, new Vector2(0f, 110f), new Vector2(700f, 80f), "Level failed", 64f, color: Accent).GameObject);
        // Goes to the timer, not to Tween_LF, and already sits at full size in its final place.
        timer.Text_LF = UiBuilder.Label("Text_LF", t, UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(700f, 50f), "", 34f);

        var panel = UiBuilder.Rect("DownPanel", t, UiBuilder.Centre, new Vector2(OffLeft, -220f), new Vector2(520f, 90f));
        UiBuilder.Button("Btn_Home", panel, UiBuilder.Centre, new Vector2(-130f, 0f), new Vector2(220f, 66f), "Home", Back).Clicked += game.BtnHome_Call;
        UiBuilder.Button("Btn_Retry", panel, UiBuilder.Centre, new Vector2(130f, 0f), new Vector2(220f, 66f), "Retry", Go).Clicked += game.BtnRetry_Call;
        lf.DownPanel = panel.GameObject;
        return page;
    }

    /// <summary>
    /// The two continue offers, shrunk to nothing until one is shown. Each comes up with the revive offer and covers
    /// its lower half, leaving its countdown in sight: it says what the video buys, and its choices sit where the
    /// offer's own do and are the same choices, a rewarded video to go on or giving up.
    /// </summary>
    private static void BuildVideoPopUps(PlayAreaManager playArea)
    {
        // Unlike Page, this canvas stays active and has no backdrop, so its component is live from
        // the start and the cards are kept out of sight by their scale alone.
        var canvas = UiBuilder.Canvas("VideoPopUps", 15).GameObject;
        var popUps = canvas.AddComponent<Tween_VideoPopUp>();
        // The cast drops any fraction, so 30.9 would read as 30.
        string extraTime = ((int)TimerScript.VideoBonusSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        popUps.Panel_TimePopUp = PopUp(canvas.Transform, playArea, "Panel_TimePopUp", "Out of time", $"Watch a video for {extraTime} more seconds");
        popUps.Panel_LifePopUp = PopUp(canvas.Transform, playArea, "Panel_LifePopUp", "You are down", "Watch a video to get back up");
    }

    /// <summary>
    /// Measured from the canvas centre. PopUp subtracts it from the button positions, so moving the
    /// card leaves the buttons where they are on screen.
    /// </summary>
    private static readonly Vector2 PopUpCentre = new(0f, -95f);

    private static GameObject PopUp(Transform parent, PlayAreaManager playArea, string name, string title, string offer)
    {
        var panel = UiBuilder.Panel(name, parent, UiBuilder.Centre, PopUpCentre, new Vector2(560f, 200f), PageColor, BuiltInSprites.RoundedRect);
        var t = panel.Transform;
        UiBuilder.Label("Title", t, UiBuilder.Centre, new Vector2(0f, 70f), new Vector2(520f, 44f), title, 34f, color: Accent);
        UiBuilder.Label("Offer", t, UiBuilder.Centre, new Vector2(0f, 32f), new Vector2(520f, 30f), offer, 22f);
        // ReviveChoice is relative to the canvas but the button is a child of the card, so the
        // card's centre is taken off: a choice at y -150 becomes -55 inside the card. Both buttons
        // of both cards call the same handler and carry the same names in each card.
        UiBuilder.VideoButton("Btn_WatchVideotoResume", t, PlayAreaHud.ReviveChoice(1) - PopUpCentre, PlayAreaHud.ReviveChoiceSize, "Watch video", Go, 22f)
            .OnClick += playArea.OnBtnClick;
        UiBuilder.Button("Btn_GiveUp", t, UiBuilder.Centre, PlayAreaHud.ReviveChoice(-1) - PopUpCentre, PlayAreaHud.ReviveChoiceSize, "Give up", Back)
            .OnClick += playArea.OnBtnClick;
        return Shrunk(panel.GameObject);
    }

    /// <summary>
    /// Zero width and height, but the object stays active, so raising the scale is enough to show
    /// it. Returning the argument lets the call wrap a builder expression.
    /// </summary>
    private static GameObject Shrunk(GameObject go)
    {
        go.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        return go;
    }

    /// <summary>
    /// Keeps its full size and place but is inactive, so it has to be activated to appear; scaling
    /// alone would not show it.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
