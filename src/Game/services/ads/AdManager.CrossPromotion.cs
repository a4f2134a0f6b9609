using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.Links;

namespace Ashfront.Game.Services.Ads;

// The ad manager's rating, sharing, social and cross-promotion side: the pop-ups after chosen levels, the social
// pages that pay once, and the forwarders to the pages that show other games and toasts.
public sealed partial class AdManager
{
    /// <summary>Saved "true" once the player has shared from the share page; the page is not offered after that.</summary>
    public const string SharedKey = "IsFBShared";

    /// <summary>The publisher's social pages (paths on the publisher or whole addresses), by <see cref="SocialPage"/>.</summary>
    public string[] SocialUrls = ["/pages/community.html#facebook", "/pages/community.html#video", "/pages/community.html#twitter", "/pages/community.html#instagram"];

    /// <summary>The menu ad page has been shown in this run; it is shown once a run at most.</summary>
    public bool IsMenuAdOpened;

    public static bool IsShared => PlayerPrefs.GetString(SharedKey, "false") == "true";

    /// <summary>
    /// After a level is complete, schedules the rate pop-up when the level is one of the rating levels and the
    /// game is not rated yet, or else the share pop-up on the same terms; at most one, and only with a connection.
    /// </summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        bool online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && !RatePage.IsRated)
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        if (online && SharingPopInLevels.Contains(LvlNo) && !IsShared)
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    /// <summary>With the menu open: the menu ad page, when it is switched on, has its picture and has not been shown in this run.</summary>
    private void OpenMenuAdOnce()
    {
        if (!PageOn(0) || menuAdImg is null || IsMenuAdOpened || MenuAdPage.instance is not { HasImage: true } page) return;
        page.Open();
        IsMenuAdOpened = true;
    }

    public void ShowRatePopUp() => RatePage.instance?.Open();

    public void ShowSharePopUp() => SharePage.instance?.Open();

    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();

    public void HideSocialBtns() => SocialBtnsController.instance?.Close();

    public override void ShowMoreGames() => WebViewController.instance?.ShowMoreGames();

    public override void ShowLCMoreGames() => LCMoreGames.instance?.Open();

    public void HideLCMoreGames() => LCMoreGames.instance?.Close();

    public void ShowToast(string msg) => WebViewController.instance?.ShowToastMsg(msg);

    /// <summary>
    /// With an exit page from the publisher, the plug-in takes the back key when online or while one of its pages is
    /// open: it opens its exit page or closes the page it has open.
    /// </summary>
    public override bool TakeBackKey()
    {
        if (WebViewController.instance is not { } web || string.IsNullOrEmpty(ExitLink)) return false;
        if (!isWifi_OR_Data_Availble() && !web.showWebView && !web.showExitView) return false;
        web.BackPressedAction();
        return true;
    }

    /// <summary>Shares the game's link; <paramref name="rewardCoins"/> above 0 are paid two seconds later.</summary>
    public void FacebookShare(int rewardCoins)
    {
        WebViewController.instance?.FBShare(ShareUrl);
        PayForSharing(rewardCoins);
    }

    /// <summary>Shares the game without a link, saying the sharing is the reason; it pays nothing.</summary>
    public void ShareIT() => WebViewController.instance?.ShareIt((int)RewardDescType.Sharing);

    public void FBLike(int rewardCoins) => VisitSocialPage(SocialPage.Facebook, rewardCoins);

    public void YoutubeSubscribe(int rewardCoins) => VisitSocialPage(SocialPage.Youtube, rewardCoins);

    public void TwitterFollow(int rewardCoins) => VisitSocialPage(SocialPage.Twitter, rewardCoins);

    public void InstagramFollow(int rewardCoins) => VisitSocialPage(SocialPage.Instagram, rewardCoins);

    /// <summary>Opens a social page and marks it visited; what it pays comes after the usual wait.</summary>
    private void VisitSocialPage(SocialPage page, int rewardCoins)
    {
        if (PublisherLinks.ForOpening(GameObject.Runtime.Publisher, SocialUrls[(int)page]) is { } url) UrlOpener.Of(GameObject.Runtime).Open(url);
        SocialPages.MarkUsed(page);
        PayForSharing(rewardCoins);
    }

    private static void PayForSharing(int rewardCoins)
    {
        if (rewardCoins > 0) CallbacksController.instance?.AddCoinsWithDelay(CallbacksController.PaymentDelay, rewardCoins, RewardDescType.Sharing);
    }
}
