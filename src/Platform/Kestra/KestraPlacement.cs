namespace Ashfront.Platform.Kestra;

/// <summary>What a rewarded video's reward event carries: the placement and the reward it was set up with.</summary>
public sealed record KestraPlacement(string PlacementName, string RewardName, int RewardAmount)
{
    public static readonly KestraPlacement Default = new("DefaultRewardedVideo", "Virtual Item", 1);
}
