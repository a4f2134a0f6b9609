/*
 * Plays through the coin rewards on the fully installed game: direct and delayed payments, the
 * confirming pop-up, the welcome gift, the extra video and the rating page. Start brings the game
 * up as a first or later start, after which the pages are reached through their static instance
 * fields and time moves only by StepSeconds. Payments go through CallbacksController into
 * StaticVariables.mi_TotalCoins, a static total that tests set themselves or read beforehand.
 * Timed effects are checked shortly before and shortly after the moment they are due.
 */
using System.Net;
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.Links;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class RewardsTests : IDisposable
{
    // The publisher answers nothing, so the configuration keeps the game's defaults; store links still resolve under it.
    private readonly TestRuntime _rt = new(http: FakeHttpHandler.Answering(HttpStatusCode.NotFound, ""));

    /// <summary>A network that always has a video; the test ends it with <see cref="AdManager.VideoWatchedSuccessfully"/>.</summary>
    private sealed class ReadyVideos : IAdAdapter
    {
        /// <summary>
        /// Counts shows across the three networks, so a test need not know which one the ad manager
        /// picked.
        /// </summary>
        public int VideosShown { get; private set; }
        public bool IsEnableZelvanInterstital { get; set; }
        public bool IsEnableZelvanReward { get; set; }
        public bool IsShowing => false;
        public void RequestPellowInterstitial() { }
        public void LoadKestraInterstitial() { }
        public void ShowPellowInterstitial() { }
        public void ShowKestraInterstitial() { }
        public void ShowZelvanAd() { }
        public void RequestPellowRewardBasedVideo() { }
        public bool ShowPellowRewardBasedVideo() => Show();
        public bool ShowKestraRewardVideo() => Show();
        public bool ShowZelvanRewardedVideoAd() => Show();

        /// <summary>
        /// Returning true tells the ad manager that a video started; its end is not reported from
        /// here, so the reward stays pending until the test reports it.
        /// </summary>
        private bool Show()
        {
            VideosShown++;
            return true;
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the runtime is created and
    /// disposed once per case.
    /// </summary>
    public void Dispose() => _rt.Dispose();

    /// <summary>Starts the game as a player does: the first start of an install, or a later one.</summary>
    private void Start(bool firstStart)
    {
        // The claimed flag has to be saved before Install, because the start decides by it between
        // the gift page and the menu.
        if (!firstStart) _rt.Runtime.Prefs.SetString(WelcomeGiftPage.ClaimedKey, "true");
        _rt.Runtime.Publisher.Use(new Uri("http://publisher.test/"));
        GameBootstrap.Install(_rt.Runtime);
        // A later start's menu waits for the menu ad's image, which this publisher never sends.
        _rt.StepSeconds(firstStart ? 0.5f : AdManager.MenuAdWait + 0.5f);
    }

    /// <summary>
    /// These instances exist only after Start has installed the game, so using one earlier fails on
    /// null.
    /// </summary>
    private static CoinsAddedPopUp PopUp => CoinsAddedPopUp.instance!;
    private static CallbacksController Payments => CallbacksController.instance!;
    private string ActiveScene => _rt.Runtime.SceneLoader.ActiveScene.Name;

    /// <summary>
    /// Columns are coins before, coins paid, reward type, coins after and whether the pop-up opens.
    /// The type does not change the amount: 250 plus 50 as DoubleCoins gives 300, not 350. In the
    /// last row int.MaxValue - 10 plus int.MaxValue would wrap in plain int arithmetic, so the
    /// total has to stop at int.MaxValue.
    /// </summary>
    public static TheoryData<int, int, RewardType, int, bool> Payouts => new()
    {
        { 0, 100, RewardType.Coins, 100, true },
        { 250, 50, RewardType.DoubleCoins, 300, true },
        { 250, 50, RewardType.Resume, 300, true },
        { 250, 500, RewardType.WelcomeGift, 750, false },
        { 250, 40, RewardType.WatchVideoAgain, 290, false },
        // A save already at the top stays there, whatever is paid on top.
        { int.MaxValue, 100, RewardType.Coins, int.MaxValue, true },
        { int.MaxValue - 10, int.MaxValue, RewardType.WatchVideoAgain, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void AddCoins_pays_saturating_and_confirms_all_but_the_gift_and_the_extra_video(int before, int coins, RewardType type, int after, bool popUp)
    {
        Start(firstStart: false);
        StaticVariables.mi_TotalCoins = before;

        Payments.AddCoins(coins, RewardDescType.Other, type);

        Assert.Equal(after, StaticVariables.mi_TotalCoins);
        Assert.Equal(popUp, PopUp.IsOpen);
    }

    /// <summary>
    /// The line expected for each reason. WelcomeGift leaves the text as it was, while Notification
    /// and Other clear it.
    /// </summary>
    public static TheoryData<RewardDescType, string> ThankYouLines => new()
    {
        { RewardDescType.WelcomeGift, "earlier line" },
        { RewardDescType.WatchVideo, "Thank you for Watching!" },
        { RewardDescType.Sharing, "Thank you for Sharing!" },
        { RewardDescType.Rating, "Thank you for Rating!" },
        { RewardDescType.Notification, "" },
        { RewardDescType.Other, "" },
    };

    [Theory]
    [MemberData(nameof(ThankYouLines))]
    public void The_pop_up_thanks_by_reason_and_names_the_amount(RewardDescType reason, string line)
    {
        Start(firstStart: false);
        // Seeding a text beforehand is what separates a reason that leaves the line alone from one
        // that empties it.
        PopUp.Desc!.Value = "earlier line";

        Payments.AddCoins(100, reason, RewardType.Coins);

        Assert.Equal(line, PopUp.Desc.Value);
        Assert.Equal("Your reward 100 Coins", PopUp.RewardDesc!.Value);
    }

    [Fact]
    public void The_pop_up_drops_in_its_close_button_shows_late_and_closing_hides_it()
    {
        Start(firstStart: false);
        Payments.AddCoins(100, RewardDescType.WatchVideo, RewardType.Coins);
        var box = PopUp.PopUp!.GetComponent<RectTransform>()!;
        var close = PopUp.CloseBtn!.Transform;

        // Checks the animation at three moments after the payment: at 0.1 s the box is still more
        // than 100 units up, at 1.6 s it rests at zero with the close button shrunk to almost
        // nothing, and at 3.2 s the button has its full size.
        _rt.StepSeconds(0.1f);
        Assert.True(box.AnchoredPosition.Y > 100f, "the box is still on its way down");
        _rt.StepSeconds(1.5f);
        Assert.Equal(Vector2.Zero, box.AnchoredPosition);
        Assert.True(close.LocalScale.X < 0.01f, "the close button waits");
        _rt.StepSeconds(1.6f);
        Assert.Equal(Vector3.One, close.LocalScale);

        PopUp.CloseBtn.GetComponent<Button>()!.Click();
        Assert.False(PopUp.IsOpen);
    }

    [Fact]
    public void A_delayed_payment_arrives_after_two_seconds_of_real_time_even_while_paused()
    {
        Start(firstStart: false);
        StaticVariables.mi_TotalCoins = 10;
        // With the scale at zero, scaled game time stands still, so the payment can arrive only if
        // its delay runs on unscaled time.
        Time.TimeScale = 0f;
        // The scale is static; the finally block restores it so that a failed assertion does not
        // leave time stopped.
        try
        {
            Payments.AddCoinsWithDelay(CallbacksController.PaymentDelay, 100, RewardDescType.Rating);
            // The delay is bracketed: nothing at 1.9 s, paid at 2.1 s.
            _rt.StepSeconds(1.9f);
            Assert.Equal(10, StaticVariables.mi_TotalCoins);
            Assert.False(PopUp.IsOpen);

            _rt.StepSeconds(0.2f);
            Assert.Equal(110, StaticVariables.mi_TotalCoins);
            Assert.True(PopUp.IsOpen);
            Assert.Equal("Thank you for Rating!", PopUp.Desc!.Value);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void A_first_start_offers_the_gift_which_pays_without_the_pop_up_and_opens_the_menu()
    {
        Start(firstStart: true);
        var gift = WelcomeGiftPage.instance!;
        Assert.True(gift.IsOpen);
        Assert.NotEqual(SceneNames.Menu, ActiveScene);
        // Read after the start, as the test sets no total of its own; the gift is checked as a
        // difference.
        int before = StaticVariables.mi_TotalCoins;

        gift.ClaimBtn!.Click();
        // A disabled button keeps a second click from claiming the gift again.
        Assert.False(gift.ClaimBtn.Interactable);
        Assert.False(gift.IsOpen);
        Assert.Equal(before + gift.WelcomeGiftReward, StaticVariables.mi_TotalCoins);
        Assert.False(PopUp.IsOpen);
        Assert.Equal("true", _rt.Runtime.Prefs.GetString(WelcomeGiftPage.ClaimedKey));
        // Claiming does not open the menu at once. The wait is bracketed by half a second on
        // either side of MenuAdWait, since the menu ad's image is not coming.
        _rt.StepSeconds(AdManager.MenuAdWait - 0.5f);
        Assert.NotEqual(SceneNames.Menu, ActiveScene);
        _rt.StepSeconds(1f);
        Assert.Equal(SceneNames.Menu, ActiveScene);
        Assert.Same(gift, WelcomeGiftPage.instance); // the pages outlive the scene change
    }

    [Fact]
    public void A_later_start_goes_to_the_menu_without_the_gift()
    {
        Start(firstStart: false);
        Assert.False(WelcomeGiftPage.instance!.IsOpen);
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    /// <summary>
    /// The adapter can be swapped only after Start, when the ad manager exists, and
    /// SetInitialAdIndex runs once the new adapter is in place.
    /// </summary>
    private ReadyVideos StartWithVideos()
    {
        Start(firstStart: false);
        var videos = new ReadyVideos();
        AdManager.instance!.Adapter = videos;
        AdManager.instance.SetInitialAdIndex();
        return videos;
    }

    /// <summary>
    /// Clicks the real button, so its wiring to the ad manager is tested along with the payment.
    /// </summary>
    private static void PressWatchVideo() => GameObject.Find("Btn_WatchVideo")!.GetComponent<Button>()!.Click();

    [Fact]
    public void The_extra_video_watched_to_its_end_pays_with_two_toasts_and_no_new_pop_up()
    {
        var videos = StartWithVideos();
        StaticVariables.mi_TotalCoins = 0;
        // This first payment opens the pop-up that carries the button for the extra video.
        Payments.AddCoins(50, RewardDescType.WatchVideo, RewardType.Coins);
        PressWatchVideo();
        Assert.Equal(1, videos.VideosShown);

        // Plays the part of the network reporting the end of the video, which ReadyVideos leaves
        // to the test.
        AdManager.instance!.VideoWatchedSuccessfully(true);

        Assert.Equal(50 + PopUp.RewardToWatchAnotherVideo, StaticVariables.mi_TotalCoins);
        Assert.False(PopUp.IsOpen);
        var toast = GameToast.instance!;
        // Two toasts are queued, differing only in the capital of "Coins". The second appears
        // after the first has had its ShowSeconds, and afterwards nothing is showing.
        Assert.Equal($"{PopUp.RewardToWatchAnotherVideo} coins added successfully", toast.Showing);
        _rt.StepSeconds(GameToast.ShowSeconds + 0.1f);
        Assert.Equal($"{PopUp.RewardToWatchAnotherVideo} Coins added successfully", toast.Showing);
        _rt.StepSeconds(GameToast.ShowSeconds + 0.1f);
        Assert.Null(toast.Showing);
    }

    [Fact]
    public void An_extra_video_not_watched_to_its_end_pays_nothing_and_the_pop_up_stays()
    {
        StartWithVideos();
        StaticVariables.mi_TotalCoins = 0;
        Payments.AddCoins(50, RewardDescType.WatchVideo, RewardType.Coins);
        PressWatchVideo();

        // False means the video was broken off: the 50 coins already paid stay, but nothing is
        // added and the offer remains open.
        AdManager.instance!.VideoWatchedSuccessfully(false);

        Assert.Equal(50, StaticVariables.mi_TotalCoins);
        Assert.True(PopUp.IsOpen);
        Assert.Null(GameToast.instance!.Showing);
    }

    // The ad manager's pending reward, as its numbers: 0 the gift, 1 coins, 2 double coins, 3 resume, 99 none known.
    [Theory]
    [InlineData(1, true, 75, "Thank you for Watching!")]
    [InlineData(1, false, 0, null)]
    [InlineData(2, true, 0, null)]
    [InlineData(3, true, 0, null)]
    [InlineData(0, true, 0, null)]
    [InlineData(99, true, 0, null)]
    public void A_video_without_a_receiver_pays_only_a_coins_reward(int type, bool watched, int paid, string? line)
    {
        Start(firstStart: false);
        StaticVariables.mi_TotalCoins = 0;
        var ads = AdManager.instance!;
        // The pending reward is set by hand and the callback called directly, so no video is
        // shown. Type 1 watched to the end pays 75 and opens the pop-up; with types 0, 2, 3 and 99
        // nothing is paid and it stays closed.
        ads.VideoRewardType = type;
        ads.VideoRewardCoins = 75;

        Payments.VideoRewardCallback(watched);

        Assert.Equal(paid, StaticVariables.mi_TotalCoins);
        Assert.Equal(line is not null, PopUp.IsOpen);
        if (line is not null) Assert.Equal(line, PopUp.Desc!.Value);
    }

    private static RatePage Rate => RatePage.instance!;

    /// <summary>
    /// Index 0 is star 1, so three lit stars read true, true, true, false, false.
    /// </summary>
    private static bool[] LitStars() => Array.ConvertAll(Rate.FillStars, s => s.ActiveSelf);

    [Theory]
    [InlineData(new[] { 1 }, 1, false)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 2, 4 }, 4, true)]
    [InlineData(new[] { 5, 2 }, 5, false)] // lit stars stay lit, but two stars lead to the thank-you
    public void Stars_light_up_to_the_tap_and_choose_between_store_and_thank_you(int[] taps, int lit, bool toStore)
    {
        Start(firstStart: false);
        Rate.Open();
        // A new bool array is all false: the page opens with no star lit, and below with neither
        // button offered.
        Assert.Equal(new bool[5], LitStars());
        Assert.False(Rate.RateBtn!.ActiveSelf || Rate.ThankYouBtn!.ActiveSelf);

        // Taps run in order on one open page. Lighting follows the highest tap but the choice
        // follows the last: 5 then 2 keeps five stars lit and offers the thank-you. Four stars or
        // more lead to the store.
        foreach (int star in taps) GameObject.Find($"Btn_Star{star}")!.GetComponent<Button>()!.Click();

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit).ToArray(), LitStars());
        Assert.Equal(toStore, Rate.RateBtn!.ActiveSelf);
        Assert.Equal(!toStore, Rate.ThankYouBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void Rating_opens_the_store_page_and_pays_the_configured_coins_two_seconds_later(int rateCoins)
    {
        Start(firstStart: false);
        AdManager.instance!.RateCoins = rateCoins;
        StaticVariables.mi_TotalCoins = 0;
        int finished = 0;
        // Kept in a variable so that the finally block removes the same delegate; the event is
        // static and would otherwise go on holding this counter after the test.
        RateSuccessCheck count = () => finished++;
        RatePage.RateSuccessCallBack += count;
        try
        {
            Rate.Open();
            Rate.StarClick(5);
            Rate.RateClick();

            Assert.False(Rate.IsOpen);
            // The callback, the saved rating and the store page come at once with the click; only
            // the coins wait.
            Assert.Equal(1, finished);
            Assert.True(RatePage.IsRated);
            Assert.Equal(["http://publisher.test/store/details?id=com.emberline.ashfront"], UrlOpener.Of(_rt.Runtime).Opened);
            _rt.StepSeconds(1.9f);
            Assert.Equal(0, StaticVariables.mi_TotalCoins);
            _rt.StepSeconds(0.2f);
            Assert.Equal(rateCoins, StaticVariables.mi_TotalCoins);
            // A configured amount of zero still counts as a rating but must not bring up a pop-up.
            Assert.Equal(rateCoins > 0, PopUp.IsOpen);
            if (rateCoins > 0)
            {
                Assert.Equal("Thank you for Rating!", PopUp.Desc!.Value);
                Assert.Equal("Your reward 100 Coins", PopUp.RewardDesc!.Value);
            }
        }
        finally { RatePage.RateSuccessCallBack -= count; }
    }

    [Fact]
    public void The_thank_you_counts_as_rated_without_the_store_or_coins()
    {
        Start(firstStart: false);
        AdManager.instance!.RateCoins = 100;
        StaticVariables.mi_TotalCoins = 0;
        int finished = 0;
        RateSuccessCheck count = () => finished++;
        RatePage.RateSuccessCallBack += count;
        try
        {
            Rate.Open();
            // Three stars lead to the thank-you button, which is clicked next.
            Rate.StarClick(3);
            Rate.ThankYouBtn!.GetComponent<Button>()!.Click();
            // Waits past the two-second payment delay, so coins wrongly scheduled would have
            // arrived by the checks below.
            _rt.StepSeconds(2.5f);

            Assert.Equal((1, true, false), (finished, RatePage.IsRated, Rate.IsOpen));
            Assert.Empty(UrlOpener.Of(_rt.Runtime).Opened);
            Assert.Equal(0, StaticVariables.mi_TotalCoins);
        }
        finally { RatePage.RateSuccessCallBack -= count; }
    }

    [Fact]
    public void The_configured_rate_text_replaces_the_page_s_own_and_an_empty_one_does_not()
    {
        Start(firstStart: false);
        // Remembers the page's built-in text before the first opening, to prove that an empty
        // setting leaves it in place.
        string own = Rate.Desc!.Value;
        AdManager.instance!.RateDesc = "";
        Rate.Open();
        Assert.Equal(own, Rate.Desc.Value);

        AdManager.instance.RateDesc = "Five stars keep us going!";
        Rate.Open();
        Assert.Equal("Five stars keep us going!", Rate.Desc.Value);
    }
}
