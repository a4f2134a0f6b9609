/*
 * Lays out a developers' menu and an advert test page on one canvas and shows one of them at a
 * time. Build makes the test page first, because the menu's AD TEST handler needs that page's
 * object to switch to it. The test page is wired by handing its component the adapter, the ready
 * marks and the result line, while its buttons call the component's own methods. Nearly all clicks
 * on that page go through Pressed, which adds the sound. The adapter is looked up on each build,
 * so a rebuilt page gets the one already running.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Content.Scenes;

/// <summary>
/// Scene "MenuSample": the developers' menu, whose AD TEST opens the ad test page, a card per network with a button
/// per action on the test adapter (<see cref="AdsDisplayCheck"/>). The page's back reloads this scene, which opens
/// on the menu again, with the same adapter.
/// </summary>
public static class MenuSampleScene
{
    private static readonly Color Background = new(0.06f, 0.07f, 0.09f);
    private static readonly Color ReadyColor = new(0.25f, 0.66f, 0.3f);
    private static readonly Vector2 CardSize = new(380f, 440f);
    private static readonly Vector2 ButtonSize = new(330f, 62f);
    /// <summary>
    /// Distance between card centres, not the space between cards: with cards 380 wide, 410 leaves
    /// 30 free.
    /// </summary>
    private const float CardGap = 410f;

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var t = canvas.Transform;
        UiBuilder.Fill("Background", t, Background);
        // The page comes back inactive, so the menu built next is the one seen first.
        var test = AdTestPage(t, TestAdapter());
        SampleMenu(t, test);
    }

    /// <summary>
    /// The run's one test adapter, made with the scene's first opening and kept across loads: the page's back reloads
    /// the scene, and each new adapter would start its networks' SDKs, and their loads, over again.
    /// </summary>
    private static AdsDisplayCheck TestAdapter()
    {
        // Matches only a non-null instance, so a new object is made just when none is registered.
        if (AdsDisplayCheck.instance is { } kept) return kept;
        var go = new GameObject("AdsDisplayCheck");
        // Without this the object would go with the scene at the next load, and the adapter with
        // it.
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<AdsDisplayCheck>();
    }

    private static void SampleMenu(Transform canvas, GameObject testPage)
    {
        var page = UiBuilder.Stretch("Page_SampleMenu", canvas).GameObject;
        var t = page.Transform;
        UiBuilder.Label("Title", t, UiBuilder.Centre, new Vector2(0f, 150f), new Vector2(900f, 80f), "DEVELOPER MENU", 56f, color: MenuStyle.Accent);
        UiBuilder.Label("Info", t, UiBuilder.Centre, new Vector2(0f, 80f), new Vector2(1000f, 40f), "The services one piece at a time, as the game calls them.", 26f,
            color: MenuStyle.Muted);
        // Both pages stretch over the same canvas, so the handler hides this one before it shows
        // the other.
        MenuStyle.Button("Btn_AdTest", t, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(320f, 76f), "AD TEST", MenuStyle.Go, _ =>
        {
            MenuSounds.Click();
            page.SetActive(false);
            testPage.SetActive(true);
        }, 32f);
        var menu = MenuStyle.Button("Btn_GameMenu", t, UiBuilder.Centre, new Vector2(0f, -110f), new Vector2(320f, 66f), "GAME MENU", MenuStyle.Quiet, _ =>
        {
            MenuSounds.Click();
            SceneManager.LoadScene(SceneNames.Menu);
        });
        menu.GameObject.AddComponent<BackKeyButton>();
    }

    /// <summary>
    /// Builds the page while it is active and hides it as the last step; the caller gets the root,
    /// which is what has to be activated to show it.
    /// </summary>
    private static GameObject AdTestPage(Transform canvas, AdsDisplayCheck ads)
    {
        var root = UiBuilder.Stretch("AdsCheckSamplePage", canvas);
        var page = root.GameObject.AddComponent<AdsCheckSamplePage>();
        page.Ads = ads;
        var t = root.Transform;
        UiBuilder.Label("Title", t, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(700f, 70f), "AD TEST", 48f, color: MenuStyle.Accent);
        UiBuilder.Label("Info", t, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1200f, 34f),
            "Each button asks one network only: one with nothing ready says so in a toast.", 24f, color: MenuStyle.Muted);
        // The lambda drops the click's argument, since the page's methods take none.
        var back = MenuStyle.Button("Btn_Back", t, UiBuilder.TopLeft, new Vector2(24f, -20f), new Vector2(160f, 60f), "BACK", MenuStyle.Quiet, _ => Pressed(page.BackClick));
        back.GameObject.AddComponent<BackKeyButton>();

        var pellow = Card(t, "Card_Pellow", -CardGap, "PELLOW  ·  NETWORK 2");
        // The button's object name comes from the method's name through nameof, so renaming the
        // method renames the object too. A load button has no mark, so the null that Action
        // returns is ignored.
        Action(pellow, 0, nameof(page.PellowInterstitalLoad), "LOAD INTERSTITIAL", page.PellowInterstitalLoad);
        // The returned mark is stored on the page, which needs it to show or hide READY; a show
        // button added without this assignment would keep its mark hidden.
        page.PellowInterstitialReady = Action(pellow, 1, nameof(page.PellowInterstitialShow), "SHOW INTERSTITIAL", page.PellowInterstitialShow, ready: true);
        Action(pellow, 2, nameof(page.PellowRewardedlLoad), "LOAD VIDEO", page.PellowRewardedlLoad);
        page.PellowVideoReady = Action(pellow, 3, nameof(page.PellowRewardedShow), "SHOW VIDEO", page.PellowRewardedShow, ready: true);

        // This card has no load buttons, so its show buttons start at row 0.
        var zelvan = Card(t, "Card_Zelvan", 0f, "ZELVAN  ·  NETWORK 3");
        page.ZelvanInterstitialReady = Action(zelvan, 0, nameof(page.ZelvanInterstitalShow), "SHOW INTERSTITIAL", page.ZelvanInterstitalShow, ready: true);
        page.ZelvanVideoReady = Action(zelvan, 1, nameof(page.ZelvanRewardedShow), "SHOW VIDEO", page.ZelvanRewardedShow, ready: true);

        var kestra = Card(t, "Card_Kestra", CardGap, "KESTRA  ·  NETWORK 1");
        Action(kestra, 0, nameof(page.KestraInterstitalLoad), "LOAD INTERSTITIAL", page.KestraInterstitalLoad);
        page.KestraInterstitialReady = Action(kestra, 1, nameof(page.KestraInterstitialShow), "SHOW INTERSTITIAL", page.KestraInterstitialShow, ready: true);
        page.KestraVideoReady = Action(kestra, 2, nameof(page.KestraRewardedShow), "SHOW VIDEO", page.KestraRewardedShow, ready: true);
        Action(kestra, 3, nameof(page.KestraValidate), "VALIDATE", page.KestraValidate);

        page.VideoResult = UiBuilder.Label("Text_VideoResult", t, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 36f), "", 26f, color: MenuStyle.Gold);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Returns the card's transform as the parent for its buttons, so their positions count from
    /// the card's centre and x alone places the whole column.
    /// </summary>
    private static Transform Card(Transform page, string name, float x, string heading)
    {
        var card = UiBuilder.Panel(name, page, UiBuilder.Centre, new Vector2(x, -20f), CardSize, MenuStyle.Card, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(CardSize.X - 20f, 40f), heading, 26f, color: MenuStyle.Accent);
        return card.Transform;
    }

    /// <summary>
    /// The <paramref name="row"/>th button of a card, named for its operation; with <paramref name="ready"/> it carries
    /// a mark, hidden until its network has an advert ready, which is returned.
    /// </summary>
    private static GameObject? Action(Transform card, int row, string operation, string caption, Action click, bool ready = false)
    {
        // Rows step down by 82 from 110: rows 0 to 3 sit at 110, 28, -54 and -136, leaving 20
        // between buttons 62 high. A row 4 at -218 would reach -249, past the card's lower edge at
        // -220.
        var button = MenuStyle.Button("Btn_" + operation, card, UiBuilder.Centre, new Vector2(0f, 110f - row * 82f), ButtonSize, caption, MenuStyle.Quiet,
            _ => Pressed(click), 22f);
        // Only a marked button goes on to have its first child moved 40 left, which makes room for
        // the mark. That step relies on the button's first child being a RectTransform, or the
        // cast throws.
        if (!ready) return null;
        ((RectTransform)button.Transform.GetChild(0)).AnchoredPosition = new Vector2(-40f, 0f);
        var mark = UiBuilder.Panel("Ready", button.Transform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(80f, 30f), ReadyColor, BuiltInSprites.RoundedRect);
        // Keeps the mark from catching the pointer, so a press on it still reaches the button
        // beneath.
        mark.RaycastTarget = false;
        UiBuilder.Label("Caption", mark.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(80f, 30f), "READY", 16f);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>
    /// The sound comes first, so it is started even when the operation throws or leaves the scene.
    /// </summary>
    private static void Pressed(Action operation)
    {
        MenuSounds.Click();
        operation();
    }
}
