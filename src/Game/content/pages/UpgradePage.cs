/*
 * Builds the armoury screen and wires it to the UpgradeManager component on its root object. Build
 * adds that manager first, has FillTables copy the gun data into it, then creates the widgets and
 * stores in its fields those it has to update or hide. Most buttons share one callback, the
 * manager's OnBtnClick, which receives a string to tell them apart. The supplies panel and the
 * short-of-coins notice are children of the canvas, not of the page, so they are shown and hidden
 * separately and are reached through the manager's fields.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Menus;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The upgrade page (the gun on show with its name, statistics, price and step buttons), the consumables panel
/// beside it, and the notice shown when coins are short.
/// </summary>
public static class UpgradePage
{
    /// <summary>
    /// Size of the label box and of the value box in a statistics row. Inset by 30 on both sides of
    /// the 400-wide card, the two leave 40 between them.
    /// </summary>
    private static readonly Vector2 RowSize = new(150f, 40f);

    /// <summary>
    /// The guns array holds the models on show and must be in the order of GunTable.Guns. Only the
    /// page is returned; the supplies panel and the notice are left in the manager's fields.
    /// </summary>
    public static GameObject Build(Transform canvas, GameObject[] guns)
    {
        var page = MenuStyle.Page("Page_Upgrade", canvas);
        var t = page.Transform;
        var upgrade = page.AddComponent<UpgradeManager>();
        FillTables(upgrade, guns);
        Action<string> click = upgrade.OnBtnClick;

        var back = MenuStyle.Button("Btn_Back", t, UiBuilder.TopLeft, new Vector2(24f, -20f), new Vector2(160f, 60f), "BACK", MenuStyle.Quiet, click);
        back.GameObject.AddComponent<BackKeyButton>();
        MenuStyle.SlideIn(back.GameObject, TweenHandler.e_SlideFrom.Left);
        MenuStyle.CoinCounter(t);
        MenuStyle.Title(t, "ARMOURY");

        var warn = UiBuilder.Panel("Panel_Warn", t, new Vector2(0.5f, 1f), new Vector2(-180f, -132f), new Vector2(620f, 50f), MenuStyle.Warn, BuiltInSprites.RoundedRect);
        // Starts empty because the manager supplies the wording; it also gets the panel itself,
        // which is hidden below until there is something to warn about.
        upgrade.Text_Warnmsg = UiBuilder.Label("Text_Warnmsg", warn.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 44f), "", 22f);
        upgrade.mg_WarnPanel = warn.GameObject;
        warn.GameObject.SetActive(false);

        var prev = MenuStyle.IconButton("Btn_PrevUpgrade", t, new Vector2(0f, 0.5f), new Vector2(80f, -10f), 80f, BuiltInSprites.Arrow, MenuStyle.Accent, click);
        // Turned about its own centre, so the left-pointing arrow covers the same square it is pressed in.
        var prevRect = (RectTransform)prev.Transform;
        // The pivot moves but the position does not, so it is now the button's centre that lies 80
        // in from the page's left edge and 10 below its middle.
        prevRect.Pivot = UiBuilder.Centre;
        prevRect.Angle = 180f;
        upgrade.mg_BtnPrev = prev.GameObject;
        var next = MenuStyle.IconButton("Btn_NextUpgrade", t, new Vector2(0f, 0.5f), new Vector2(760f, -10f), 80f, BuiltInSprites.Arrow, MenuStyle.Accent, click);
        upgrade.mg_BtnNext = next.GameObject;

        StatsCard(t, upgrade, click);

        var supplies = MenuStyle.Button("Btn_Consumables", t, UiBuilder.BottomLeft, new Vector2(24f, 24f), new Vector2(260f, 80f), "SUPPLIES", MenuStyle.Quiet, click, 30f);
        // A second listener beside the shared callback: it opens the supplies panel directly, and
        // the panel's back button closes it in the same way with false.
        supplies.Clicked += () => upgrade.Call_Consumables(true);
        MenuStyle.SlideIn(supplies.GameObject, TweenHandler.e_SlideFrom.Down, 0.1f);
        var play = MenuStyle.Button("Btn_Play", t, UiBuilder.BottomRight, new Vector2(-24f, 24f), new Vector2(300f, 90f), "PLAY", MenuStyle.Go, click, 44f);
        play.GameObject.AddComponent<ButtonHighLightScript>();
        MenuStyle.SlideIn(play.GameObject, TweenHandler.e_SlideFrom.Down, 0.15f);
        // Lines the arrows up with the play button, which spans 24 to 114 above the page's lower
        // edge: arrows 40 high starting at 49 share its middle, at 69.
        ChasingArrows(t, new Vector2(-430f, 49f));
        MenuStyle.Animate(page);

        // Made with the canvas as parent, so hiding the page does not hide them; the manager has
        // to do that itself.
        upgrade.mg_Consumables = ConsumablesPanel(canvas, upgrade, click);
        upgrade.mg_NoCoins = NoCoinsNotice(canvas);
        return page;
    }

    /// <summary>
    /// Spreads the gun table over parallel arrays in which index i stands for one gun throughout.
    /// The guns array is stored as passed, without a copy or a length check, so a gun added to the
    /// table needs its model at the same index.
    /// </summary>
    private static void FillTables(UpgradeManager upgrade, GameObject[] guns)
    {
        var table = GunTable.Guns;
        upgrade.mg_Guns = guns;
        upgrade.ms_GunNames = new string[table.Length];
        upgrade.mf_FireRate = new float[table.Length];
        upgrade.mf_Range = new float[table.Length];
        upgrade.mf_ReloadTime = new float[table.Length];
        upgrade.mi_GunCost = new int[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            upgrade.ms_GunNames[i] = table[i].Name;
            upgrade.mf_FireRate[i] = table[i].FireRate;
            upgrade.mf_Range[i] = table[i].Range;
            upgrade.mf_ReloadTime[i] = table[i].ReloadTime;
            upgrade.mi_GunCost[i] = table[i].Price;
        }
    }

    /// <summary>
    /// Creates the card with its texts empty; the manager fills them for the gun on show through
    /// the fields set here.
    /// </summary>
    private static void StatsCard(Transform page, UpgradeManager upgrade, Action<string> click)
    {
        var card = UiBuilder.Panel("Card_Stats", page, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(400f, 400f), MenuStyle.Card, BuiltInSprites.RoundedRect);
        var c = card.Transform;
        upgrade.Text_GunName = UiBuilder.Label("Text_GunName", c, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(370f, 50f), "", 36f, color: MenuStyle.Accent);
        // Rows are 56 apart and 40 high, measured down from the card's top. The last one ends at
        // -252, which leaves 36 above the buy button, whose top is at -288.
        upgrade.Text_FireRate = StatRow(c, "FIRE RATE", "Text_FireRate", -100f);
        upgrade.Text_Range = StatRow(c, "RANGE", "Text_Range", -156f);
        upgrade.Text_ReloadTime = StatRow(c, "RELOAD", "Text_ReloadTime", -212f);

        // The caption is empty because the button's face is put together from three parts below:
        // the word, the coin and the price.
        var buy = MenuStyle.Button("Btn_Buy", c, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(340f, 84f), "", new Color(0.8f, 0.6f, 0.12f), click);
        var b = buy.Transform;
        UiBuilder.Label("Label_Buy", b, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(120f, 60f), "BUY", 36f, TextAlign.MiddleLeft);
        // The coin's right edge is 160 in from the button's, and the price box, 136 wide and inset
        // by 20, begins at 156, so the two stay 4 apart however long the price is.
        UiBuilder.Panel("CoinIcon", b, new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(38f, 38f), MenuStyle.Gold, BuiltInSprites.Coin);
        upgrade.Text_GunCost = UiBuilder.Label("Text_GunCost", b, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(136f, 60f), "", 32f, TextAlign.MiddleRight);
        upgrade.mg_BtnBuy = buy.GameObject;
        // The buy button and the "owned" text take up the same place at the foot of the card, so
        // both start hidden and the manager shows the one that fits the gun.
        buy.GameObject.SetActive(false);
        upgrade.Text_Owned = UiBuilder.Label("Text_Owned", c, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(340f, 60f), "", 34f, color: MenuStyle.Go);
        upgrade.Text_Owned.GameObject.SetActive(false);
        MenuStyle.SlideIn(card.GameObject, TweenHandler.e_SlideFrom.Right, 0.05f);
    }

    /// <summary>
    /// Returns only the value's text, since the label does not change. Both boxes hang from the
    /// card's top corners, so y is negative and grows downwards.
    /// </summary>
    private static Text StatRow(Transform card, string label, string valueName, float y)
    {
        UiBuilder.Label("Label_" + valueName, card, new Vector2(0f, 1f), new Vector2(30f, y), RowSize, label, 26f, TextAlign.MiddleLeft, MenuStyle.Muted);
        return UiBuilder.Label(valueName, card, new Vector2(1f, 1f), new Vector2(-30f, y), RowSize, "", 30f, TextAlign.MiddleRight);
    }

    /// <summary>
    /// A full page of its own, with its own shade, title, back button and coin counter.
    /// </summary>
    private static GameObject ConsumablesPanel(Transform canvas, UpgradeManager upgrade, Action<string> click)
    {
        var panel = MenuStyle.Page("Panel_Consumables", canvas);
        var t = panel.Transform;
        UiBuilder.Fill("Shade", t, MenuStyle.Backdrop);
        MenuStyle.Title(t, "SUPPLIES");
        var back = MenuStyle.Button("Btn_ConsBack", t, UiBuilder.TopLeft, new Vector2(24f, -20f), new Vector2(160f, 60f), "BACK", MenuStyle.Quiet, click);
        back.GameObject.AddComponent<BackKeyButton>();
        back.Clicked += () => upgrade.Call_Consumables(false);
        MenuStyle.SlideIn(back.GameObject, TweenHandler.e_SlideFrom.Left);
        MenuStyle.CoinCounter(t);

        // The count text goes straight into the manager's field through out, which works only
        // while that member is a field and not a property. Both cards name this text "Text_Count",
        // so the field is what tells them apart. The price comes from the manager's own constant,
        // so the card does not keep a second figure.
        var grenade = SupplyCard(t, -220f, "GRENADE", BuiltInSprites.Grenade, "Btn_BuyGrenede", UpgradeManager.GrenadePrice, click, out upgrade.Text_GrenedeCount);
        var bottle = SupplyCard(t, 220f, "FIRE BOTTLE", BuiltInSprites.Bottle, "Btn_BuyFireBottle", UpgradeManager.FireBottlePrice, click, out upgrade.Text_FireBottleCount);
        // Takes the buy buttons, not the cards, in left-to-right order.
        panel.AddComponent<StoreBtnHighlight>().mlist_Btns = [grenade, bottle];
        MenuStyle.Animate(panel);
        return panel;
    }

    /// <summary>A card selling one consumable; returns its buy button and hands out the text that shows how many are owned.</summary>
    private static GameObject SupplyCard(Transform panel, float x, string title, string icon, string buttonName, int price, Action<string> click, out Text? owned)
    {
        // Cards 380 wide centred at -220 and 220 span -410 to -30 and 30 to 410, which leaves 60
        // between them.
        var card = UiBuilder.Panel("Card_" + title, panel, UiBuilder.Centre, new Vector2(x, -10f), new Vector2(380f, 400f), MenuStyle.Card, BuiltInSprites.RoundedRect);
        var c = card.Transform;
        UiBuilder.Label("Title", c, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(340f, 44f), title, 32f, color: MenuStyle.Accent);
        UiBuilder.Panel("Icon", c, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(120f, 120f), Color.White, icon);
        UiBuilder.Label("Label_Owned", c, new Vector2(0f, 1f), new Vector2(40f, -214f), new Vector2(160f, 40f), "OWNED", 26f, TextAlign.MiddleLeft, MenuStyle.Muted);
        owned = UiBuilder.Label("Text_Count", c, new Vector2(1f, 1f), new Vector2(-40f, -214f), new Vector2(140f, 40f), "", 32f, TextAlign.MiddleRight);
        var buy = MenuStyle.Button(buttonName, c, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 84f), "", MenuStyle.Go, click);
        // The coin spans -80 to -40 from the button's centre and the price box -40 to 100, so they
        // meet without overlapping.
        UiBuilder.Panel("CoinIcon", buy.Transform, new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(40f, 40f), MenuStyle.Gold, BuiltInSprites.Coin);
        // Written once, when the card is built; the invariant culture keeps the text the same
        // whatever the system's language.
        UiBuilder.Label("Text_Price", buy.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 60f), price.ToString(System.Globalization.CultureInfo.InvariantCulture), 34f);
        MenuStyle.ScaleIn(card.GameObject, x > 0f ? 0.1f : 0f);
        return buy.GameObject;
    }

    private static TimedNotice NoCoinsNotice(Transform canvas)
    {
        // Its lower edge, at 130, clears the play button, whose top is at 114, so the notice does
        // not cover it.
        var panel = UiBuilder.Panel("Panel_NoCoins", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(620f, 64f), MenuStyle.Warn, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Text_NoCoins", panel.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(600f, 56f), "Not enough coins: win levels to earn more.", 26f);
        var notice = panel.GameObject.AddComponent<TimedNotice>();
        // Hidden until needed; the caller gets the TimedNotice component, not the panel, and shows
        // the notice through it.
        panel.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>Three arrows that light up one after another towards the play button, each fading out by itself.</summary>
    private static void ChasingArrows(Transform page, Vector2 firstArrow)
    {
        // A rect of no size in the page's lower right corner: it only groups the arrows, whose
        // offsets therefore count from that corner as if they were placed on the page itself.
        var row = UiBuilder.Rect("PlayArrows", page, UiBuilder.BottomRight, Vector2.Zero, Vector2.Zero);
        var arrows = new GameObject[3];
        for (int i = 0; i < arrows.Length; i++)
        {
            // Each arrow is 40 wide and 44 further right than the last. Starting from -430, their
            // right edges fall at -430, -386 and -342, and the play button begins at -324.
            var arrow = UiBuilder.Panel("Arrow" + (i + 1), row, UiBuilder.BottomRight, firstArrow + new Vector2(i * 44f, 0f), new Vector2(40f, 40f),
                MenuStyle.Go, BuiltInSprites.Arrow);
            // Set to fade from full opacity to none in 0.3 seconds. The arrow is switched off only
            // once these values are in place, so it is ready when its turn comes.
            var fade = arrow.GameObject.AddComponent<AlphaScriptIsFrom>();
            fade.IsFrom = 1f;
            fade.AlphaValue = 0f;
            fade.TimeInSec = 0.3f;
            fade.IsOnStart = true;
            fade.IsNeedImageFalse = true;
            arrow.GameObject.SetActive(false);
            arrows[i] = arrow.GameObject;
        }
        // The array runs from left to right, so going through it in order leads the eye to the
        // play button.
        row.GameObject.AddComponent<ArrowAnimation>().Arrows = arrows;
    }
}
