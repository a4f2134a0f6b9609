/*
 * Shows interstitials and rewarded videos from three networks behind one set of calls. Start
 * creates the network objects and attaches the event handlers; callers then request loads and call
 * a show method, which takes the first network that is ready. The outcome comes back later through
 * the handlers, and rewarded results from all three meet in ReportVideo. IsRewardVideoRequested is
 * shared by the networks and keeps a second rewarded video from starting over a first, while
 * IsVideoRewarded carries the reward of a network-1 or network-2 video to its close.
 */
using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Platform.AdNetworks;
using Ashfront.Platform.Kestra;
using Ashfront.Platform.Pellow;
using Ashfront.Platform.Zelvan;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// The one object that talks to the three ad networks: network 1 (Kestra, a mediation SDK), network 2 (Pellow, an
/// interstitial object per advert and one shared rewarded-video object) and network 3 (Zelvan, placements with a
/// result). The ad manager says whose turn it is; when that network has nothing ready, the others are tried in a
/// fixed order. Rewarded videos are followed to their end, and the result goes to the ad manager's
/// <see cref="AdManager.VideoWatchedSuccessfully"/>. The show operations may be overridden for one that tries
/// only its own network (the ad test page's <see cref="AdsDisplayCheck"/>).
/// </summary>
public class AdController : MonoBehaviour, IAdAdapter
{
    /// <summary>
    /// How long a network-1 video's close waits for its reward event: that network may send it after the close,
    /// and a player who watched to the end is owed the reward whatever the order.
    /// </summary>
    public const float KestraRewardGrace = 0.5f;

    public const string VideoNotReadyToast = "Video not ready to display";

    /// <summary>
    /// The adapter whose Awake ran last.
    /// </summary>
    public static AdController? instance;

    /// <summary>
    /// These ids are read at different moments. KestraID and ZelvanGameID are used only in Start,
    /// so a change after that has no effect; the Pellow ids are read again at each load and
    /// ZelvanPlacementId at each rewarded show.
    /// </summary>
    public string PellowAdUnitID = "pellow-ashfront-interstitial";
    public string PellowRewardID = "pellow-ashfront-rewarded";
    public string ZelvanGameID = "zelvan-ashfront";
    public string KestraID = "kestra-ashfront";
    public string ZelvanPlacementId = "rewardedVideo";

    /// <summary>
    /// Null when no advert has been requested or the last one was dropped. An object here may still
    /// be loading, so test IsPellowInterstitialLoaded before showing it.
    /// </summary>
    public PellowInterstitial? PellowInterstitial;
    /// <summary>
    /// Null until Start; unlike the interstitial, this one object is loaded again for each video.
    /// </summary>
    public PellowRewardBasedVideo? PellowRewardBasedVideo;

    /// <summary>
    /// Set from a network-3 rewarded show until its callback, which refuses a second show in
    /// between; the next flag does the same for network-3 interstitials.
    /// </summary>
    public bool IsZelvanVideoRequested;
    public bool IsZelvanAdRequested;
    /// <summary>
    /// Set while a load is pending or a loaded video is waiting; a failed load, a reward or a close
    /// clears it, and until then further requests are ignored.
    /// </summary>
    public bool IsRequestedPellowRewardBasedVideo;
    /// <summary>
    /// The guard over all networks' rewarded videos: each show sets it, and RefusedWhileOnScreen
    /// turns new ones away while it is set. A path that ends a video without clearing it would
    /// block later ones.
    /// </summary>
    public bool IsRewardVideoRequested;
    /// <summary>
    /// Cleared when a video opens, set by the reward event and read at the close. Network 3 does
    /// not use it, since its callback brings the result itself.
    /// </summary>
    public bool IsVideoRewarded;
    /// <summary>
    /// Off by default. It governs only the fall back to network 3 from the other networks'
    /// interstitials; a direct call to ShowZelvanAd does not look at it.
    /// </summary>
    public bool IsEnableZelvanInterstital { get; set; }
    /// <summary>
    /// The same switch for rewarded videos: while it is off, ShowPellowRewardBasedVideo and
    /// ShowKestraRewardVideo never turn to network 3.
    /// </summary>
    public bool IsEnableZelvanReward { get; set; }

    /// <summary>Automatic retries of a failed network-2 rewarded load since the last success: 0 or 1.</summary>
    public int RequestCount;

