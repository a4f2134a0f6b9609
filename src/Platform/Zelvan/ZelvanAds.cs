using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Platform.Zelvan;

/// <summary>
/// Network 3's SDK stand-in, placement based: once initialised with the game's id it keeps an advert loaded for
/// each placement (the default one an interstitial, the others rewarded videos), loading again after each show
/// and, after a failed load, once <see cref="RetrySeconds"/> have passed. A show hands its result (Finished,
/// Skipped or Failed) to the show's handler; a placement that is not ready fails, on the next frame.
/// </summary>
public sealed class ZelvanAds
{
    public const int Network = 3;
    public const string DefaultPlacement = "video";
    public const float RetrySeconds = 10f;

    private readonly Runtime _runtime;
    private readonly AdNetworkServices _ads;
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);

    public ZelvanAds(Runtime runtime)
    {
        _runtime = runtime;
        _ads = AdNetworkServices.Of(runtime);
    }

    public string GameId { get; private set; } = "";

    public bool IsInitialized => GameId.Length > 0;

    /// <summary>Every desktop the game runs on can show network 3's adverts.</summary>
    public static bool IsSupported() => true;

    /// <summary>Starts the SDK for <paramref name="gameId"/> with the default placement and <paramref name="rewardedPlacements"/>.</summary>
    public void Initialize(string gameId, params string[] rewardedPlacements)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameId);
        if (IsInitialized) return;
        GameId = gameId;
        Add(DefaultPlacement, AdFormat.Interstitial);
        foreach (string id in rewardedPlacements) Add(id, AdFormat.Rewarded);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId) => _placements.TryGetValue(placementId, out var placement) && placement.Ad is not null;

    public void Show(string placementId, ZelvanShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!_placements.TryGetValue(placementId, out var placement) || placement.Ad is not { } ad || !_ads.Screen.Show(ad, new PlacementShow(this, placement, options)))
        {
            _runtime.Log.Debug($"Zelvan: placement '{placementId}' is not ready");
            _ads.Run(FailNextFrame(options));
            return;
        }
        placement.Ad = null;
        _ads.Stats.Shown(Network, placement.Format);
    }

    private static IEnumerator FailNextFrame(ZelvanShowOptions options)
    {
        yield return null;
        options.resultCallback(ZelvanShowResult.Failed);
    }

    private void Add(string id, AdFormat format)
    {
        var placement = new Placement(id, format);
        _placements[id] = placement;
        Load(placement);
    }

    private void Load(Placement placement)
    {
        if (placement.Loading || placement.Ad is not null) return;
        placement.Loading = true;
        _ads.Server.Load(Network, placement.Format, placement.Id, (ad, error) =>
        {
            placement.Loading = false;
            placement.Ad = ad;
            if (ad is not null) return;
            _runtime.Log.Debug($"Zelvan: placement '{placement.Id}' did not load ({error}); trying again in {RetrySeconds} s");
            _ads.Run(RetryLoad(placement));
        });
    }

    private IEnumerator RetryLoad(Placement placement)
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        Load(placement);
    }

    private sealed class Placement(string id, AdFormat format)
    {
        public string Id { get; } = id;
        public AdFormat Format { get; } = format;
        public LoadedAd? Ad { get; set; }
        public bool Loading { get; set; }
    }

    private sealed class PlacementShow(ZelvanAds sdk, Placement placement, ZelvanShowOptions options) : IAdScreenListener
    {
        public void Opened() { }

        public void Clicked() => sdk._ads.Stats.Of(Network).Clicked++;

        public void VideoCompleted() => sdk._ads.Stats.Of(Network).Rewarded++;

        public void Closed(bool completed)
        {
            if (placement.Format == AdFormat.Rewarded) sdk._ads.Stats.VideoClosed(completed);
            sdk.Load(placement);
            options.resultCallback(completed ? ZelvanShowResult.Finished : ZelvanShowResult.Skipped);
        }
    }
}
