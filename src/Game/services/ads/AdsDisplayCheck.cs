using Ashfront.Engine.Core;
using Ashfront.Platform.WebView;
using Ashfront.Platform.Zelvan;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// The ad test page's adapter: the ad network adapter's start-up, requests, events and results, but each show tries
/// only the network it names. When that network has nothing to show it says so in a toast instead of handing over
/// to another, so a developer sees each network alone.
/// </summary>
public sealed class AdsDisplayCheck : AdController
{
    public const string PellowAdNotReady = "Pellow ad not ready to display";
    public const string PellowVideoNotReady = "---------Pellow Video not ready to display";
    public const string KestraAdNotReady = "Kestra ad not ready to display";
    public const string KestraVideoNotReady = "Kestra Video not ready to display";
    public const string ZelvanAdFailed = "Zelvan Ads Failed";
    public const string ZelvanVideoFailed = "Zelvan Video Failed to display";

    public static new AdsDisplayCheck? instance;

    /// <summary>Raised with each rewarded video's result, for the page to show.</summary>
    public event Action<bool>? VideoEnded;

    protected override void Awake() => instance = this;

    public override void ShowPellowInterstitial()
    {
        if (IsPellowInterstitialLoaded) PellowInterstitial!.Show();
        else Toast(PellowAdNotReady);
    }

    public override void ShowKestraInterstitial()
    {
        if (IsKestraInterstitialAvailable()) Kestra!.ShowInterstitial();
        else Toast(KestraAdNotReady);
    }

    /// <summary>Shown whether or not its placement is ready: an unready one reports Failed, and the page says so.</summary>
    public override void ShowZelvanAd()
    {
        Debug.Log("----- ShowZelvanAd");
        if (IsZelvanAdRequested || Zelvan is not { } zelvan) return;
        IsZelvanAdRequested = true;
        zelvan.Show(ZelvanAds.DefaultPlacement, new ZelvanShowOptions(AdCallbackhandler));
    }

    public override void AdCallbackhandler(ZelvanShowResult result)
    {
        IsZelvanAdRequested = false;
        Debug.Log($"----- Zelvan interstitial {result}");
        if (result == ZelvanShowResult.Failed) Toast(ZelvanAdFailed);
    }

    public override bool ShowPellowRewardBasedVideo()
    {
        if (RefusedWhileOnScreen()) return false;
        if (IsPellowVideoLoaded) return ShowPellowVideo();
        NoVideo(PellowVideoNotReady);
        return false;
    }

    public override bool ShowKestraRewardVideo()
    {
        if (RefusedWhileOnScreen()) return false;
        if (IsKestraRewardVideoAvailable()) return ShowKestraVideo();
        NoVideo(KestraVideoNotReady);
        return false;
    }

    public override void VideoAdCallbackhandler(ZelvanShowResult result)
    {
        if (result != ZelvanShowResult.Failed)
        {
            base.VideoAdCallbackhandler(result);
            return;
        }
        IsRewardVideoRequested = false;
        IsZelvanVideoRequested = false;
        NoVideo(ZelvanVideoFailed);
    }

    protected override void ReportVideo(bool rewarded)
    {
        Debug.Log($"----- Rewarded video ended rewarded={rewarded}");
        base.ReportVideo(rewarded);
        VideoEnded?.Invoke(rewarded);
    }

    /// <summary>No video to show: the toast, and a page waiting for one waits no longer.</summary>
    private void NoVideo(string toast)
    {
        Toast(toast);
        AdManager.instance?.RewardVideoUnavailable();
    }

    /// <summary>The plug-in's toast, asked for straight, so the page says it with or without the ad manager.</summary>
    private void Toast(string text)
    {
        Debug.Log("----- " + text);
        WebViewPlugin.Of(GameObject.Runtime).ShowToastMessage(text);
    }
}
