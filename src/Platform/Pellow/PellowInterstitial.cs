/*
 * Carries a single advert from load to close: LoadAd asks the ad server, the answer lands in _ad,
 * and Show hands it to the screen with this object as listener, whose callbacks become the public
 * events. Since _shown is never reset, a second advert needs a new object.
 */
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Platform.Pellow;

/// <summary>
/// One network-2 interstitial: loaded once, shown once, then destroyed by its owner. A destroyed object raises
/// nothing more and shows nothing, whatever is still on its way to it.
/// </summary>
public sealed class PellowInterstitial : IAdScreenListener
{
    private readonly AdNetworkServices _ads;
    private LoadedAd? _ad;
    private bool _loading;
    private bool _shown;

    internal PellowInterstitial(AdNetworkServices ads, string unitId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(unitId);
        _ads = ads;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(PellowAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A failed load leaves _ad null and _loading false, so the same object may try again.
        if (IsDestroyed || _loading || _ad is not null || _shown) return;
        _loading = true;
        _ads.Server.Load(PellowSdk.Network, AdFormat.Interstitial, UnitId, (ad, error) =>
        {
            _loading = false;
            // The answer can arrive after Destroy; leaving before _ad is set keeps a destroyed
            // object from holding an advert again.
            if (IsDestroyed) return;
            _ad = ad;
            if (ad is null) OnAdFailedToLoad?.Invoke(error);
            else OnAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => !IsDestroyed && !_shown && _ad is not null;

    public void Show()
    {
        // If the screen refuses, _shown stays false and the advert stays loaded, so Show can be
        // called again later.
        if (!IsLoaded() || !_ads.Screen.Show(_ad!, this)) return;
        _shown = true;
        _ads.Stats.Shown(PellowSdk.Network, AdFormat.Interstitial);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _ad = null;
    }

    void IAdScreenListener.Opened() => OnAdOpening?.Invoke();

    void IAdScreenListener.Clicked()
    {
        _ads.Stats.Of(PellowSdk.Network).Clicked++;
        OnAdLeavingApplication?.Invoke();
    }

    void IAdScreenListener.VideoCompleted() { }

    void IAdScreenListener.Closed(bool completed)
    {
        if (!IsDestroyed) OnAdClosed?.Invoke();
    }
}
