/*
 * Checks that a level, not the test, triggers the ad calls. The AdManager is built first with a
 * RecordingAdapter, then the level is loaded, and the adapter's ordered call list is compared
 * before and after the outcome.
 */
using Ashfront.Engine.Core;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Tests.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

/// <summary>The level's start and outcome pages ask the ad manager for their ads.</summary>
public sealed class AdCallSiteTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("complete")]
    [InlineData("failed")]
    public void A_level_prepares_an_interstitial_at_its_start_and_its_outcome_page_shows_it(string outcome)
    {
        var services = new GameObject("AdManager");
        // The manager must outlive the scene change made by loading the level, or its recorded
        // calls and pending delay would go with it.
        EngineObject.DontDestroyOnLoad(services);
        var ads = services.AddComponent<AdManager>();
        var adapter = new RecordingAdapter();
        ads.Adapter = adapter;
        ads.LcAdDelay = 1f;
        ads.LfAdDelay = 1f;

        var level = LevelFixture.Load(_rt);
        Assert.Equal("video request 2,request 1", string.Join(',', adapter.Calls));
        if (outcome == "complete") level.PlayArea.Call_LC();
        else level.PlayArea.Call_LF();
        // Both outcome delays are 1 s, so at 0.9 s only the two requests exist, and at 1.1 s the
        // show has been added.
        _rt.StepSeconds(0.9f);
        Assert.Equal(2, adapter.Calls.Count);
        _rt.StepSeconds(0.2f);

        Assert.Equal("video request 2,request 1,show 1", string.Join(',', adapter.Calls));
    }
}
