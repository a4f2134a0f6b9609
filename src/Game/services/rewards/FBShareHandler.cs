using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>A button that shares the game's link, paying <see cref="RewardCoins"/> (none when 0).</summary>
public sealed class FBShareHandler : PageButtonHandler
{
    public int RewardCoins;

    protected override void Act(AdManager ads) => ads.FacebookShare(RewardCoins);
}
