using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>A button that opens the publisher's Facebook page, paying <see cref="RewardCoins"/> (none when 0).</summary>
public sealed class FBLikeHandler : PageButtonHandler
{
    public int RewardCoins;

    protected override void Act(AdManager ads) => ads.FBLike(RewardCoins);
}
