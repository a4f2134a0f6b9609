/*
 * Tests the AdManager's own decisions without any network: rotation, the gap between
 * interstitials, which page asks for what, and who receives a video's result. The Fixture attaches
 * a RecordingAdapter, whose call list shows what the manager asked for, such as "show 1". Tests
 * set the timing fields, step the clock and compare that list, and they play the network's part by
 * calling VideoWatchedSuccessfully themselves.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class AdManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Two empty scenes are enough, as the tests need only a scene that can end and another
            // to go to.
            Runtime.Runtime.SceneLoader.Register(0, "Here", () => { });
            Runtime.Runtime.SceneLoader.Register(1, "Elsewhere", () => { });
            Runtime.Runtime.SceneLoader.Load(0);
            Runtime.Step();
            var go = new GameObject("Services");
            // The services must survive the change of scene, so that a test can tell a dropped
            // receiver from a lost manager.
            EngineObject.DontDestroyOnLoad(go);
            Ads = go.AddComponent<AdManager>();
            go.AddComponent<CallbacksController>(); // a video shown for coins pays through it
            Ads.Adapter = Adapter;
            Ads.IsMenuLoaded = true; // start-up is not what these tests are about: no menu scene is opened here
            Runtime.Step();
        }

        public TestRuntime Runtime { get; } = new();
        public RecordingAdapter Adapter { get; } = new();
        public AdManager Ads { get; }

        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The first index in each row comes from SetInitialAdIndex and the rest from single advances.
    /// In [0, 0, 0, 0, 5] the start gives up at 2; the next advance passes 3 and finds 4; the one
    /// after tries 0, 1 and 2, stops there although the slot is empty, and so the row reads 2, 4,
    /// 2, 4. An empty list gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 1, 2, 0 })]
    [InlineData(new[] { 1, 0, 3 }, new[] { 0, 2, 0, 2 })]
    [InlineData(new[] { 2, 0, 3 }, new[] { 0, 2, 0, 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 2, 2, 2, 2 })]
    [InlineData(new[] { 0, 0, 0, 0, 5 }, new[] { 2, 4, 2, 4 })]
    [InlineData(new int[0], new[] { -1, -1, -1, -1 })]
    public void A_rotation_skips_empty_slots_but_searches_at_most_three_steps(int[] list, int[] indexes)
    {
        using var f = new Fixture();
        f.Ads.RotationAdsList = [.. list];
        f.Ads.SetInitialAdIndex();
        var seen = new List<int> { f.Ads.AdIndexAtRAdsList };
        for (int i = 1; i < indexes.Length; i++)
        {
            // The check count is zeroed before each advance, so that no search starts with steps
            // already used by the one before.
            f.Ads.RotationAdCheckCount = 0;
            f.Ads.setNextInterstitialAdIndex();
            seen.Add(f.Ads.AdIndexAtRAdsList);
        }
        Assert.Equal(indexes, seen);
    }

    [Fact]
    public void Interstitials_keep_their_gap_and_follow_the_rotation()
    {
        using var f = new Fixture();
        f.Ads.AdDelay = 90;
        // The last ad is placed exactly one full gap back, so the first show is allowed at once.
        f.Ads.LastAdShownTime = Time.Now - 90f;

        f.Ads.ShowAd();
        f.Runtime.StepSeconds(30f);
        f.Ads.ShowAd();
        Assert.Equal(["show 1"], f.Adapter.Calls);
        Assert.True(f.Runtime.Log.Contains(LogLevel.Error, "------- Wait for addelay or Ads Not Activated"));
        // The index is 1 after two calls: the allowed show moved it on from 0, and the refused one
        // left it alone.
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);

        // 30 s and 61 s make 91 s since the first show, just over the 90 s gap.
        f.Runtime.StepSeconds(61f);
        f.Ads.ShowAd();
        Assert.Equal(["show 1", "show 2"], f.Adapter.Calls);
    }

    [Fact]
    public void An_empty_slot_is_no_ad_but_still_starts_the_gap_and_advances()
    {
        using var f = new Fixture();
        f.Ads.RotationAdsList = [0, 0, 0];
        f.Ads.SetInitialAdIndex();
        // Moving the clock on first means that a time stored during set-up cannot equal Time.Now
        // in the last check.
        f.Runtime.StepSeconds(1f);

        f.Ads.ShowAd();

        Assert.Empty(f.Adapter.Calls);
        Assert.True(f.Runtime.Log.Contains(LogLevel.Error, "----------- Ads Not Activated"));
        Assert.Equal(Time.Now, f.Ads.LastAdShownTime);
    }

    [Fact]
    public void A_request_inside_the_gap_waits_half_of_what_is_left()
    {
        using var f = new Fixture();
        f.Ads.AdDelay = 90;
        // With 60 s of the 90 s gone, 30 s are left and the request is due after 15 s. Nothing may
        // be sent at 14.9 s, and it must be there at 15.1 s.
        f.Ads.LastAdShownTime = Time.Now - 60f;

        f.Ads.RequestAd();
        f.Runtime.StepSeconds(14.9f);
        Assert.Empty(f.Adapter.Calls);
        f.Runtime.StepSeconds(0.2f);
        Assert.Equal(["request 1"], f.Adapter.Calls);
    }

    [Theory]
    [InlineData(PageType.Menu, "video request 2", true)]
    [InlineData(PageType.LvlSelection, "video request 2", true)]
    [InlineData(PageType.Upgrade, "video request 2", true)]
    [InlineData(PageType.InGame, "video request 2,request 1", true)]
    [InlineData(PageType.LC, "show 1", false)]
    [InlineData(PageType.LF, "show 1", false)]
    [InlineData(PageType.PreLF, "", false)]
    public void With_the_default_page_switches_only_level_complete_and_failed_show_an_interstitial(PageType page, string calls, bool allowsVideo3)
    {
        using var f = new Fixture();
        f.Ads.LcAdDelay = 1.5f;
        f.Ads.LfAdDelay = 1f;

        f.Ads.RunActions(page, 3, 0);
        // Two seconds cover both outcome delays, 1.5 s and 1 s, so a delayed show has happened by
        // the time the calls are read.
        f.Runtime.StepSeconds(2f);

        Assert.Equal(calls, string.Join(',', f.Adapter.Calls));
        // The default video rotation holds network 3, so every page that prepares videos allows it.
        Assert.Equal(allowsVideo3, f.Adapter.IsEnableZelvanReward);
    }

    [Fact]
    public void A_rewarded_result_reaches_the_page_that_asked_once_then_later_videos_pay_coins()
    {
        using var f = new Fixture();
        var results = new List<bool>();
        // The coin total is static and may carry over from other tests, so the checks compare
        // against its value at the start.
        int coins = StaticVariables.mi_TotalCoins;

        f.Ads.ShowRewardVideoWithCallback(results.Add);
        // This result belongs to the receiver and pays nothing. The receiver must be forgotten
        // afterwards, or the coin video's result below would go to it and the list would hold two
        // entries.
        f.Ads.VideoWatchedSuccessfully(true);
        f.Ads.ShowRewardVideo(250, (int)RewardType.Coins);
        f.Ads.VideoWatchedSuccessfully(true);

        Assert.Equal([true], results);
        Assert.Equal(coins + 250, StaticVariables.mi_TotalCoins);
        Assert.Equal(["video 1", "video 2"], f.Adapter.Calls);
    }

    [Theory]
    [InlineData("no video could be shown")]
    [InlineData("its scene ended")]
    public void A_receiver_is_dropped_when_its_request_cannot_be_answered(string why)
    {
        using var f = new Fixture();
        var results = new List<bool>();
        int coins = StaticVariables.mi_TotalCoins;
        // The case name also selects the path: the adapter has a video only in the scene case, so
        // in the other one the request fails immediately.
        f.Adapter.VideoReady = why == "its scene ended";

        f.Ads.ShowRewardVideoWithCallback(results.Add);
        if (why == "its scene ended")
        {
            SceneManager.LoadScene(1);
            // The frames let the scene change take place, which ends the scene the receiver
            // belonged to.
            f.Runtime.Step(2);
        }
        // A later coin video reveals a receiver that was kept: it would get the result, and the
        // 100 coins would not be paid.
        f.Adapter.VideoReady = true;
        f.Ads.ShowRewardVideo(100, (int)RewardType.Coins);
        f.Ads.VideoWatchedSuccessfully(true);

        Assert.Empty(results);
        Assert.Equal(coins + 100, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_tells_its_receiver_false()
    {
        using var f = new Fixture();
        var results = new List<bool>();
        int coins = StaticVariables.mi_TotalCoins;

        f.Ads.ShowRewardVideoWithCallback(results.Add);
        // A false result must still be delivered, as the page that asked is waiting for an answer.
        // For a coin video it simply leaves the total unchanged.
        f.Ads.VideoWatchedSuccessfully(false);
        f.Ads.ShowRewardVideo(100, (int)RewardType.Coins);
        f.Ads.VideoWatchedSuccessfully(false);

        Assert.Equal([false], results);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
    }
}
