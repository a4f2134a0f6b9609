/*
 * Drives a real AdController, attached to an AdManager, against a loopback publisher where the
 * test chooses which networks have adverts. A test starts a Fixture, sends requests, settles so
 * that the answers are in, calls a show, and then reads the network number on the shared ad
 * screen. Answers and screen timing advance only as the runtime is stepped, so settling must come
 * before a show that expects a loaded advert. The tables hold the fallback orders for
 * interstitials and rewarded videos, and the remaining tests cover object lifetime, retry and
 * result delivery.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.AdNetworks;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

/// <summary>The adapter over the three networks' stand-ins, against a publisher whose ad servers fill for some networks and never for the others.</summary>
public sealed class AdControllerTests
{
    private sealed class Fixture : IAsyncDisposable
    {
        private Fixture(LoopbackPublisher publisher)
        {
            Publisher = publisher;
            Runtime = publisher.NewRuntime();
            // All three components sit on one object, and the adapter is handed to the manager
            // before the first step, so the manager's first frame already has it.
            var go = new GameObject("Services");
            Ads = go.AddComponent<AdManager>();
            Ads.IsMenuLoaded = true; // no start-up here
            go.AddComponent<CallbacksController>();
            Controller = go.AddComponent<AdController>();
            Ads.Adapter = Controller;
            Runtime.Step();
        }

        /// <summary>A publisher on which the networks in <paramref name="filling"/> always fill and the others never do, all at once and without failures.</summary>
        public static async Task<Fixture> StartAsync(params int[] filling) => new(await FillingNetworks.StartAsync(filling));

        public LoopbackPublisher Publisher { get; }
        public TestRuntime Runtime { get; }
        public AdManager Ads { get; }
        public AdController Controller { get; }
        public AdNetworkServices Networks => AdNetworkServices.Of(Runtime.Runtime);
        public NetworkCounts Counts(int network) => Networks.Stats.Of(network);

        public void StepUntil(Func<bool> done) => LoopbackPublisher.StepUntil(Runtime, done);

        /// <summary>Steps until every request sent so far has its answer.</summary>
        public void Settle() => FillingNetworks.Settle(Runtime);

        public async ValueTask DisposeAsync()
        {
            // The runtime goes before the publisher, so the client side has stopped by the time
            // its server is taken down.
            Runtime.Dispose();
            await Publisher.DisposeAsync();
        }
    }

    /// <summary>
    /// The columns are the networks that fill, whether network 3 is allowed, the show called, and
    /// the network expected on screen, with 0 for none. With [1, 2] filling, the Pellow show gives
    /// 2 and the Kestra show gives 1, which fixes each show's first choice. With only [3] filling,
    /// the permission flag alone decides between 3 and 0.
    /// </summary>
    public static TheoryData<int[], bool, string, int> Interstitials => new()
    {
        { [1], false, nameof(AdController.ShowPellowInterstitial), 1 },
        { [1, 2], false, nameof(AdController.ShowPellowInterstitial), 2 },
        { [3], true, nameof(AdController.ShowPellowInterstitial), 3 },
        { [3], false, nameof(AdController.ShowPellowInterstitial), 0 },
        { [2], false, nameof(AdController.ShowKestraInterstitial), 2 },
        { [1, 2], false, nameof(AdController.ShowKestraInterstitial), 1 },
        { [3], true, nameof(AdController.ShowKestraInterstitial), 3 },
        // Network 3 allowed but not ready: its show does nothing, and that is the end of the row.
        { [], true, nameof(AdController.ShowKestraInterstitial), 0 },
        { [], false, nameof(AdController.ShowKestraInterstitial), 0 },
    };

    /// <summary>Each show tries its own network, then the other, then network 3 when allowed; the first with an advert ready shows it.</summary>
    [Theory]
    [MemberData(nameof(Interstitials))]
    public async Task An_interstitial_falls_back_in_the_fixed_order(int[] filling, bool zelvanAllowed, string show, int shownNetwork)
    {
        await using var f = await Fixture.StartAsync(filling);
        f.Controller.IsEnableZelvanInterstital = zelvanAllowed;
        // Networks 1 and 2 are both asked whichever show follows, so the choice depends on who
        // filled and not on who was asked.
        f.Controller.RequestPellowInterstitial();
        f.Controller.LoadKestraInterstitial();
        f.Settle();

        if (show == nameof(AdController.ShowPellowInterstitial)) f.Controller.ShowPellowInterstitial();
        else f.Controller.ShowKestraInterstitial();

        Assert.Equal(shownNetwork, f.Networks.Screen.Showing?.Network ?? 0);
        // The log line is expected only when the Kestra show runs out of networks with network 3
        // disallowed. The row [], true, Kestra ends silently at network 3, and the row [3], false,
        // Pellow also shows nothing yet must not log it, so both give false here.
        bool nothingAtAll = shownNetwork == 0 && !zelvanAllowed && show == nameof(AdController.ShowKestraInterstitial);
        Assert.Equal(nothingAtAll, f.Runtime.Log.Contains(LogLevel.Debug, "------- Interstital ads not ready to display"));
    }

    [Fact]
    public async Task A_network_2_interstitial_lives_from_its_request_until_it_fails_or_closes()
    {
        await using var f = await Fixture.StartAsync(2);
        f.Controller.RequestPellowInterstitial();
        // The object is kept in a local because the controller's property becomes null at the end,
        // and the destroyed state can then be read only through this reference.
        var first = f.Controller.PellowInterstitial;
        // A second request while the first is still pending must reuse the same object instead of
        // replacing it.
        f.Controller.RequestPellowInterstitial();
        Assert.Same(first, f.Controller.PellowInterstitial);
        f.StepUntil(() => first!.IsLoaded());

        f.Controller.ShowPellowInterstitial();
        // The screen is closed only after its close delay has passed, with 0.1 s to spare.
        f.Runtime.StepSeconds(AdScreen.CloseDelay + 0.1f);
        f.Networks.Screen.Close();
        Assert.Null(f.Controller.PellowInterstitial);
        Assert.True(first!.IsDestroyed);

        // The second half needs a publisher on which no network fills, so the request ends in
        // failure. That path must also clear the property and destroy the object, or a later
        // request would find the dead one still in place.
        await using var never = await Fixture.StartAsync();
        never.Controller.RequestPellowInterstitial();
        var failing = never.Controller.PellowInterstitial;
        never.Settle();
        Assert.Null(never.Controller.PellowInterstitial);
        Assert.True(failing!.IsDestroyed);
    }

    /// <summary>
    /// The columns are as for the interstitials. Pellow's order is 2, 1, 3 and Kestra's is 1, 2, 3:
    /// with [1, 2] filling they give 2 and 1, and with only the other network filling each falls
    /// back to it.
    /// </summary>
    public static TheoryData<int[], bool, string, int> Videos => new()
    {
        { [2], false, nameof(AdController.ShowPellowRewardBasedVideo), 2 },
        { [1, 2], false, nameof(AdController.ShowPellowRewardBasedVideo), 2 },
        { [1], false, nameof(AdController.ShowPellowRewardBasedVideo), 1 },
        { [3], true, nameof(AdController.ShowPellowRewardBasedVideo), 3 },
        { [1, 2], false, nameof(AdController.ShowKestraRewardVideo), 1 },
        { [2], false, nameof(AdController.ShowKestraRewardVideo), 2 },
        { [3], true, nameof(AdController.ShowKestraRewardVideo), 3 },
        { [3], false, nameof(AdController.ShowKestraRewardVideo), 0 },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public async Task A_rewarded_video_falls_back_in_the_fixed_order_and_says_so_when_there_is_none(int[] filling, bool zelvanAllowed, string show, int shownNetwork)
    {
        await using var f = await Fixture.StartAsync(filling);
        f.Controller.IsEnableZelvanReward = zelvanAllowed;
        // Only network 2's video is requested, yet rows expect network 1 to play, because that
        // network loads its videos without being asked.
        f.Controller.RequestPellowRewardBasedVideo();
        f.Settle();

        bool asked = show == nameof(AdController.ShowPellowRewardBasedVideo) ? f.Controller.ShowPellowRewardBasedVideo() : f.Controller.ShowKestraRewardVideo();
        f.Runtime.Step(2); // network 3 shows at once; an unready placement would fail on the next frame

        Assert.Equal(shownNetwork, f.Networks.Screen.Showing?.Network ?? 0);
        Assert.Equal(shownNetwork != 0, asked);
        // The two shows word their message differently, the Pellow one having leading dashes, so
        // the expected text follows the method called.
        string toast = show == nameof(AdController.ShowPellowRewardBasedVideo) ? "--------- Video not ready to display" : "Video not ready to display";
        Assert.Equal(shownNetwork == 0, f.Runtime.Log.Contains(LogLevel.Debug, "----- No rewarded video to show: " + toast));
        // The flag stays set while a video is up and must be clear when none was found, since a
        // flag left set would block later shows.
        Assert.Equal(shownNetwork != 0, f.Controller.IsRewardVideoRequested);
        // A second show while one is up is refused.
        if (shownNetwork != 0) Assert.False(f.Controller.ShowKestraRewardVideo());
    }

    [Fact]
    public async Task A_failed_network_2_video_load_is_retried_once()
    {
        await using var f = await Fixture.StartAsync();
        f.Controller.RequestPellowRewardBasedVideo();
        f.Settle();
        // Settling covers only requests already sent. The first call brings the failure, which
        // sends the retry, and the second brings the retry's answer.
        f.Settle();

        // Two requests reached the network, the first and its retry, while RequestCount holds only
        // the one retry. The extra second below shows that no third request follows.
        Assert.Equal(2, f.Counts(2).Requests);
        Assert.Equal(1, f.Controller.RequestCount);
        Assert.False(f.Controller.IsRequestedPellowRewardBasedVideo);
        f.Runtime.StepSeconds(1f);
        Assert.Equal(2, f.Counts(2).Requests);
    }

    public static TheoryData<int, bool> Watched => new()
    {
        { 1, true }, { 1, false }, { 2, true }, { 2, false }, { 3, true }, { 3, false },
    };

    /// <summary>
    /// The page that asked hears true only for a video watched to its end, whichever network played it; network 1's
    /// reward event, which comes after its close, still counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Watched))]
    public async Task The_result_reaches_the_page_that_asked_once_the_video_is_closed(int network, bool watched)
    {
        await using var f = await Fixture.StartAsync(network);
        f.Controller.IsEnableZelvanReward = true;
        f.Controller.RequestPellowRewardBasedVideo();
        f.Settle();
        // A rotation of one entry makes the manager start with the network under test. The index
        // is worked out from the list, so it has to be set again after the list is replaced.
        f.Ads.RotationVideoAdsList = [network];
        f.Ads.SetInitialAdIndex();
        var results = new List<bool>();

        f.Ads.ShowRewardVideoWithCallback(results.Add);
        f.Runtime.Step();
        var showing = f.Networks.Screen.Showing ?? throw new InvalidOperationException("no video on screen");
        // Going 0.1 s past the creative's duration counts as watched to the end; going just past
        // the skip delay lets the video be closed early.
        f.Runtime.StepSeconds(watched ? showing.Creative.Duration + 0.1f : AdScreen.SkipDelay + 0.1f);
        f.Networks.Screen.Close();
        // Network 1 may report its reward after the close, so its result is settled only when the
        // grace period has run out. The same wait is used for the other networks.
        f.Runtime.StepSeconds(AdController.KestraRewardGrace + 0.1f);

        // Comparing the whole list also proves that the receiver was called exactly once.
        Assert.Equal([watched], results);
        Assert.False(f.Controller.IsRewardVideoRequested);
    }
}
