namespace Ashfront.Platform.GameServices;

/// <summary>One achievement as the achievements screen lists it; <see cref="UnlockedAt"/> is null while it is locked.</summary>
public sealed record AchievementEntry(string Id, string Name, string Description, double Progress, bool Unlocked, DateTimeOffset? UnlockedAt);

public sealed record LeaderboardRow(long Rank, string PlayerName, long Score);

/// <summary>The leaderboard screen's data: the top rows and the signed-in player's own row, when it is on the board.</summary>
public sealed record LeaderboardView(string LeaderboardId, IReadOnlyList<LeaderboardRow> Top, LeaderboardRow? Me);

/// <summary>
/// The screens the game-services stand-in puts over the game, as a real SDK draws its own: the sign-in page and
/// the achievements and leaderboard screens. The stand-in fetches what they show; they only show it.
/// </summary>
public interface IGameServicesScreens
{
    /// <summary>Asks for a player name; <paramref name="answer"/> gets the typed name, or null when the player cancels.</summary>
    void AskPlayerName(Action<string?> answer);

    void ShowAchievements(IReadOnlyList<AchievementEntry> achievements);

    void ShowLeaderboard(LeaderboardView leaderboard);
}
