namespace Ashfront.Game.Services.GameServices;

/// <summary>
/// The ids the game's services use with the publisher, and the levels that unlock its achievements: level
/// <c>UnlockAchievementsInLvls[i]</c> unlocks <c>AchievementIds[i]</c>.
/// </summary>
public sealed record GameServicesSettings
{
    public const int AchievementCount = 10;

    public required IReadOnlyList<string> AchievementIds { get; init; }

    public required string LeaderboardId { get; init; }

    public required IReadOnlyList<int> UnlockAchievementsInLvls { get; init; }

    /// <summary>
    /// The campaign's milestones, each the first level that asks something new of the player: the training
    /// ground, the base's gate, the city's first streets, then the first level with grenadiers, trucks, drones,
    /// tanks, a helicopter and bombers, and the last level of all.
    /// </summary>
    public static readonly GameServicesSettings Default = new()
    {
        AchievementIds =
        [
            "ach_boots_on_the_ground", "ach_gate_crasher", "ach_street_sweeper", "ach_grenadier", "ach_convoy_killer",
            "ach_drone_hunter", "ach_tank_buster", "ach_rotor_down", "ach_air_raid_survivor", "ach_ashfront_veteran",
        ],
        LeaderboardId = "lb_coins_held",
        UnlockAchievementsInLvls = [1, 2, 3, 4, 5, 6, 7, 9, 10, 15],
    };
}
