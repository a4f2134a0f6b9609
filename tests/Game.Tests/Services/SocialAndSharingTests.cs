/*
 * Tests the rate and share pop-ups after a level, the share page, the page buttons, and the strip
 * that offers social pages for coins, on an installed game standing in its menu. StartAtMenu does
 * the common start; settings on the ad manager are changed after it, while saved values that the
 * start itself reads are written before it. Outside effects are read back from the UrlOpener's
 * list of opened addresses and from the text the web view plug-in last copied. Coins arrive only
 * after a delay, so tests step time before checking them.
 */
using System.Net;
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.CrossPromotion;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.Links;
using Ashfront.Platform.WebView;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class SocialAndSharingTests : IDisposable
{
    /// <summary>
    /// Requests get a 404 with an empty body, so no configuration from the publisher replaces the
    /// values the tests rely on.
    /// </summary>
    private readonly TestRuntime _rt = new(http: FakeHttpHandler.Answering(HttpStatusCode.NotFound, ""));

    public void Dispose() => _rt.Dispose();

    /// <summary>A later start of an install: the gift is had, the menu is open, the publisher answers nothing.</summary>
    private void StartAtMenu()
    {
        _rt.Runtime.Prefs.SetString(WelcomeGiftPage.ClaimedKey, "true");
        StaticVariables.mb_ShowLevelsel = false; // a level left by Next in another test would open on level selection
        _rt.Runtime.Publisher.Use(new Uri("http://publisher.test/"));
        GameBootstrap.Install(_rt.Runtime);
        // Waits for the strip as well as the scene, since tests use its instance right away. The
        // limit lies one second beyond the menu ad's wait, which runs out in full here.
        _rt.StepUntil(() => _rt.Runtime.SceneLoader.ActiveScene.Name == SceneNames.Menu && SocialBtnsController.instance is not null, AdManager.MenuAdWait + 1f);
        _rt.Step(2); // the main page's buttons start
    }

    private static AdManager Ads => AdManager.instance!;
    private static CoinsAddedPopUp PopUp => CoinsAddedPopUp.instance!;
    private WebViewPlugin Plugin => WebViewPlugin.Of(_rt.Runtime);
    private IReadOnlyList<string> Opened => UrlOpener.Of(_rt.Runtime).Opened;

    /// <summary>
    /// Goes through the button's own click, so a button that is not wired up or not found fails the
    /// test.
    /// </summary>
    private static void Press(string name) => GameObject.Find(name)!.GetComponent<Button>()!.Click();

    // Levels 3 and 5 rate, 5 and 10 share; what a level end schedules, by what the player has done and the connection.
    [Theory]
    [InlineData(3, false, false, true, "rate")]
    [InlineData(5, false, false, true, "rate")] // in both lists: rating wins
    [InlineData(5, true, false, true, "share")]
    [InlineData(10, false, false, true, "share")]
    [InlineData(10, false, true, true, null)]
    [InlineData(3, true, false, true, null)]
    [InlineData(4, false, false, true, null)]
    [InlineData(3, false, false, false, null)] // offline: nothing
    public void A_level_end_schedules_at_most_one_pop_up_after_the_delay(int level, bool rated, bool shared, bool online, string? expected)
    {
        StartAtMenu();
        // Level 5 is in both lists on purpose: it rates first, and shares only once the player has
        // rated.
        Ads.RatingPopInLevels = [3, 5];
        Ads.SharingPopInLevels = [5, 10];
        if (rated) _rt.Runtime.Prefs.SetString(RatePage.RatedKey, "true");
        if (shared) _rt.Runtime.Prefs.SetString(AdManager.SharedKey, "true");
        _rt.Runtime.Network.IsOffline = !online;

        // The return value tells whether a pop-up was scheduled; the pages themselves are checked
        // 0.1 s before and 0.1 s after the delay.
        Assert.Equal(expected is not null, Ads.CheckAndDisplayPopUp(level));
        _rt.StepSeconds(Ads.PopUpDelayTime - 0.1f);
        Assert.False(RatePage.instance!.IsOpen || SharePage.instance!.IsOpen);
        _rt.StepSeconds(0.2f);

        Assert.Equal(expected == "rate", RatePage.instance!.IsOpen);
        Assert.Equal(expected == "share", SharePage.instance!.IsOpen);
    }

    [Fact]
    public void The_share_page_shows_its_close_button_late_and_sharing_copies_the_link_pays_and_is_not_offered_again()
    {
        StartAtMenu();
        Ads.ShareCoins = 300;
        Ads.ShareDesc = "Share and take 300 coins!";
        StaticVariables.mi_TotalCoins = 0;
        var share = SharePage.instance!;

        share.Open();
        Assert.Equal("Share and take 300 coins!", share.Desc!.Value);
        Assert.Equal("300", share.CoinsTxt!.Value);
        // At 2.4 s the close button is still shrunk to almost nothing; by 3.1 s it has nearly its
        // full size.
        _rt.StepSeconds(2.4f);
        Assert.True(share.CloseBtn!.Transform.LocalScale.X < 0.01f, "the close button waits");
        _rt.StepSeconds(0.7f);
        Assert.True(share.CloseBtn.Transform.LocalScale.X > 0.99f);

        Press("Btn_Share");

        Assert.False(share.IsOpen);
        Assert.True(AdManager.IsShared);
        Assert.Equal("http://publisher.test/store/details?id=com.emberline.ashfront", Plugin.Copied);
        Assert.Equal(WebViewPlugin.LinkCopiedToast, GameToast.instance!.Showing);
        // Copying and the shared flag take effect at once, but the 300 coins arrive between 1.9
        // and 2.1 s after the press.
        _rt.StepSeconds(1.9f);
        Assert.Equal(0, StaticVariables.mi_TotalCoins);
        _rt.StepSeconds(0.2f);
        Assert.Equal(300, StaticVariables.mi_TotalCoins);
        Assert.Equal("Thank you for Sharing!", PopUp.Desc!.Value);
        // Level 5 would now be due for sharing and no level is set here for rating, so the refusal
        // comes from the saved shared flag.
        Ads.SharingPopInLevels = [5];
        Assert.False(Ads.CheckAndDisplayPopUp(5));
    }

    /// <summary>
    /// The first word of the effect names the kind of check and the rest is what to look for; a
    /// bare "copied" needs no more.
    /// </summary>
    public static TheoryData<Type, string> PageButtons => new()
    {
        { typeof(FBLikeHandler), "opened #facebook" },
        { typeof(YoutubeSubscribeHandler), "opened #video" },
        { typeof(TwitterFollowHandler), "opened #twitter" },
        { typeof(InstagramFollowHandler), "opened #instagram" },
        { typeof(FBShareHandler), "copied" },
        { typeof(ShowLBHandler), "logged ShowLeaderBoards called" },
        { typeof(ShowAchHandler), "logged ShowAchievements called" },
    };

    /// <summary>A page's stand-alone button takes its clicks from its start and goes straight to the ad manager's action.</summary>
    [Theory]
    [MemberData(nameof(PageButtons))]
    public void A_page_button_goes_straight_to_its_ad_manager_action(Type handler, string effect)
    {
        StartAtMenu();
        // Built without a click action, so whatever the click does comes from the handler added
        // next.
        var button = UiBuilder.Button("Btn_Test", GameObject.Find("Canvas")!.Transform, UiBuilder.Centre, Vector2.Zero, new Vector2(100f, 50f), "", Color.White);
        button.GameObject.AddComponent(handler);
        // The handler subscribes to the button when it starts, which takes a step; a click before
        // that would go nowhere.
        _rt.Step();

        button.Click();

        // The handlers under test all log this same line, whatever they open, so it proves only
        // that the click arrived.
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "--- Show Leaderboards click"));
        // Splits at the first space only: "logged ShowLeaderBoards called" gives "logged" and
        // "ShowLeaderBoards called".
        string[] said = effect.Split(' ', 2);
        switch (said[0])
        {
            // Single also demands that exactly one address was opened.
            case "opened": Assert.EndsWith(said[1], Assert.Single(Opened)); break;
            case "copied": Assert.Equal("http://publisher.test/store/details?id=com.emberline.ashfront", Plugin.Copied); break;
            default: Assert.True(_rt.Log.Contains(LogLevel.Debug, said[1]), said[1]); break;
        }
    }

    [Fact]
    public void Sharing_from_the_settings_page_copies_the_plug_ins_message_without_a_link_and_pays_nothing()
    {
        StartAtMenu();
        int coins = StaticVariables.mi_TotalCoins;
        Press("Btn_Settings");
        _rt.StepSeconds(0.5f);

        Press("Btn_ShareIt");

        Assert.Equal(WebViewController.ShareMessage, Plugin.Copied);
        Assert.Equal(WebViewPlugin.MessageCopiedToast, GameToast.instance!.Showing);
        // Waits a second beyond the payment delay, so a reward scheduled by mistake would show up
        // in the total.
        _rt.StepSeconds(CallbacksController.PaymentDelay + 1f);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
        Assert.False(PopUp.IsOpen);
        Assert.Empty(Opened);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=com.emberline.ashfront")]
    [InlineData("http://publisher.test/a b")]
    public void A_share_link_that_is_no_web_address_copies_nothing(string link)
    {
        StartAtMenu();
        // Set after the start so that this link is the one in use. Three cases have a scheme other
        // than http or https; the last has the right scheme but a space in its path.
        Ads.ShareUrl = link;

        Ads.FacebookShare(0);

        Assert.Null(Plugin.Copied);
        Assert.Null(GameToast.instance!.Showing);
    }

    // Visited pages (Facebook, YouTube, Twitter, Instagram) and the saved next page → the one offered and the next saved.
    [Theory]
    [InlineData("", 0, "Btn_Facebook", 1)]
    [InlineData("FY", 0, "Btn_Twitter", 3)]
    [InlineData("", 3, "Btn_Instagram", 4)]
    [InlineData("", 4, "Btn_Facebook", 1)] // past the last page: from the first again
    [InlineData("", 9, "Btn_Facebook", 1)]
    [InlineData("T", 2, "Btn_Instagram", 4)]
    [InlineData("YTI", 1, "Btn_Facebook", 1)]
    [InlineData("FYTI", 2, null, 2)]
    public void The_strip_offers_the_next_page_not_yet_visited(string visited, int next, string? shown, int saved)
    {
        // Both the saved position and the visited flags go in before the start, because the strip
        // picks its offer when the menu comes up.
        _rt.Runtime.Prefs.SetInt(SocialBtnsController.NextKey, next);
        // The letter's position in "FYTI" is the page's number: F is 0, Y 1, T 2 and I 3.
        foreach (char c in visited) _rt.Runtime.Prefs.SetString(SocialPages.UsedKey((SocialPage)"FYTI".IndexOf(c)), "true");

        StartAtMenu();

        string[] buttons = ["Btn_Facebook", "Btn_Youtube", "Btn_Twitter", "Btn_Instagram"];
        var strip = SocialBtnsController.instance!;
        Assert.Equal(shown is null ? [] : [shown], buttons.Where(b => strip.GameObject.Transform.Find(b)!.GameObject.ActiveSelf));
        Assert.Equal(saved, _rt.Runtime.Prefs.GetInt(SocialBtnsController.NextKey));
        Assert.Equal(shown is not null, strip.IsFoundPossibility);
    }

    [Fact]
    public void A_visit_opens_the_page_pays_once_after_two_seconds_and_the_next_offer_follows()
    {
        StartAtMenu();
        var strip = SocialBtnsController.instance!;
        StaticVariables.mi_TotalCoins = 0;
        Assert.Equal(SocialPage.Facebook, strip.Offered);
        Assert.Equal(strip.FBRewardCoins.ToString(), strip.FBCoinsTxt!.Value);

        Press("Btn_Facebook");

        Assert.Equal(["http://publisher.test/pages/community.html#facebook"], Opened);
        Assert.True(SocialPages.IsUsed(SocialPage.Facebook));
        // The next offer follows at once, without waiting for the coins of this visit.
        Assert.Equal(SocialPage.Youtube, strip.Offered);
        _rt.StepSeconds(2.1f);
        Assert.Equal(strip.FBRewardCoins, StaticVariables.mi_TotalCoins);
        Assert.Equal("Thank you for Sharing!", PopUp.Desc!.Value);

        // Shown again, the strip passes over the page already visited.
        strip.Close();
        strip.Open();
        // YouTube was offered but not visited. Offering it moved the saved position on to Twitter,
        // so reopening goes there instead of repeating YouTube.
        Assert.Equal(SocialPage.Twitter, strip.Offered);
    }

    [Fact]
    public void The_rate_button_is_dead_once_rated_and_greys_out_at_once_when_rated_on_screen()
    {
        StartAtMenu();
        var button = GameObject.Find("Btn_RateUs")!.GetComponent<Button>()!;
        Assert.True(button.Interactable);

        button.Click();
        Assert.True(RatePage.instance!.IsOpen);
        // Two stars bring up the thank-you button, which counts as a rating without opening the
        // store.
        RatePage.instance.StarClick(2);
        Press("Btn_ThankYou");
        Assert.False(button.Interactable);

        // A menu built after the rating starts with its rate button dead: pressing it opens nothing.
        SceneManager.LoadScene(SceneNames.Menu);
        _rt.StepSeconds(0.5f);
        // The loaded menu has new objects, so the button must be looked up again; the earlier
        // variable still points at the old menu's button.
        var again = GameObject.Find("Btn_RateUs")!.GetComponent<Button>()!;
        Assert.False(again.Interactable);
        again.Click();
        Assert.False(RatePage.instance.IsOpen);
    }
}
