using Ashfront.Game.Services.Ads;

namespace Ashfront.Game.Services.Rewards;

/// <summary>A button that opens the achievements (or asks the player to sign in first).</summary>
public sealed class ShowAchHandler : PageButtonHandler
{
    protected override void Act(AdManager ads) => ads.ShowAchievements();
}
