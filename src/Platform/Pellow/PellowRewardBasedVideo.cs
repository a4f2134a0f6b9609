/*
 * Runs one reusable object through load, show and load again. _ad holds the advert from the
 * server's answer until the screen accepts it, and an empty _ad is what lets the next LoadAd
 * through. The screen then calls back into this object, which updates the network's shared
 * statistics before raising the matching event.
 */
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Platform.Pellow;

/// <summary>
/// Network 2's shared rewarded-video object: loaded with a unit id, shown once per load. Its reward event comes
/// when the video has played to its end, before its close; a video closed earlier is closed without one.
/// </summary>
public sealed class PellowRewardBasedVideo : IAdScreenListener
{
    public static readonly PellowReward UnitReward = new("coins", 1);

    private readonly AdNetworkServices _ads;
    private LoadedAd? _ad;
    private bool _loading;

    internal PellowRewardBasedVideo(AdNetworkServices ads) => _ads = ads;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<PellowReward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(PellowAdRequest request, string unitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentException.ThrowIfNullOrWhiteSpace(unitId);
        if (_loading || _ad is not null) return;
        _loading = true;
        _ads.Server.Load(PellowSdk.Network, AdFormat.Rewarded, unitId, (ad, error) =>
        {
            // Cleared before the events are raised, so a handler of OnAdFailedToLoad can call
            // LoadAd at once without being turned away.
            _loading = false;
            _ad = ad;
            if (ad is null) OnAdFailedToLoad?.Invoke(error);
            else OnAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => _ad is not null;

    public void Show()
    {
        if (_ad is not { } ad || !_ads.Screen.Show(ad, this)) return;
        // Emptied once the screen accepts the advert, not at its close, so the next video can load
        // while this one plays. A refused show keeps it.
        _ad = null;
        _ads.Stats.Shown(PellowSdk.Network, AdFormat.Rewarded);
    }

    void IAdScreenListener.Opened()
    {
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    void IAdScreenListener.Clicked()
    {
        _ads.Stats.Of(PellowSdk.Network).Clicked++;
        OnAdLeavingApplication?.Invoke();
    }

    void IAdScreenListener.VideoCompleted()
    {
        // The reward depends on this callback alone; the completed flag given to Closed only feeds
        // the statistics.
        _ads.Stats.Of(PellowSdk.Network).Rewarded++;
        OnAdRewarded?.Invoke(UnitReward);
    }

    void IAdScreenListener.Closed(bool completed)
    {
        _ads.Stats.VideoClosed(completed);
        OnAdClosed?.Invoke();
    }
}
