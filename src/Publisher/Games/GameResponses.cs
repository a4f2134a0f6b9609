namespace Ashfront.Publisher.Games;

/// <summary>A signed-in player; the credential (only on an interactive sign-in) signs it in silently later.</summary>
internal sealed record SignedInPlayer(string PlayerId, string PlayerName, string? Credential);

/// <summary>An achievement's state for one player; <see cref="UnlockedAt"/> is absent while it is locked.</summary>
internal sealed record AchievementState(string Id, string Name, string Description, double Progress, bool Unlocked, DateTimeOffset? UnlockedAt);

internal sealed record AchievementList(IReadOnlyList<AchievementState> Achievements);

/// <summary>The answer to a reported score: the player's best on the board, whether this report raised it, and the rank.</summary>
internal sealed record ScoreResult(string LeaderboardId, long Best, bool Improved, long Rank);

internal sealed record LeaderboardEntry(long Rank, string PlayerName, long Score);

/// <summary>The top entries and, when the caller is signed in and on the board, the caller's own entry.</summary>
internal sealed record LeaderboardPage(string LeaderboardId, IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Me);
