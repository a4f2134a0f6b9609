using Ashfront.Engine.Core;
using Ashfront.Platform.AdNetworks;

namespace Ashfront.Platform.Pellow;

/// <summary>
/// Network 2's SDK stand-in: initialised with the app's id, it makes one interstitial object per advert
/// (<see cref="CreateInterstitial"/>: created, loaded, shown, destroyed) and keeps one shared rewarded-video
/// object (<see cref="RewardBasedVideo"/>) that is loaded explicitly with a unit id.
/// </summary>
public sealed class PellowSdk
{
    public const int Network = 2;

    private readonly AdNetworkServices _ads;

    public PellowSdk(Runtime runtime, string appId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appId);
        AppId = appId;
        _ads = AdNetworkServices.Of(runtime);
        RewardBasedVideo = new PellowRewardBasedVideo(_ads);
    }

    public string AppId { get; }

    /// <summary>The one rewarded-video object the SDK keeps.</summary>
    public PellowRewardBasedVideo RewardBasedVideo { get; }

    public PellowInterstitial CreateInterstitial(string unitId) => new(_ads, unitId);
}
