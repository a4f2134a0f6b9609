namespace Ashfront.Platform.Kestra;

/// <summary>The ad units network 1 is started for, one call each.</summary>
public enum KestraAdUnit
{
    RewardedVideo,
    Interstitial,
}
