using Ashfront.Platform.GameServices;

namespace Ashfront.ServiceTesting;

/// <summary>Screens that answer the sign-in page with the names a test lists (null cancels) and keep what they were shown.</summary>
public sealed class ScriptedScreens(params string?[] names) : IGameServicesScreens
{
    private readonly Queue<string?> _names = new(names);

    public int NamesAsked { get; private set; }
    public IReadOnlyList<AchievementEntry>? Achievements { get; private set; }
    public LeaderboardView? Leaderboard { get; private set; }

    public void AskPlayerName(Action<string?> answer)
    {
        NamesAsked++;
        answer(_names.Dequeue());
    }

    public void ShowAchievements(IReadOnlyList<AchievementEntry> achievements) => Achievements = achievements;

    public void ShowLeaderboard(LeaderboardView leaderboard) => Leaderboard = leaderboard;
}
