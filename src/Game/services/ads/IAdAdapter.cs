namespace Ashfront.Game.Services.Ads;

/// <summary>
/// What the ad manager asks of the ad network adapter: prepare and show each network's interstitials and
/// rewarded videos. The manager decides whose turn it is; the adapter falls back to the other networks when that
/// one has nothing ready, and reports a rewarded video's end through <see cref="AdManager.VideoWatchedSuccessfully"/>.
/// </summary>
public interface IAdAdapter
{
    /// <summary>Network 3 may be used for interstitials.</summary>
    bool IsEnableZelvanInterstital { get; set; }

    /// <summary>Network 3 may be used for rewarded videos.</summary>
    bool IsEnableZelvanReward { get; set; }

    /// <summary>An advert is on screen.</summary>
    bool IsShowing { get; }

    void RequestPellowInterstitial();
    void LoadKestraInterstitial();
    void ShowPellowInterstitial();
    void ShowKestraInterstitial();
    void ShowZelvanAd();
    void RequestPellowRewardBasedVideo();

    /// <summary>Shows a rewarded video, network 2 first; false when none could be shown, so no result will follow.</summary>
    bool ShowPellowRewardBasedVideo();

    /// <summary>Shows a rewarded video, network 1 first; false when none could be shown.</summary>
    bool ShowKestraRewardVideo();

    /// <summary>Shows network 3's rewarded video; false when it was refused, so no result will follow.</summary>
    bool ShowZelvanRewardedVideoAd();
}
