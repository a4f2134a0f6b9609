using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Game.Services.Rewards;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The pages that pay, on a canvas of their own that outlives every scene, since a payment can be confirmed over
/// the menu and over a level alike: the welcome gift, the rate and share pages, the coins-added pop-up, the
/// publisher's exit page and the toasts, with the publisher's menu advert and more-games strip beneath them. Each page is a shade that keeps the pointer off what is behind, with a dialog on it that drops in.
/// </summary>
public static class RewardPages
{
    /// <summary>Over every page of the menu and the level, under the focus frame.</summary>
    private const int SortOrder = 50;

    private static readonly Vector2 BoxSize = new(760f, 440f);
    /// <summary>
    /// The rate and share pages' body lines come from the configuration and are drawn on one line, unwrapped: this
    /// size keeps the shipped ones (up to some 70 letters) inside the box.
    /// </summary>
    private const float ConfiguredDescSize = 24f;
    private static readonly Vector2 ButtonSize = new(240f, 76f);
    private static readonly Vector2 VideoButtonSize = new(300f, 76f);
    private static readonly Color BoxColor = new(0.1f, 0.13f, 0.18f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("Canvas_Rewards", SortOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        // Drawn in this order: the strip and the advert under the dialogs that can open over them.
        MoreGamesStrip(canvas.Transform);
        MenuAd(canvas.Transform);
        WelcomeGift(canvas.Transform);
        Rate(canvas.Transform);
        Share(canvas.Transform);
        CoinsAdded(canvas.Transform);
        ExitPage(canvas.Transform);
        Toast(canvas.Transform);
    }

    private const int MoreGamesTiles = 10;
    private static readonly Vector2 TileSize = new(220f, 220f);
    private static readonly Vector2 AdvertSize = new(960f, 540f);

    /// <summary>
    /// Beside a level's complete page, on the right: one tile at a time under a heading, raised off the centre line
    /// so it stays clear of the play area's throw and fire buttons in the bottom right corner.
    /// </summary>
    private static void MoreGamesStrip(Transform canvas)
    {
        var card = UiBuilder.Panel("LCMoreGames", canvas, new Vector2(1f, 0.5f), new Vector2(-20f, 50f), new Vector2(260f, 310f), MenuStyle.Card,
            BuiltInSprites.RoundedRect);
        var strip = canvas.GameObject.AddComponent<LCMoreGames>();
        UiBuilder.Label("Title", card.Transform, Top, new Vector2(0f, -30f), new Vector2(240f, 40f), "MORE GAMES", 28f, color: MenuStyle.Accent);
        var tiles = new GameObject[MoreGamesTiles];
        for (int i = 0; i < tiles.Length; i++)
        {
            int index = i;
            var tile = UiBuilder.Button("Tile" + i, card.Transform, Bottom, new Vector2(0f, 20f), TileSize, "", Color.White, sprite: null);
            tile.Clicked += () => strip.MGBtnClick(index);
            tiles[i] = tile.GameObject;
            tile.GameObject.SetActive(false);
        }
        strip.Strip = card.GameObject;
        strip.MGList = tiles;
        card.GameObject.SetActive(false);
    }

    /// <summary>The advert over the menu: the picture, which a tap opens, with a small close button at its corner.</summary>
    private static void MenuAd(Transform canvas)
    {
        var page = UiBuilder.Stretch("MenuAdPage", canvas).GameObject;
        UiBuilder.Fill("Shade", page.Transform, MenuStyle.Backdrop);
        var ad = page.AddComponent<MenuAdPage>();
        var picture = UiBuilder.Button("MenuAdImg", page.Transform, UiBuilder.Centre, Vector2.Zero, AdvertSize, "", Color.White, sprite: null);
        picture.Clicked += ad.MenuAdClick;
        UiBuilder.Label("AdTag", picture.Transform, UiBuilder.TopLeft, new Vector2(10f, -8f), new Vector2(60f, 30f), "AD", 20f, TextAlign.UpperLeft, MenuStyle.Muted);
        var close = MenuStyle.Button("Btn_CloseAd", picture.Transform, UiBuilder.TopRight, new Vector2(-12f, -12f), new Vector2(120f, 52f), "CLOSE", MenuStyle.Quiet,
            _ => ad.Close(), 24f);
        ad.Page = page;
        ad.MenuAdImg = picture.GetComponent<Image>();
        ad.CloseBtn = close.GameObject;
        page.SetActive(false);
    }

    private static void WelcomeGift(Transform canvas)
    {
        var (page, box) = Dialog(canvas, "WelcomeGiftPage", "WELCOME, SOLDIER!");
        var gift = canvas.GameObject.AddComponent<WelcomeGiftPage>();
        UiBuilder.Label("Desc", box.Transform, UiBuilder.Centre, new Vector2(0f, 60f), new Vector2(BoxSize.X - 60f, 50f),
            "A gift to start your campaign:", 28f, color: MenuStyle.Muted);
        CoinAmount(box.Transform, new Vector2(0f, -10f), gift.WelcomeGiftReward.ToString(CultureInfo.InvariantCulture));
        var claim = MenuStyle.Button("Btn_Claim", box.Transform, Bottom, new Vector2(0f, 50f), ButtonSize, "CLAIM", MenuStyle.Go, _ => gift.claimBtnClick(), 32f);
        gift.Page = page;
        gift.PopUp = box.GameObject;
        gift.ClaimBtn = claim;
        page.SetActive(false);
    }

    private static void Rate(Transform canvas)
    {
        const int stars = 5;
        const float starSize = 72f;
        const float starGap = 92f;
        var (page, box) = Dialog(canvas, "RatePage", "RATE ASHFRONT");
        var rate = canvas.GameObject.AddComponent<RatePage>();
        var desc = UiBuilder.Label("Desc", box.Transform, UiBuilder.Centre, new Vector2(0f, 90f), new Vector2(BoxSize.X - 60f, 50f),
            "Enjoying the fight? Tell us with the stars.", ConfiguredDescSize, color: MenuStyle.Muted);
        var lit = new GameObject[stars];
        for (int i = 0; i < stars; i++)
        {
            int count = i + 1;
            var star = MenuStyle.IconButton($"Btn_Star{count}", box.Transform, UiBuilder.Centre, new Vector2((i - 2) * starGap, 10f), starSize,
                BuiltInSprites.Star, MenuStyle.Quiet, _ => rate.StarClick(count));
            lit[i] = UiBuilder.Panel("FillStar", star.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(starSize, starSize), MenuStyle.Gold, BuiltInSprites.Star).GameObject;
            lit[i].GetComponent<Image>()!.RaycastTarget = false; // the tap belongs to the star under it
        }
        MenuStyle.Button("Btn_Later", box.Transform, Bottom, new Vector2(-165f, 50f), ButtonSize, "LATER", MenuStyle.Quiet, _ => rate.Close(), 32f);
        var store = MenuStyle.Button("Btn_Rate", box.Transform, Bottom, new Vector2(165f, 50f), ButtonSize, "RATE", MenuStyle.Go, _ => rate.RateClick(), 32f);
        var thanks = MenuStyle.Button("Btn_ThankYou", box.Transform, Bottom, new Vector2(165f, 50f), ButtonSize, "THANK YOU", MenuStyle.Go, _ => rate.ThankYouClick(), 32f);
        rate.Page = page;
        rate.PopUp = box.GameObject;
        rate.FillStars = lit;
        rate.RateBtn = store.GameObject;
        rate.ThankYouBtn = thanks.GameObject;
        rate.Desc = desc;
        page.SetActive(false);
    }

    private static void Share(Transform canvas)
    {
        var (page, box) = Dialog(canvas, "SharePage", "CALL IN YOUR SQUAD");
        var share = canvas.GameObject.AddComponent<SharePage>();
        var desc = UiBuilder.Label("Desc", box.Transform, UiBuilder.Centre, new Vector2(0f, 80f), new Vector2(BoxSize.X - 60f, 80f),
            "Share Ashfront with a friend.", ConfiguredDescSize, color: MenuStyle.Muted);
        var reward = UiBuilder.Rect("Reward", box.Transform, UiBuilder.Centre, new Vector2(0f, -10f), new Vector2(300f, 64f));
        share.CoinsTxt = CoinAmount(reward, Vector2.Zero, "0");
        share.Reward = reward.GameObject;
        var close = MenuStyle.Button("Btn_Close", box.Transform, Bottom, new Vector2(-165f, 50f), ButtonSize, "NOT NOW", MenuStyle.Quiet, _ => share.Close(), 32f);
        MenuStyle.Button("Btn_Share", box.Transform, Bottom, new Vector2(165f, 50f), ButtonSize, "SHARE", MenuStyle.Go, _ => share.ShareClick(), 32f);
        share.Page = page;
        share.PopUp = box.GameObject;
        share.CloseBtn = close.GameObject;
        share.Desc = desc;
        page.SetActive(false);
    }

    /// <summary>The publisher's exit page as its plug-in shows it here: leave, stay, or see the publisher's other games.</summary>
    private static void ExitPage(Transform canvas)
    {
        var (page, box) = Dialog(canvas, "ExitWebPage", "LEAVING THE FRONT?");
        var pages = canvas.GameObject.AddComponent<WebViewPages>();
        UiBuilder.Label("Desc", box.Transform, UiBuilder.Centre, new Vector2(0f, 70f), new Vector2(BoxSize.X - 60f, 80f),
            "Your squad holds the line until you are back.", 28f, color: MenuStyle.Muted);
        MenuStyle.Button("Btn_OurGames", box.Transform, UiBuilder.Centre, new Vector2(0f, -20f), new Vector2(360f, 70f), "MORE OF OUR GAMES", MenuStyle.Accent,
            _ => pages.OurGamesClick(), 28f);
        MenuStyle.Button("Btn_Stay", box.Transform, Bottom, new Vector2(-165f, 50f), ButtonSize, "STAY", MenuStyle.Go, _ => pages.StayClick(), 32f);
        MenuStyle.Button("Btn_ExitGame", box.Transform, Bottom, new Vector2(165f, 50f), ButtonSize, "EXIT", MenuStyle.Warn, _ => pages.ExitClick(), 32f);
        pages.ExitPage = page;
        pages.ExitPopUp = box.GameObject;
        page.SetActive(false);
    }

    private static void CoinsAdded(Transform canvas)
    {
        var (page, box) = Dialog(canvas, "CoinsAddedPopUp", "COINS ADDED");
        var popUp = canvas.GameObject.AddComponent<CoinsAddedPopUp>();
        var desc = UiBuilder.Label("Desc", box.Transform, UiBuilder.Centre, new Vector2(0f, 90f), new Vector2(BoxSize.X - 60f, 50f), "", 30f);
        UiBuilder.Panel("CoinIcon", box.Transform, UiBuilder.Centre, new Vector2(0f, 20f), new Vector2(72f, 72f), MenuStyle.Gold, BuiltInSprites.Coin);
        var amount = UiBuilder.Label("RewardDesc", box.Transform, UiBuilder.Centre, new Vector2(0f, -52f), new Vector2(BoxSize.X - 60f, 50f), "", 32f,
            color: MenuStyle.Gold);
        var close = MenuStyle.Button("Btn_Close", box.Transform, Bottom, new Vector2(-165f, 50f), ButtonSize, "OK", MenuStyle.Quiet, _ => popUp.Close(), 32f);
        var video = MenuStyle.Button("Btn_WatchVideo", box.Transform, Bottom, new Vector2(165f, 50f), VideoButtonSize,
            "+" + popUp.RewardToWatchAnotherVideo.ToString(CultureInfo.InvariantCulture) + " COINS", MenuStyle.Go, _ => popUp.WatchVideoClick(), 30f);
        UiBuilder.Panel("PlayIcon", video.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(36f, 36f), Color.White, BuiltInSprites.Play);
        popUp.Page = page;
        popUp.PopUp = box.GameObject;
        popUp.CloseBtn = close.GameObject;
        popUp.Desc = desc;
        popUp.RewardDesc = amount;
        page.SetActive(false);
    }

    private static void Toast(Transform canvas)
    {
        var toast = canvas.GameObject.AddComponent<GameToast>();
        var plate = UiBuilder.Panel("Toast", canvas, Bottom, new Vector2(0f, 90f), new Vector2(640f, 64f), MenuStyle.Card, BuiltInSprites.RoundedRect);
        plate.RaycastTarget = false; // news, not a wall: the buttons under it still take clicks
        toast.Message = UiBuilder.Label("Message", plate.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(620f, 56f), "", 28f);
        toast.Plate = plate.GameObject;
        plate.GameObject.SetActive(false);
    }

    private static (GameObject Page, Image Box) Dialog(Transform canvas, string name, string title)
    {
        var page = UiBuilder.Stretch(name, canvas).GameObject;
        UiBuilder.Fill("Shade", page.Transform, MenuStyle.Backdrop);
        var box = UiBuilder.Panel("PopUp", page.Transform, UiBuilder.Centre, Vector2.Zero, BoxSize, BoxColor, BuiltInSprites.RoundedRect);
        UiBuilder.Label("Title", box.Transform, Top, new Vector2(0f, -48f), new Vector2(BoxSize.X - 40f, 64f), title, 44f, color: MenuStyle.Accent);
        return (page, box);
    }

    private static Text CoinAmount(Transform box, Vector2 position, string amount)
    {
        // A gap between the coin and the figure, the pair about centred for three or four digits.
        UiBuilder.Panel("CoinIcon", box, UiBuilder.Centre, position + new Vector2(-48f, 0f), new Vector2(64f, 64f), MenuStyle.Gold, BuiltInSprites.Coin);
        return UiBuilder.Label("Amount", box, UiBuilder.Centre, position + new Vector2(76f, 0f), new Vector2(160f, 64f), amount, 48f, TextAlign.MiddleLeft, MenuStyle.Gold);
    }
}
