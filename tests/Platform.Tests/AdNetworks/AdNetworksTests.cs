/*
 * Plays adverts of three simulated networks from load to close. Each test starts a loopback
 * publisher with fixed ad settings, takes a runtime from it, loads through one network's SDK class
 * and steps frames until the answer has arrived. The networks show their adverts on the runtime's
 * one AdScreen and count into its one AdStats, which the tests read through AdNetworkServices.
 * Buttons are worked by finding them on the page and queueing pointer events, so nothing reacts
 * until the runtime is stepped.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Platform.AdNetworks;
using Ashfront.Platform.Kestra;
using Ashfront.Platform.Links;
using Ashfront.Platform.Pellow;
using Ashfront.Platform.Zelvan;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Platform.Tests.AdNetworks;

/// <summary>The three networks' stand-ins against a real publisher whose ad servers the test sets to fill or fail, and their page worked through the pointer.</summary>
public sealed class AdNetworksTests
{
    /// <summary>Every answer of the network a creative, with no failures drawn.</summary>
    private static string[] AlwaysFills(int network) => [$"{network}:fill=1", $"{network}:error=0", $"{network}:stall=0", $"{network}:garbage=0", $"{network}:latency=0"];

    private static AdScreen Screen(TestRuntime rt) => AdNetworkServices.Of(rt.Runtime).Screen;

    private static AdStats Stats(TestRuntime rt) => AdNetworkServices.Of(rt.Runtime).Stats;

    /// <summary>Clicks a button of the advert's page at its centre, through the pointer path.</summary>
    private static void Press(TestRuntime rt, string button)
    {
        // The search also finds hidden buttons, so the check on the next line is needed: without
        // it a press on a button not yet shown would miss without a word, and the test would fail
        // later for a less obvious reason.
        var target = Find(Screen(rt).Page.Transform, button) ?? throw new InvalidOperationException($"no {button} on the advert's page");
        Assert.True(target.GameObject.ActiveInHierarchy, $"{button} is not shown");
        var centre = target.GetScreenRect().Center;
        // Screen rects count y from the bottom and pointer events count it from the top, so y is
        // flipped. On a screen 720 high, a centre at y 100 is pressed at 620.
        var window = new Vector2(centre.X, rt.Runtime.Screen.Height - centre.Y);
        rt.Runtime.Input.QueuePointerDown(0, window);
        rt.Runtime.Input.QueuePointerUp(0, window);
        // Down and up are queued together; the two frames give the input and the page time to
        // handle the click before the caller looks at the result.
        rt.Step(2);
    }

    /// <summary>
    /// Searches depth first, the given transform included, and returns the first object of that
    /// name whether it is active or not. A null result means that there is no such object or that
    /// the match has no RectTransform.
    /// </summary>
    private static RectTransform? Find(Transform parent, string name)
    {
        if (parent.GameObject.Name == name) return parent as RectTransform;
        for (int i = 0; i < parent.ChildCount; i++)
            if (Find(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// False both for a button that does not exist and for one that is hidden, itself or through a
    /// parent.
    /// </summary>
    private static bool Shown(TestRuntime rt, string button) => Find(Screen(rt).Page.Transform, button) is { } b && b.GameObject.ActiveInHierarchy;

    [Fact]
    public async Task An_interstitial_pauses_the_game_gets_its_close_button_after_the_delay_and_opens_its_link_when_tapped()
    {
        // Network 2 is the one PellowSdk loads from, as the counts read with Of(2) at the end
        // confirm.
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(2));
        using var rt = publisher.NewRuntime();
        var events = new List<string>();
        var ad = new PellowSdk(rt.Runtime, "app").CreateInterstitial("unit");
        ad.OnAdLoaded += () => events.Add("loaded");
        ad.OnAdOpening += () => events.Add("opening");
        ad.OnAdLeavingApplication += () => events.Add("left");
        ad.OnAdClosed += () => events.Add("closed");

        ad.LoadAd(PellowAdRequest.Default);
        LoopbackPublisher.StepUntil(rt, ad.IsLoaded);
        ad.Show();
        Assert.True(Screen(rt).IsShowing);
        Assert.NotNull(Screen(rt).Showing!.Picture); // the creative's picture came and passed its checks
        // The game's time stands still while the advert shows. The close delay below must
        // therefore run on time that the scale does not touch, or the button would never come.
        Assert.Equal(0f, Time.TimeScale);

        // Stops 0.2 s short of the delay, where the button must still be hidden. The tap takes two
        // frames and the later step adds 0.3 s, which ends at least 0.1 s past the delay.
        rt.StepSeconds(AdScreen.CloseDelay - 0.2f);
        Assert.False(Shown(rt, AdScreen.CloseButton));
        // A tap on the creative opens the link but leaves the advert up, so it still has to be
        // closed afterwards.
        Press(rt, AdScreen.CreativeButton);
        Assert.Single(UrlOpener.Of(rt.Runtime).Opened);
        rt.StepSeconds(0.3f);
        Press(rt, AdScreen.CloseButton);

        Assert.False(Screen(rt).IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        // The order matters here: the tap reports leaving the application before the close is
        // reported, and neither event is repeated.
        Assert.Equal(["loaded", "opening", "left", "closed"], events);
        Assert.False(ad.IsLoaded()); // shown once
        var counts = Stats(rt).Of(2);
        Assert.Equal((1, 1, 1, 1), (counts.Requests, counts.Fills, counts.Shown, counts.Clicked));
        Assert.Equal(1, Stats(rt).InterstitialsShown);
    }

    /// <summary>The game below the advert: counts the frames in which it saw Escape or the W key pressed.</summary>
    private sealed class KeyWatcher : MonoBehaviour
    {
        /// <summary>
        /// Rises on the frame of the press, so one tap counts once.
        /// </summary>
        public int Escapes;
        /// <summary>
        /// Rises on each frame in which W reads as held, so its exact value depends on the number
        /// of frames stepped; the test asks only whether it is above zero.
        /// </summary>
        public int Moves;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Escapes++;
            if (Input.GetKey(KeyCode.W)) Moves++;
        }
    }

    private static void Tap(TestRuntime rt, KeyCode key)
    {
        // Press and release are queued before any frame runs, and the two steps let them be
        // handled.
        rt.Runtime.Input.QueueKey(key, true);
        rt.Runtime.Input.QueueKey(key, false);
        rt.Step(2);
    }

    [Fact]
    public async Task An_advert_holds_the_keys_from_the_game_and_Escape_closes_it_once_its_close_button_shows()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(2));
        using var rt = publisher.NewRuntime();
        var game = new GameObject("Game").AddComponent<KeyWatcher>();
        var ad = new PellowSdk(rt.Runtime, "app").CreateInterstitial("unit");
        ad.LoadAd(PellowAdRequest.Default);
        LoopbackPublisher.StepUntil(rt, ad.IsLoaded);
        ad.Show();

        // W goes down while the advert is up and is never released, so the game should see it held
        // as soon as the advert lets go of the keys.
        rt.Runtime.Input.QueueKey(KeyCode.W, true);
        Tap(rt, KeyCode.Escape);
        Assert.True(Screen(rt).IsShowing); // too early: no close yet
        // With the frames already stepped by the first Tap, this takes the advert past its close
        // delay, and the same key now closes it.
        rt.StepSeconds(AdScreen.CloseDelay);
        Tap(rt, KeyCode.Escape);

        Assert.False(Screen(rt).IsShowing);
        Assert.Equal(1f, Time.TimeScale);
        // Neither press reached the game: the first was swallowed while the close button was
        // missing, and the second was used up by closing the advert.
        Assert.Equal(0, game.Escapes);
        Assert.True(game.Moves > 0, "a key held through the advert reads held once it is gone");
        // With the advert gone, the next Escape belongs to the game, which shows that the keys are
        // held back only for as long as the advert is up.
        Tap(rt, KeyCode.Escape);
        Assert.Equal(1, game.Escapes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_rewarded_video_pays_only_when_watched_to_its_end(bool watched)
    {
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(2));
        using var rt = publisher.NewRuntime();
        var events = new List<string>();
        var video = new PellowSdk(rt.Runtime, "app").RewardBasedVideo;
        video.OnAdRewarded += _ => events.Add("rewarded");
        video.OnAdClosed += () => events.Add("closed");
        video.LoadAd(PellowAdRequest.Default, "unit");
        LoopbackPublisher.StepUntil(rt, video.IsLoaded);
        video.Show();
        // Read while the video shows, because Showing is needed to reach the creative and its
        // length comes from the publisher.
        float duration = Screen(rt).Showing!.Creative.Duration;

        // Just past the skip delay the page offers a skip button and no close button; the close
        // button takes its place at the end of the video.
        rt.StepSeconds(AdScreen.SkipDelay + 0.2f);
        Assert.False(Shown(rt, AdScreen.CloseButton));
        if (watched)
        {
            // Stepping the full duration on top of the skip delay already spent ends safely beyond
            // the last frame of the video.
            rt.StepSeconds(duration);
            Assert.False(Shown(rt, AdScreen.SkipButton));
            Press(rt, AdScreen.CloseButton);
        }
        else Press(rt, AdScreen.SkipButton);

        // The reward comes before the close when the video is watched through; a skip gives the
        // close alone.
        Assert.Equal(watched ? ["rewarded", "closed"] : ["closed"], events);
        // Each viewing is counted once, as completed or as skipped, never both.
        Assert.Equal((watched ? 1 : 0, watched ? 0 : 1), (Stats(rt).RewardedCompleted, Stats(rt).RewardedSkipped));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public async Task Network_1_loads_its_own_video_and_reports_its_reward_a_frame_after_the_close()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(1));
        using var rt = publisher.NewRuntime();
        var events = new List<string>();
        var sdk = new KestraSdk(rt.Runtime);
        sdk.RewardedVideoAdClosedEvent += () => events.Add("closed");
        sdk.RewardedVideoAdRewardedEvent += _ => events.Add("rewarded");
        sdk.Init("key", KestraAdUnit.RewardedVideo);
        // No load is asked for here: Init alone starts the loading of a rewarded video.
        LoopbackPublisher.StepUntil(rt, sdk.IsRewardedVideoAvailable);

        sdk.ShowRewardedVideo();
        // Goes 0.1 s beyond the end so that the close counts as a finished viewing. The screen is
        // then closed directly and not through its button.
        rt.StepSeconds(Screen(rt).Showing!.Creative.Duration + 0.1f);
        Screen(rt).Close();
        // Checked before any frame is stepped: the close is reported inside Close itself, and the
        // reward is held until the next frame. Code that pays out on the close event would be too
        // early with this network.
        Assert.Equal(["closed"], events);
        rt.Step();
        Assert.Equal(["closed", "rewarded"], events);
        // It loads the next one by itself.
        LoopbackPublisher.StepUntil(rt, sdk.IsRewardedVideoAvailable);
    }

    /// <summary>
    /// Each row pairs one ad server setting with a piece of the failure text it should lead to, so
    /// the cases cover an empty answer, a server error, an unusable body and no answer in time.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "2:fill=0", "no fill" },
        { "2:error=1", "HTTP 503" },
        { "2:garbage=1", "no creative" },
        { "2:stall=1", "timed out" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_load_that_gets_no_creative_fails_with_the_reason(string setting, string reason)
    {
        // The setting follows the ones from AlwaysFills and repeats one of their keys. It has to
        // come last, since the case depends on the later value winning: "2:fill=1" and then
        // "2:fill=0" gives no fill.
        await using var publisher = await LoopbackPublisher.StartAsync(ads: [.. AlwaysFills(2), setting]);
        using var rt = publisher.NewRuntime();
        string? failure = null;
        var ad = new PellowSdk(rt.Runtime, "app").CreateInterstitial("unit");
        ad.OnAdFailedToLoad += why => failure = why;

        ad.LoadAd(PellowAdRequest.Default);
        LoopbackPublisher.StepUntil(rt, () => failure is not null);

        Assert.Contains(reason, failure, StringComparison.Ordinal);
        Assert.False(ad.IsLoaded());
        // A failed load still counts as a request, so requests and fills drift apart by one for
        // each failure.
        Assert.Equal((1, 0), (Stats(rt).Of(2).Requests, Stats(rt).Of(2).Fills));
    }

    [Fact]
    public async Task A_destroyed_interstitial_says_nothing_of_the_load_it_had_under_way()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(2));
        using var rt = publisher.NewRuntime();
        bool heard = false;
        var ad = new PellowSdk(rt.Runtime, "app").CreateInterstitial("unit");
        ad.OnAdLoaded += () => heard = true;

        ad.LoadAd(PellowAdRequest.Default);
        // Destroyed before any frame is stepped, while the request is still under way.
        ad.Destroy();
        // The advert itself should stay silent, so the wait is on the network's fill count, which
        // rises even though nobody wants the answer. One further frame then leaves room for a late
        // event to show itself.
        LoopbackPublisher.StepUntil(rt, () => Stats(rt).Of(2).Fills == 1);
        rt.Step();

        Assert.False(heard);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public async Task A_network_3_placement_fails_on_the_next_frame_when_not_ready_and_finishes_when_shown()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(3));
        using var rt = publisher.NewRuntime();
        var results = new List<ZelvanShowResult>();
        var sdk = new ZelvanAds(rt.Runtime);
        sdk.Initialize("game", "rewarded");

        // Shown straight after Initialize, before a frame has run, so no advert can be ready. The
        // failure must not arrive inside the call, which the empty list checks, but on the frame
        // after it.
        sdk.Show("rewarded", new ZelvanShowOptions(results.Add));
        Assert.Empty(results);
        rt.Step();
        Assert.Equal([ZelvanShowResult.Failed], results);

        // Waits for both placements, the default and the rewarded one, because the two shows below
        // follow each other without another wait.
        LoopbackPublisher.StepUntil(rt, () => sdk.IsReady() && sdk.IsReady("rewarded"));
        sdk.Show(ZelvanAds.DefaultPlacement, new ZelvanShowOptions(results.Add));
        // The default placement is closed with the close button after the close delay and counts
        // as finished; the rewarded one offers a skip button and reports the skip.
        rt.StepSeconds(AdScreen.CloseDelay + 0.1f);
        Press(rt, AdScreen.CloseButton);
        sdk.Show("rewarded", new ZelvanShowOptions(results.Add));
        rt.StepSeconds(AdScreen.SkipDelay + 0.1f);
        Press(rt, AdScreen.SkipButton);

        Assert.Equal([ZelvanShowResult.Failed, ZelvanShowResult.Finished, ZelvanShowResult.Skipped], results);
    }

    /// <summary>
    /// Satisfies the listener that Show asks for, in a test that looks at the picture and not at
    /// the events.
    /// </summary>
    private sealed class SilentListener : IAdScreenListener
    {
        public void Opened() { }
        public void Clicked() { }
        public void VideoCompleted() { }
        public void Closed(bool completed) { }
    }

    /// <summary>
    /// Loads directly from the ad server, past the SDK classes, so a test can hold two adverts of
    /// one network at the same time. A failed load throws with the server's reason instead of
    /// leaving the wait to run on.
    /// </summary>
    private static LoadedAd LoadOne(TestRuntime rt, int network)
    {
        LoadedAd? loaded = null;
        AdNetworkServices.Of(rt.Runtime).Server.Load(network, AdFormat.Interstitial, "unit", (ad, error) => loaded = ad ?? throw new InvalidOperationException(error));
        LoopbackPublisher.StepUntil(rt, () => loaded is not null);
        return loaded!;
    }

    [Fact]
    public async Task The_advert_on_screen_keeps_its_own_picture_while_its_network_loads_the_next()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(ads: AlwaysFills(2));
        using var rt = publisher.NewRuntime();
        var shown = LoadOne(rt, 2);
        Assert.True(Screen(rt).Show(shown, new SilentListener()));
        var picture = Find(Screen(rt).Page.Transform, "Picture")!.GameObject.GetComponent<Image>()!;
        // Taken before the second load, as the reference for what the sprite showed when the
        // advert opened.
        Assert.True(Pictures.Of(rt.Runtime).TryGet(picture.Sprite!, out var atShow));

        // The network's next advert, loaded under the one on screen, with a picture of its own.
        LoadedAd next;
        // The publisher may hand out the same creative again, which would prove nothing, so
        // loading repeats until the image differs. At most 20 adverts are loaded; if all match,
        // the assertion after the loop fails the test.
        int tries = 0;
        do next = LoadOne(rt, 2);
        while (next.Creative.Image == shown.Creative.Image && ++tries < 20);
        Assert.NotEqual(shown.Creative.Image, next.Creative.Image);

        Assert.True(Pictures.Of(rt.Runtime).TryGet(picture.Sprite!, out var later));
        // Compares references and not contents: the sprite must still lead to the very same PNG
        // data, so a second picture stored under the same key would be caught.
        Assert.Same(atShow.Png, later.Png);
    }
}
