/*
 * Exercises the developers' ad tools at two levels against a publisher with chosen networks
 * filling. The adapter test puts AdsDisplayCheck alone on an object and checks that each show
 * stays with its own network. The page tests open the MenuSample scene through GameBootstrap and
 * press buttons by name, as a developer would. Results are read from the shared ad screen, the
 * log, the toast count and the page's own markers, after enough frames for the networks to answer.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Platform.AdNetworks;
using Ashfront.Platform.WebView;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

/// <summary>The developers' ad test page and its adapter, against a publisher whose ad servers fill for some networks and never for the others.</summary>
public sealed class AdTestPageTests
{
    private sealed class Fixture : IAsyncDisposable
    {
        private Fixture(LoopbackPublisher publisher)
        {
            Publisher = publisher;
            Runtime = publisher.NewRuntime();
        }

        /// <summary>A publisher on which the networks in <paramref name="filling"/> always fill and the others never do, at once.</summary>
        public static async Task<Fixture> StartAsync(params int[] filling) => new(await FillingNetworks.StartAsync(filling));

        public LoopbackPublisher Publisher { get; }
        public TestRuntime Runtime { get; }
        public AdNetworkServices Networks => AdNetworkServices.Of(Runtime.Runtime);
        public int ShownNetwork => Networks.Screen.Showing?.Network ?? 0;

        /// <summary>The test adapter alone on an object, started.</summary>
        public AdsDisplayCheck Adapter()
        {
            var adapter = new GameObject("AdsDisplayCheck").AddComponent<AdsDisplayCheck>();
            // One frame is run so that the adapter has started before a test calls it.
            Runtime.Step();
            return adapter;
        }

        /// <summary>The scene as a developer opens it (--scene MenuSample), with the services brought up first.</summary>
        public void OpenScene()
        {
            GameBootstrap.Install(Runtime.Runtime, SceneNames.MenuSample);
            // The adapter and the manager come up over several frames, so the scene is ready only
            // when both instances exist; the limit is 5 s. Two more frames follow before a test
            // looks for the menu.
            Runtime.StepUntil(() => AdsDisplayCheck.instance is not null && AdManager.instance is not null, 5f);
            Runtime.Step(2);
        }

        /// <summary>Steps until every request sent so far has its answer.</summary>
        public void Settle() => FillingNetworks.Settle(Runtime);

        public bool Toasted(string text) => Runtime.Log.Contains(LogLevel.Info, "Toast: " + text);

        public async ValueTask DisposeAsync()
        {
            Runtime.Dispose();
            await Publisher.DisposeAsync();
        }
    }

    /// <summary>
    /// The columns are the show method, the networks that fill, the network expected on screen,
    /// with 0 for none, and the expected toast, with null for none. Each method has a pair of rows:
    /// only its own network fills, or only the other two do. ShowPellowInterstitial with [1, 3]
    /// must therefore give 0 and a toast, which proves that it does not fall back.
    /// </summary>
    public static TheoryData<string, int[], int, string?> Shows => new()
    {
        { nameof(AdsDisplayCheck.ShowPellowInterstitial), [2], 2, null },
        { nameof(AdsDisplayCheck.ShowPellowInterstitial), [1, 3], 0, AdsDisplayCheck.PellowAdNotReady },
        { nameof(AdsDisplayCheck.ShowKestraInterstitial), [1], 1, null },
        { nameof(AdsDisplayCheck.ShowKestraInterstitial), [2, 3], 0, AdsDisplayCheck.KestraAdNotReady },
        { nameof(AdsDisplayCheck.ShowZelvanAd), [3], 3, null },
        { nameof(AdsDisplayCheck.ShowZelvanAd), [1, 2], 0, AdsDisplayCheck.ZelvanAdFailed },
        { nameof(AdsDisplayCheck.ShowPellowRewardBasedVideo), [2], 2, null },
        { nameof(AdsDisplayCheck.ShowPellowRewardBasedVideo), [1, 3], 0, AdsDisplayCheck.PellowVideoNotReady },
        { nameof(AdsDisplayCheck.ShowKestraRewardVideo), [1], 1, null },
        { nameof(AdsDisplayCheck.ShowKestraRewardVideo), [2, 3], 0, AdsDisplayCheck.KestraVideoNotReady },
        { nameof(AdsDisplayCheck.ShowZelvanRewardedVideoAd), [3], 3, null },
        { nameof(AdsDisplayCheck.ShowZelvanRewardedVideoAd), [1, 2], 0, AdsDisplayCheck.ZelvanVideoFailed },
    };

    /// <summary>
    /// Each show asks its own network only: with an advert there it shows it; without, it says so in its own toast,
    /// even when another network has one ready (the game's adapter would show that one instead).
    /// </summary>
    [Theory]
    [MemberData(nameof(Shows))]
    public async Task A_show_tries_only_its_own_network_and_toasts_when_that_has_nothing(string show, int[] filling, int shownNetwork, string? toast)
    {
        await using var f = await Fixture.StartAsync(filling);
        var adapter = f.Adapter();
        // Network 3 is allowed for both kinds of advert, so a missing advert from it means that it
        // did not fill and not that it was switched off.
        adapter.IsEnableZelvanInterstital = adapter.IsEnableZelvanReward = true;
        adapter.RequestPellowInterstitial();
        adapter.LoadKestraInterstitial();
        adapter.RequestPellowRewardBasedVideo();
        f.Settle();

        // The method is looked up by the name in the row and called without arguments, so the
        // shows in the table must stay public and free of parameters.
        typeof(AdsDisplayCheck).GetMethod(show)!.Invoke(adapter, null);
        f.Runtime.Step(2); // network 3 answers an unready placement on the next frame

        Assert.Equal(shownNetwork, f.ShownNetwork);
        // The count is checked as well as the text, so an extra toast fails the test, as does one
        // raised beside an advert that did show.
        Assert.Equal(toast is not null ? 1 : 0, WebViewPlugin.Of(f.Runtime.Runtime).ToastCount);
        if (toast is not null) Assert.True(f.Toasted(toast), toast);
    }

    [Fact]
    public async Task The_scene_opens_on_the_developers_menu_whose_ad_test_page_drives_the_adapter_and_whose_back_returns_to_the_menu()
    {
        // Networks 1 and 2 fill and network 3 does not, so the readiness markers can be seen in
        // both states.
        await using var f = await Fixture.StartAsync(1, 2);
        f.OpenScene();
        Assert.Equal(SceneNames.MenuSample, SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.FindObjectOfType<AdsCheckSamplePage>());

        Press("Btn_AdTest");
        f.Runtime.Step();
        var page = GameObject.FindObjectOfType<AdsCheckSamplePage>() ?? throw new InvalidOperationException("the ad test page is not shown");
        // The ad test page takes the place of the sample menu, so the menu must no longer be found
        // while the page is open.
        Assert.Null(GameObject.Find("Page_SampleMenu"));

        // Every action button logs its operation and reaches the adapter: network 2's video loads on its press.
        string[] operations =
        [
            nameof(page.PellowInterstitalLoad), nameof(page.PellowInterstitialShow), nameof(page.PellowRewardedlLoad), nameof(page.PellowRewardedShow),
            nameof(page.ZelvanInterstitalShow), nameof(page.ZelvanRewardedShow), nameof(page.KestraInterstitalLoad), nameof(page.KestraInterstitialShow),
            nameof(page.KestraRewardedShow), nameof(page.KestraValidate),
        ];
        // Network 2 loads a video only on request, so its marker is off until the load button is
        // pressed and the answer has come.
        Assert.False(page.PellowVideoReady!.ActiveSelf);
        Press("Btn_" + nameof(page.PellowRewardedlLoad));
        f.Settle();
        Assert.True(page.PellowVideoReady.ActiveSelf, "network 2's video is marked ready once loaded");
        Assert.True(page.KestraVideoReady!.ActiveSelf, "network 1 loads its videos by itself");
        Assert.False(page.ZelvanVideoReady!.ActiveSelf, "network 3 never fills here");
        foreach (string operation in operations)
        {
            Press("Btn_" + operation);
            f.Runtime.Step(2);
            // Whatever the operation put on screen is closed before the next press, or a show
            // still up could block the following one. The call is also made after operations that
            // only load.
            f.Networks.Screen.Close();
            f.Runtime.Step();
            // The log line proves that the button is wired to the operation of the same name,
            // whether or not an advert appeared.
            Assert.True(f.Runtime.Log.Contains(LogLevel.Debug, "---- " + operation), operation);
        }
        Assert.True(f.Runtime.Log.Contains(LogLevel.Info, "Kestra integration: app key set"));

        Press("Btn_Back");
        f.Runtime.Step(2);
        // Back stays within the same scene: the page goes and the sample menu returns, with no
        // move to another scene.
        Assert.Equal(SceneNames.MenuSample, SceneManager.GetActiveScene().Name);
        Assert.True(f.Runtime.Log.Contains(LogLevel.Debug, "---- " + nameof(AdsCheckSamplePage.BackClick)));
        Assert.NotNull(GameObject.Find("Page_SampleMenu"));
        Assert.Null(GameObject.FindObjectOfType<AdsCheckSamplePage>());
        Press("Btn_AdTest");
        f.Runtime.Step();
        // The first page is gone by now, but its adapter reference is still held here. The new
        // page must use that same adapter, because a second one would start the networks again and
        // lose what they had loaded.
        Assert.Same(page.Ads, GameObject.FindObjectOfType<AdsCheckSamplePage>()!.Ads); // the networks are not started again
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_page_shows_how_the_last_rewarded_video_ended(bool watched)
    {
        await using var f = await Fixture.StartAsync(1);
        f.OpenScene();
        Press("Btn_AdTest");
        f.Runtime.Step();
        var page = GameObject.FindObjectOfType<AdsCheckSamplePage>()!;
        Assert.Equal(AdsCheckSamplePage.NoVideoYet, page.VideoResult!.Value);
        // Network 1 fetches its video without a button press, so its answer has to be in before
        // the show is pressed.
        f.Settle();

        Press("Btn_" + nameof(page.KestraRewardedShow));
        f.Runtime.Step();
        var showing = f.Networks.Screen.Showing ?? throw new InvalidOperationException("no video on screen");
        // Past the full duration the video counts as watched; just past the skip delay it is
        // closed early and counts as skipped.
        f.Runtime.StepSeconds(watched ? showing.Creative.Duration + 0.1f : AdScreen.SkipDelay + 0.1f);
        f.Networks.Screen.Close();
        // Network 1's reward can follow the close, so the page's verdict is read only after the
        // grace period.
        f.Runtime.StepSeconds(AdController.KestraRewardGrace + 0.1f);

        Assert.Equal(watched ? AdsCheckSamplePage.VideoWatched : AdsCheckSamplePage.VideoSkipped, page.VideoResult.Value);
    }

    /// <summary>
    /// Throws with the button's name when it cannot be found, so a test fails at the press itself
    /// and not at a later check that depends on it.
    /// </summary>
    private static void Press(string visibleButton) =>
        (GameObject.Find(visibleButton) ?? throw new InvalidOperationException($"No visible button '{visibleButton}'.")).GetComponent<Button>()!.Click();
}
