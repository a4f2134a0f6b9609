using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Platform.Kestra;

/// <summary>
/// Network 1's SDK stand-in, a mediation SDK: started with an app key per ad unit, it loads its rewarded videos by
/// itself (again after each show, and after a failed load once <see cref="RetrySeconds"/> have passed) and says
/// when one becomes available or stops being; interstitials it loads when told. Its events come on the main
/// thread. As mediation SDKs may, it reports a watched video's reward only after the video's close, on the next
/// frame (<see cref="RewardAfterClose"/>), so a game that decides at the close sees no reward yet.
/// </summary>
public sealed class KestraSdk
{
    public const int Network = 1;
    public const float RetrySeconds = 10f;

    private readonly Runtime _runtime;
    private readonly AdNetworkServices _ads;
    private string _appKey = "";
    private bool _rewardedStarted;
    private bool _interstitialStarted;
    private LoadedAd? _interstitial;
    private LoadedAd? _video;
    private bool _loadingInterstitial;
    private bool _loadingVideo;

    public KestraSdk(Runtime runtime)
    {
        _runtime = runtime;
        _ads = AdNetworkServices.Of(runtime);
    }

    /// <summary>Whether a watched video's reward event follows its close event (true) or comes at the video's end (false).</summary>
    public bool RewardAfterClose { get; set; } = true;

    public bool TracksNetworkState { get; private set; }

    public event Action? InterstitialAdReadyEvent;
    public event Action<string>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<string>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<KestraPlacement>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    /// <summary>Starts one ad unit under <paramref name="appKey"/>; the rewarded unit begins loading its first video.</summary>
    public void Init(string appKey, KestraAdUnit unit)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appKey);
        _appKey = appKey;
        if (unit == KestraAdUnit.Interstitial)
        {
            _interstitialStarted = true;
            return;
        }
        if (_rewardedStarted) return;
        _rewardedStarted = true;
        LoadVideo();
    }

    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    /// <summary>The game went to the background or came back; the SDK only notes it.</summary>
    public void OnApplicationPause(bool paused) => _runtime.Log.Debug($"Kestra: application {(paused ? "paused" : "resumed")}");

    /// <summary>Logs what the integration lacks: an app key, an ad unit, a reachable ad server.</summary>
    public void ValidateIntegration()
    {
        _runtime.Log.Info($"Kestra integration: app key {(_appKey.Length > 0 ? "set" : "missing")}, rewarded unit {(_rewardedStarted ? "started" : "not started")}, "
            + $"interstitial unit {(_interstitialStarted ? "started" : "not started")}, ad server {(_runtime.Publisher.IsAvailable ? "reachable" : "not reachable")}");
    }

    public bool IsInterstitialReady() => _interstitial is not null;

    public void LoadInterstitial()
    {
        if (!_interstitialStarted || _loadingInterstitial || _interstitial is not null) return;
        _loadingInterstitial = true;
        _ads.Server.Load(Network, AdFormat.Interstitial, _appKey, (ad, error) =>
        {
            _loadingInterstitial = false;
            _interstitial = ad;
            if (ad is null) InterstitialAdLoadFailedEvent?.Invoke(error);
            else InterstitialAdReadyEvent?.Invoke();
        });
    }

    public void ShowInterstitial()
    {
        if (_interstitial is not { } ad)
        {
            InterstitialAdShowFailedEvent?.Invoke("no interstitial is ready");
            return;
        }
        if (!_ads.Screen.Show(ad, new InterstitialShow(this)))
        {
            InterstitialAdShowFailedEvent?.Invoke("another advert is on screen");
            return;
        }
        _interstitial = null;
        _ads.Stats.Shown(Network, AdFormat.Interstitial);
        InterstitialAdShowSucceededEvent?.Invoke();
    }

    public bool IsRewardedVideoAvailable() => _video is not null;

    public void ShowRewardedVideo()
    {
        if (_video is not { } ad)
        {
            RewardedVideoAdShowFailedEvent?.Invoke("no video is available");
            return;
        }
        if (!_ads.Screen.Show(ad, new VideoShow(this)))
        {
            RewardedVideoAdShowFailedEvent?.Invoke("another advert is on screen");
            return;
        }
        _video = null;
        _ads.Stats.Shown(Network, AdFormat.Rewarded);
        RewardedVideoAvailabilityChangedEvent?.Invoke(false);
    }

    private void LoadVideo()
    {
        if (_loadingVideo || _video is not null) return;
        _loadingVideo = true;
        _ads.Server.Load(Network, AdFormat.Rewarded, _appKey, (ad, error) =>
        {
            _loadingVideo = false;
            if (ad is null)
            {
                _runtime.Log.Debug($"Kestra: no rewarded video ({error}); trying again in {RetrySeconds} s");
                _ads.Run(RetryVideoLoad());
                return;
            }
            _video = ad;
            RewardedVideoAvailabilityChangedEvent?.Invoke(true);
        });
    }

    private IEnumerator RetryVideoLoad()
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        LoadVideo();
    }

    private void Reward()
    {
        _ads.Stats.Of(Network).Rewarded++;
        RewardedVideoAdRewardedEvent?.Invoke(KestraPlacement.Default);
    }

    private IEnumerator RewardNextFrame()
    {
        yield return null;
        Reward();
    }

    private sealed class InterstitialShow(KestraSdk sdk) : IAdScreenListener
    {
        public void Opened() => sdk.InterstitialAdOpenedEvent?.Invoke();

        public void Clicked()
        {
            sdk._ads.Stats.Of(Network).Clicked++;
            sdk.InterstitialAdClickedEvent?.Invoke();
        }

        public void VideoCompleted() { }

        public void Closed(bool completed) => sdk.InterstitialAdClosedEvent?.Invoke();
    }

    private sealed class VideoShow(KestraSdk sdk) : IAdScreenListener
    {
        public void Opened()
        {
            sdk.RewardedVideoAdOpenedEvent?.Invoke();
            sdk.RewardedVideoAdStartedEvent?.Invoke();
        }

        public void Clicked() => sdk._ads.Stats.Of(Network).Clicked++;

        public void VideoCompleted()
        {
            sdk.RewardedVideoAdEndedEvent?.Invoke();
            if (!sdk.RewardAfterClose) sdk.Reward();
        }

        public void Closed(bool completed)
        {
            sdk._ads.Stats.VideoClosed(completed);
            sdk.RewardedVideoAdClosedEvent?.Invoke();
            if (completed && sdk.RewardAfterClose) sdk._ads.Run(sdk.RewardNextFrame());
            sdk.LoadVideo();
        }
    }
}
