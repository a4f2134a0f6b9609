using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Rewards;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Pages;

/// <summary>
/// The main page's rate button and social offer, one under the other at its right edge: the rate button greys out
/// once the game is rated; the offer shows one of the publisher's four pages at a time, with the coins a first visit
/// pays. The left of the view is the stage's kneeling soldier, whom a narrower window only brings closer to the
/// left edge, so the column keeps right, under the title band and below the burning wreck, over bare ground.
/// </summary>
public static class SocialStrip
{
    private static readonly Vector2 CardSize = new(250f, 150f);
    private static readonly Vector2 ButtonSize = new(220f, 64f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 RateSize = new(200f, 64f);
    /// <summary>The column's inset from the right edge.</summary>
    private const float Inset = 24f;

    public static void Build(Transform page)
    {
        // Wired while hidden: the strip chooses its offer as it is shown, and must not spend a turn on an empty strip.
        var card = UiBuilder.Panel("SocialBtns", page, Right, new Vector2(-Inset, -140f), CardSize, MenuStyle.Card, BuiltInSprites.RoundedRect);
        card.GameObject.SetActive(false);
        UiBuilder.Label("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(CardSize.X - 20f, 36f), "JOIN THE SQUAD", 24f,
            color: MenuStyle.Accent);
        var strip = card.GameObject.AddComponent<SocialBtnsController>();
        (strip.FacebookBtn, strip.FBCoinsTxt) = Offer(card.Transform, "Btn_Facebook", "FACEBOOK", new Color(0.23f, 0.35f, 0.6f), strip.FacebookBtnClick);
        (strip.YoutubeBtn, strip.YoutubeCoinsTxt) = Offer(card.Transform, "Btn_Youtube", "VIDEOS", new Color(0.72f, 0.16f, 0.14f), strip.YoutubeBtnClick);
        (strip.TwitterBtn, strip.TwitterCoinsTxt) = Offer(card.Transform, "Btn_Twitter", "TWITTER", new Color(0.16f, 0.55f, 0.8f), strip.TwitterBtnClick);
        (strip.InstagramBtn, strip.InstagramCoinsTxt) = Offer(card.Transform, "Btn_Instagram", "INSTAGRAM", new Color(0.66f, 0.25f, 0.55f), strip.InstagramBtnClick);
        MenuStyle.SlideIn(card.GameObject, TweenHandler.e_SlideFrom.Right);
        card.GameObject.SetActive(true);

        // Above the card, centred on it.
        var rate = MenuStyle.Button("Btn_RateUs", page, Right, new Vector2(-Inset - (CardSize.X - RateSize.X) / 2f, -20f), RateSize, "RATE US", MenuStyle.Accent, _ => MenuSounds.Click(), 26f);
        UiBuilder.Panel("Star", rate.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(34f, 34f), MenuStyle.Gold, BuiltInSprites.Star);
        rate.GameObject.AddComponent<RateBtnHandler>();
    }

    /// <summary>One page's button, with the coins its first visit pays.</summary>
    private static (Button, Text) Offer(Transform card, string name, string caption, Color color, Action click)
    {
        var button = MenuStyle.Button(name, card, new Vector2(0.5f, 0f), new Vector2(0f, 26f), ButtonSize, caption, color, _ =>
        {
            MenuSounds.Click();
            click();
        }, 20f);
        // The page's name on the left, the coins on the right.
        button.Transform.GetChild(0).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-50f, 0f);
        UiBuilder.Panel("CoinIcon", button.Transform, Right, new Vector2(-62f, 0f), new Vector2(26f, 26f), MenuStyle.Gold, BuiltInSprites.Coin);
        var coins = UiBuilder.Label("Coins", button.Transform, Right, new Vector2(-8f, 0f), new Vector2(50f, 40f), "0", 22f, TextAlign.MiddleRight, MenuStyle.Gold);
        return (button, coins);
    }
}
