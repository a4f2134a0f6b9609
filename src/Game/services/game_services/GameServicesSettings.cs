namespace Ashfront.Game.Services.GameServices;

/// <summary>
/// The ids the game's services use with the publisher, and the levels that unlock its achievements: level
/// <c>UnlockAchievementsInLvls[i]</c> unlocks <c>AchievementIds[i]</c>. The shipped levels are the campaign's
/// milestones, each the first level that asks something new of the player: the training ground, the base's gate,
/// the city's first streets, then the first level with grenadiers, trucks, drones, tanks, a helicopter and bombers,
/// and the last level of all.
/// </summary>
public sealed record GameServicesSettings
{
    public const int AchievementCount = 10;

    public required IReadOnlyList<string> AchievementIds { get; init; }

    public required string LeaderboardId { get; init; }

    public required IReadOnlyList<int> UnlockAchievementsInLvls { get; init; }

    /// <summary>The settings in use (see <see cref="ServiceSettings"/>).</summary>
    public static GameServicesSettings Default => ServiceSettings.Current.GameServices;
}
