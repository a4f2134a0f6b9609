using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>
/// A strip with one social offer at a time: the next of the publisher's pages the player has not visited, rotating
/// each time the strip is shown, so every page gets its turn and each pays only once. It shows nothing once all
/// four are visited.
/// </summary>
public sealed class SocialBtnsController : MonoBehaviour
{
    /// <summary>Saved int: the page to offer next.</summary>
    public const string NextKey = "ScocialBtnType";

    public static SocialBtnsController? instance;

    public Button? FacebookBtn;
    public Button? YoutubeBtn;
    public Button? TwitterBtn;
    public Button? InstagramBtn;
    public Text? FBCoinsTxt;
    public Text? YoutubeCoinsTxt;
    public Text? TwitterCoinsTxt;
    public Text? InstagramCoinsTxt;
    public int FBRewardCoins = 200;
    public int YoutubeRewardCoins = 200;
    public int TwitterRewardCoins = 200;
    public int InstagramRewardCoins = 200;

    /// <summary>The page to try first, by <see cref="SocialPage"/>.</summary>
    public int BtnType;
    /// <summary>An offer is on show.</summary>
    public bool IsFoundPossibility;

    protected override void Awake() => instance = this;

    // Shown again with its page, it offers the next page.
    protected override void OnEnable() => Refresh();

    public void Open()
    {
        if (GameObject.ActiveSelf) Refresh();
        else GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>The page on offer; null when none is.</summary>
    public SocialPage? Offered { get; private set; }

    public void FacebookBtnClick() => Visit(SocialPage.Facebook, FBRewardCoins);

    public void YoutubeBtnClick() => Visit(SocialPage.Youtube, YoutubeRewardCoins);

    public void TwitterBtnClick() => Visit(SocialPage.Twitter, TwitterRewardCoins);

    public void InstagramBtnClick() => Visit(SocialPage.Instagram, InstagramRewardCoins);

    private void Refresh()
    {
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = PlayerPrefs.GetInt(NextKey, 0);
        GetBtnDisplay();
    }

    /// <summary>Shows only the first page not yet visited, from <see cref="BtnType"/> on, and saves the one after it as next.</summary>
    public void GetBtnDisplay()
    {
        for (int i = 0; i < SocialPages.Count; i++) Show((SocialPage)i, false);
        Offered = null;
        IsFoundPossibility = false;
        if (BtnType is < 0 or >= SocialPages.Count) BtnType = 0;
        for (int step = 0; step < SocialPages.Count; step++)
        {
            var page = (SocialPage)((BtnType + step) % SocialPages.Count);
            if (SocialPages.IsUsed(page)) continue;
            Show(page, true);
            Offered = page;
            IsFoundPossibility = true;
            BtnType = (int)page + 1;
            PlayerPrefs.SetInt(NextKey, BtnType);
            return;
        }
    }

    private void Visit(SocialPage page, int coins)
    {
        if (AdManager.instance is { } ads)
        {
            switch (page)
            {
                case SocialPage.Facebook: ads.FBLike(coins); break;
                case SocialPage.Youtube: ads.YoutubeSubscribe(coins); break;
                case SocialPage.Twitter: ads.TwitterFollow(coins); break;
                case SocialPage.Instagram: ads.InstagramFollow(coins); break;
            }
        }
        GetBtnDisplay();
    }

    private void Show(SocialPage page, bool shown)
    {
        var button = page switch
        {
            SocialPage.Facebook => FacebookBtn,
            SocialPage.Youtube => YoutubeBtn,
            SocialPage.Twitter => TwitterBtn,
            SocialPage.Instagram => InstagramBtn,
            _ => throw new ArgumentOutOfRangeException(nameof(page), page, "No such social page."),
        };
        if (button != null) button.GameObject.SetActive(shown);
    }

    private static void SetCoins(Text? label, int coins)
    {
        if (label != null) label.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}
