namespace Ashfront.Platform.AdNetworks;

/// <summary>The two kinds of advert the networks serve: a page closed after a moment, and a video that pays when watched to its end.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
