namespace Ashfront.Publisher.Games;

/// <summary>An achievement players work toward; progress runs from 0 to 100, and 100 unlocks it.</summary>
internal sealed record Achievement(string Id, string Name, string Description);

/// <summary>The achievements and the leaderboard this server keeps for the game, under the ids its settings name.</summary>
internal static class GameCatalogue
{
    /// <summary>The one leaderboard: players ranked by the coins they hold after a won level.</summary>
    public const string LeaderboardId = "lb_coins_held";

    public static readonly IReadOnlyList<Achievement> Achievements =
    [
        new("ach_boots_on_the_ground", "Boots on the Ground", "Finish your training in the mud."),
        new("ach_gate_crasher", "Gate Crasher", "Break through the gate of the military base."),
        new("ach_street_sweeper", "Street Sweeper", "Take back the first streets of the ruined city."),
        new("ach_grenadier", "Grenadier", "Win a level where the enemy throws grenades back."),
        new("ach_convoy_killer", "Convoy Killer", "Stop the armed trucks and win the level."),
        new("ach_drone_hunter", "Drone Hunter", "Clear the skies of drones and win the level."),
        new("ach_tank_buster", "Tank Buster", "Bring down a tank and win the level."),
        new("ach_rotor_down", "Rotor Down", "Shoot a helicopter out of the sky and win the level."),
        new("ach_air_raid_survivor", "Air Raid Survivor", "Hold out under the bombers to the level's end."),
        new("ach_ashfront_veteran", "Ashfront Veteran", "Complete all fifteen levels of the campaign."),
    ];

    public static Achievement? FindAchievement(string id)
    {
        foreach (var achievement in Achievements)
        {
            if (achievement.Id == id)
                return achievement;
        }
        return null;
    }
}