    /// <summary>
    /// Kept so that OnDestroy can detach from the very object Start attached to.
    /// </summary>
    private AdScreen? _screen;
    private PellowSdk? _pellow;
    private KestraSdk? _kestra;
    /// <summary>
    /// Stays null where the platform is not supported; the readiness test then gives false and the
    /// network-3 show methods do nothing.
    /// </summary>
    private ZelvanAds? _zelvan;
    /// <summary>
    /// True from the close of a network-1 video until its result is reported. The late reward event
    /// and the timer both test it, so whichever comes first reports and the other does nothing.
    /// </summary>
    private bool _kestraCloseWaiting;

    public bool IsShowing => _screen is { IsShowing: true };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // The advert page outlives the scene; an adapter that does not must stop hearing from it.
        if (_screen is not null) _screen.PauseChanged -= OnApplicationPause;
    }

    protected override void Start()
    {
        IsRequestedPellowRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        var runtime = GameObject.Runtime;

        // Start asks network 2 for no advert; the first load waits for a call to
        // RequestPellowInterstitial or RequestPellowRewardBasedVideo.
        _pellow = new PellowSdk(runtime, PellowAdUnitID);
        PellowRewardBasedVideo = _pellow.RewardBasedVideo;
        PellowRewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        PellowRewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        PellowRewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        PellowRewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        PellowRewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        PellowRewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        PellowRewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;

        _kestra = new KestraSdk(runtime);
        // The handlers are attached before Init, so an event raised during initialisation is not
        // lost.
        _kestra.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        _kestra.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        _kestra.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        _kestra.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        _kestra.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
        _kestra.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        _kestra.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        _kestra.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        _kestra.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        _kestra.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        _kestra.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        _kestra.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        _kestra.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        _kestra.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        // Each advert kind is initialised by its own call with the same id.
        _kestra.Init(KestraID, KestraAdUnit.RewardedVideo);
        _kestra.Init(KestraID, KestraAdUnit.Interstitial);
        _kestra.ShouldTrackNetworkState(true);
        // An advert's page takes the game to the background, as on a phone; network 1 wants to know.
        _screen = AdNetworkServices.Of(runtime).Screen;
        _screen.PauseChanged += OnApplicationPause;

        if (ZelvanAds.IsSupported())
        {
            _zelvan = new ZelvanAds(runtime);
            _zelvan.Initialize(ZelvanGameID, ZelvanPlacementId);
        }
    }

    /// <summary>
    /// Losing focus counts as a pause, hence the negation. The advert screen's PauseChanged leads
    /// to the same method.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus) => OnApplicationPause(!hasFocus);

    private void OnApplicationPause(bool paused)
    {
        Debug.Log($"----- OnApplicationPause paused={paused}");
        _kestra?.OnApplicationPause(paused);
    }

    /// <summary>
    /// Before Start there is no SDK object, and this and the next three tests then answer false
    /// instead of throwing.
    /// </summary>
    public bool IsKestraInterstitialAvailable() => _kestra?.IsInterstitialReady() ?? false;

    public bool IsKestraRewardVideoAvailable() => _kestra?.IsRewardedVideoAvailable() ?? false;

    public bool IsPellowInterstitialLoaded => PellowInterstitial?.IsLoaded() ?? false;

    public bool IsPellowVideoLoaded => PellowRewardBasedVideo?.IsLoaded() ?? false;

    /// <summary>Whether network 3 has an advert loaded for <paramref name="placementId"/>.</summary>
    public bool IsZelvanReady(string placementId) => _zelvan?.IsReady(placementId) ?? false;

    protected KestraSdk? Kestra => _kestra;

    protected ZelvanAds? Zelvan => _zelvan;

    public void ValidateIntegration()
    {
        Debug.Log("---- Kestra Validate Integration");
        _kestra?.ValidateIntegration();
    }

    // ---- Interstitials

    public void RequestPellowInterstitial()
    {
        if (_pellow is null) return;
        // Tests that an object exists, not that it has loaded, so an advert still loading also
        // stops a second request. The object is dropped on close or on a failed load, which makes
        // room for the next.
        if (PellowInterstitial is not null)
        {
            Debug.Log("----- Pellow interstitial is ready already");
            return;
        }
        PellowInterstitial = _pellow.CreateInterstitial(PellowAdUnitID);
        // Each new object needs its own handlers, attached before LoadAd so that its outcome
        // cannot be missed.
        PellowInterstitial.OnAdLoaded += HandleOnAdLoaded;
        PellowInterstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        PellowInterstitial.OnAdOpening += HandleOnAdOpened;
        PellowInterstitial.OnAdClosed += HandleOnAdClosed;
        PellowInterstitial.OnAdLeavingApplication += HandleOnAdLeftApplication;
        PellowInterstitial.LoadAd(PellowAdRequest.Default);
    }

    public void LoadKestraInterstitial()
    {
        bool ready = IsKestraInterstitialAvailable();
        Debug.Log($"----- Kestra interstitial ready={ready}");
        // Asks for a load only when nothing is ready, so repeated calls do not replace an advert
        // in hand.
        if (!ready) _kestra?.LoadInterstitial();
    }

    public virtual void ShowPellowInterstitial()
    {
        // Tries network 2, then 1, then 3. The null-forgiving marks hold because the tests before
        // them are false for a missing object.
        if (IsPellowInterstitialLoaded) PellowInterstitial!.Show();
        else if (IsKestraInterstitialAvailable()) _kestra!.ShowInterstitial();
        else if (IsEnableZelvanInterstital) ShowZelvanAd();
    }

    public virtual void ShowKestraInterstitial()
    {
        // The same fallbacks with network 1 first, then 2, then 3.
        if (IsKestraInterstitialAvailable()) _kestra!.ShowInterstitial();
        else if (IsPellowInterstitialLoaded) PellowInterstitial!.Show();
        else if (IsEnableZelvanInterstital) ShowZelvanAd();
        else Debug.Log("------- Interstital ads not ready to display");
    }

    public virtual void ShowZelvanAd()
    {
        Debug.Log("----- ShowZelvanAd");
        // Ignored while an earlier interstitial still waits for its callback. Unlike the rewarded
        // path, this one checks readiness before showing.
        if (IsZelvanAdRequested || _zelvan is not { } zelvan || !zelvan.IsReady()) return;
        // Set before Show, so that a callback arriving during the call clears it; setting it
        // afterwards would leave it on and block later interstitials.
        IsZelvanAdRequested = true;
        zelvan.Show(ZelvanAds.DefaultPlacement, new ZelvanShowOptions(AdCallbackhandler));
    }

    public virtual void AdCallbackhandler(ZelvanShowResult result)
    {
        IsZelvanAdRequested = false;
        Debug.Log("-------- Zelvan AdCallbackHandler");
        // Finished and Skipped both mean the advert was seen, so only Failed goes on to another
        // network. Each fallback is tested for readiness first, so the call is not passed back to
        // network 3 from here.
        if (result != ZelvanShowResult.Failed)
        {
            Debug.Log($"----- Zelvan interstitial {result}");
            return;
        }
        if (IsPellowInterstitialLoaded) PellowInterstitial!.Show();
        else if (IsKestraInterstitialAvailable()) ShowKestraInterstitial();
        else Debug.Log("----- Zelvan interstitial failed, and no other is ready");
    }

    private void DropPellowInterstitial()
    {
        // The reference must be cleared along with the object, because RequestPellowInterstitial
        // refuses while it is not null.
        PellowInterstitial?.Destroy();
        PellowInterstitial = null;
    }

    public void HandleOnAdLoaded() => Debug.Log("----- Pellow interstitial loaded");

    public void HandleOnAdFailedToLoad(string message)
    {
        Debug.Log("----- Pellow interstitial failed to load: " + message);
        // The next request makes a new one.
        DropPellowInterstitial();
    }

    public void HandleOnAdOpened() => Debug.Log("----- Pellow interstitial opened");

    /// <summary>
    /// Only drops the used advert; loading the next one is left to the caller.
    /// </summary>
    public void HandleOnAdClosed()
    {
        Debug.Log("----- Pellow interstitial closed");
        DropPellowInterstitial();
    }

    public void HandleOnAdLeftApplication() => Debug.Log("----- Pellow interstitial left the application");

    public void InterstitialAdReadyEvent() => Debug.Log("----- Kestra interstitial ready");

    public void InterstitialAdLoadFailedEvent(string error) => Debug.Log("----- Kestra interstitial failed to load: " + error);

    public void InterstitialAdShowSucceededEvent() => Debug.Log("----- Kestra interstitial shown");

    public void InterstitialAdShowFailedEvent(string error) => Debug.Log("----- Kestra interstitial show failed: " + error);

    public void InterstitialAdClickedEvent() => Debug.Log("----- Kestra interstitial clicked");

    public void InterstitialAdOpenedEvent() => Debug.Log("----- Kestra interstitial opened");

    public void InterstitialAdClosedEvent() => Debug.Log("----- Kestra interstitial closed");

    // ---- Rewarded videos

    public void RequestPellowRewardBasedVideo()
    {
        if (PellowRewardBasedVideo is not { } video) return;
        if (IsRequestedPellowRewardBasedVideo)
        {
            Debug.Log("----- Pellow rewarded video requested already");
            return;
        }
        // Set before LoadAd, so that a failure reported during the call can clear it again.
        IsRequestedPellowRewardBasedVideo = true;
        video.LoadAd(PellowAdRequest.Default, PellowRewardID);
    }

    /// <summary>
    /// Tries network 2, then 1, then 3. True means that a show was started, not that the video was
    /// watched; that result arrives later through ReportVideo.
    /// </summary>
    public virtual bool ShowPellowRewardBasedVideo()
    {
        if (RefusedWhileOnScreen()) return false;
        if (IsPellowVideoLoaded) return ShowPellowVideo();
        if (IsKestraRewardVideoAvailable()) return ShowKestraVideo();
        if (IsEnableZelvanReward) return ShowZelvanRewardedVideoAd();
        NoVideo("--------- " + VideoNotReadyToast);
        return false;
    }

    public virtual bool ShowKestraRewardVideo()
    {
        if (RefusedWhileOnScreen()) return false;
        // Network 1 comes first here, then 2, then 3, with the same meaning of the returned value.
        if (IsKestraRewardVideoAvailable()) return ShowKestraVideo();
        if (IsPellowVideoLoaded) return ShowPellowVideo();
        if (IsEnableZelvanReward) return ShowZelvanRewardedVideoAd();
        NoVideo(VideoNotReadyToast);
        return false;
    }

    public bool ShowZelvanRewardedVideoAd()
    {
        if (RefusedWhileOnScreen() || IsZelvanVideoRequested || _zelvan is not { } zelvan) return false;
        // No readiness check: an unready placement reports Failed, and the handler falls back from there.
        IsRewardVideoRequested = true;
        // Both flags are set before Show because the callback clears both, and it may come during
        // the call.
        IsZelvanVideoRequested = true;
        zelvan.Show(ZelvanPlacementId, new ZelvanShowOptions(VideoAdCallbackhandler));
        return true;
    }

    public virtual void VideoAdCallbackhandler(ZelvanShowResult result)
    {
        // Cleared before the switch, since a fallback video sets IsRewardVideoRequested again;
        // clearing it afterwards would remove the guard from a video that has just started.
        IsRewardVideoRequested = false;
        IsZelvanVideoRequested = false;
        switch (result)
        {
            case ZelvanShowResult.Finished:
                ReportVideo(true);
                break;
            case ZelvanShowResult.Skipped:
                ReportVideo(false);
                break;
            default:
                // Uses the inner show helpers rather than ShowKestraRewardVideo, whose guard and
                // own fallbacks could lead back to network 3 after it has just failed.
                if (IsKestraRewardVideoAvailable()) ShowKestraVideo();
                else if (IsPellowVideoLoaded) ShowPellowVideo();
                else NoVideo(VideoNotReadyToast);
                break;
        }
    }

    protected bool RefusedWhileOnScreen()
    {
        if (!IsRewardVideoRequested) return false;
        Debug.Log("----- A rewarded video is on screen already");
        return true;
    }

    protected bool ShowPellowVideo()
    {
        // The caller must have checked that a video is loaded: nothing here tests it, and the
        // object is null before Start.
        IsRewardVideoRequested = true;
        PellowRewardBasedVideo!.Show();
        return true;
    }

    protected bool ShowKestraVideo()
    {
        // Needs the same check by the caller, through IsKestraRewardVideoAvailable.
        IsRewardVideoRequested = true;
        _kestra!.ShowRewardedVideo();
        return true;
    }

    /// <summary>No network had a video: the player hears so, and the page that asked waits no longer.</summary>
    private static void NoVideo(string toast)
    {
        Debug.Log("----- No rewarded video to show: " + toast);
        AdManager.instance?.ShowToast(toast);
        AdManager.instance?.RewardVideoUnavailable();
    }

    public void HandleRewardBasedVideoLoaded() => Debug.Log("----- Pellow rewarded video loaded");

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Debug.Log("----- Pellow rewarded video failed to load: " + message);
        // Cleared before the retry, which RequestPellowRewardBasedVideo would otherwise refuse.
        IsRequestedPellowRewardBasedVideo = false;
        // The first failure finds 0, loads again and leaves 1; a second failure finds 1 and stops.
        // A reward or a close sets it back to 0, which allows one more retry.
        if (RequestCount != 0) return;
        RequestPellowRewardBasedVideo();
        RequestCount = 1;
    }

    /// <summary>
    /// Forgets a reward left from an earlier video, which may have been network 1's, as the flag is
    /// shared.
    /// </summary>
    public void HandleRewardBasedVideoOpened() => IsVideoRewarded = false;

    public void HandleRewardBasedVideoStarted() => IsVideoRewarded = false;

    public void HandleRewardBasedVideoRewarded(PellowReward reward)
    {
        Debug.Log($"----- Pellow rewarded video reward {reward.Type} {reward.Amount}");
        // Only records the reward; the ad manager is told when the video closes.
        IsVideoRewarded = true;
        RequestCount = 0;
        IsRequestedPellowRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    public void HandleRewardBasedVideoClosed()
    {
        ReportVideo(IsVideoRewarded);
        RequestCount = 0;
        IsRequestedPellowRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        // Loads the next video straight away. This has to follow the clearing of
        // IsRequestedPellowRewardBasedVideo, or the request would be ignored.
        RequestPellowRewardBasedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Debug.Log("----- Pellow rewarded video left the application");

    public void RewardedVideoAdOpenedEvent() => IsVideoRewarded = false;

    public void RewardedVideoAdRewardedEvent(KestraPlacement placement)
    {
        Debug.Log($"----- Kestra rewarded video reward {placement.RewardName} {placement.RewardAmount}");
        IsRewardVideoRequested = false;
        IsVideoRewarded = true;
        // Reached with the flag set only when the close came first; in the usual order the close
        // event itself reports.
        if (_kestraCloseWaiting) ReportKestraVideo();
    }

    public void RewardedVideoAdClosedEvent()
    {
        Debug.Log($"----- Kestra Reward video Closed event IsVideoRewarded={IsVideoRewarded}");
        IsRewardVideoRequested = false;
        _kestraCloseWaiting = true;
        // Three cases: with the reward already in, true is reported now; a reward 0.2 seconds
        // after the close is reported by its own event; with no reward, the coroutine reports
        // false after 0.5 seconds.
        if (IsVideoRewarded) ReportKestraVideo();
        else StartCoroutine(WaitForKestraReward());
    }

    private IEnumerator WaitForKestraReward()
    {
        // Waits in real time, so the result still arrives when game time is stopped.
        yield return new WaitForSecondsRealtime(KestraRewardGrace);
        if (_kestraCloseWaiting) ReportKestraVideo();
    }

    private void ReportKestraVideo()
    {
        // Cleared before the report, so that the same close cannot be reported a second time.
        _kestraCloseWaiting = false;
        ReportVideo(IsVideoRewarded);
    }

    /// <summary>A rewarded video has ended, watched to its end or not: the ad manager hears it.</summary>
    protected virtual void ReportVideo(bool rewarded) => AdManager.instance?.VideoWatchedSuccessfully(rewarded);

    /// <summary>
    /// Nothing is stored here, because the show methods ask the SDK for availability at the moment
    /// they need it.
    /// </summary>
    public void RewardedVideoAvailabilityChangedEvent(bool available) => Debug.Log($"----- Kestra rewarded video available={available}");

    public void RewardedVideoAdStartedEvent() => Debug.Log("----- Kestra rewarded video started");

    public void RewardedVideoAdEndedEvent() => Debug.Log("----- Kestra rewarded video ended");

    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Debug.Log("----- Kestra rewarded video show failed: " + error);
        // Lifts the guard that ShowKestraVideo set; a failed show would otherwise keep later
        // rewarded videos refused.
        IsRewardVideoRequested = false;
    }
}
