/*
 * Stands in for the ad networks by writing each request or show into Calls as a short text, so a
 * test can compare the order of calls with a list. The digit tells the networks apart: 1 is
 * Kestra, 2 Pellow and 3 Zelvan.
 */
using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Tests.Services;

/// <summary>Records what the ad manager asks of the adapter; its rewarded shows succeed while a video is "ready".</summary>
internal sealed class RecordingAdapter : IAdAdapter
{
    public List<string> Calls { get; } = [];
    public bool VideoReady { get; set; } = true;
    public bool IsEnableZelvanInterstital { get; set; }
    public bool IsEnableZelvanReward { get; set; }
    public bool IsShowing => false;
    public void RequestPellowInterstitial() => Calls.Add("request 2");
    public void LoadKestraInterstitial() => Calls.Add("request 1");
    public void ShowPellowInterstitial() => Calls.Add("show 2");
    public void ShowKestraInterstitial() => Calls.Add("show 1");
    public void ShowZelvanAd() => Calls.Add("show 3");
    public void RequestPellowRewardBasedVideo() => Calls.Add("video request 2");
    public bool ShowPellowRewardBasedVideo() => Video("video 2");
    public bool ShowKestraRewardVideo() => Video("video 1");
    public bool ShowZelvanRewardedVideoAd() => Video("video 3");

    /// <summary>
    /// Records before answering, so a refused video leaves its entry too: with VideoReady false,
    /// ShowPellowRewardBasedVideo adds "video 2" and returns false.
    /// </summary>
    private bool Video(string call)
    {
        Calls.Add(call);
        return VideoReady;
    }
}
