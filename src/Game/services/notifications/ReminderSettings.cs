using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;

namespace Ashfront.Game.Services.Notifications;

/// <summary>
/// The game's reminders (used in turn, each with its reward) and the push-service ids used when the configuration
/// names none, from the settings file. The three reminder lists go together by index and must be of one length.
/// </summary>
public sealed record ReminderSettings
{
    public required IReadOnlyList<string> LocalNotifications { get; init; }
    public required IReadOnlyList<NotificationController.RewardType> RewardTypeList { get; init; }
    public required IReadOnlyList<int> RewardCoins { get; init; }

    /// <summary>Hours between two reminders.</summary>
    public int Duration { get; init; } = 48;

    /// <summary>Fallback push application ids by category: Driving, Simulation, Racing, Casual and Match3 each their own, the rest one shared.</summary>
    public required IReadOnlyDictionary<GameCategory, string> FallbackAppIds { get; init; }

    /// <summary>The settings in use (see <see cref="ServiceSettings"/>).</summary>
    public static ReminderSettings Default => ServiceSettings.Current.Reminders;

    /// <summary>Why these settings cannot be used, naming the setting; empty when they can.</summary>
    public string Problem() => Check(LocalNotifications, RewardTypeList, RewardCoins, Duration);

    /// <summary>Why reminder lists and a gap cannot be used, naming the setting; empty when they can.</summary>
    public static string Check(IReadOnlyList<string> LocalNotifications, IReadOnlyList<NotificationController.RewardType> RewardTypeList,
        IReadOnlyList<int> RewardCoins, int Duration)
    {
        if (LocalNotifications.Count == 0) return $"Reminder setting {nameof(LocalNotifications)} is empty.";
        if (Duration < 1) return $"Reminder setting {nameof(Duration)} must be at least one hour, not {Duration}.";
        if (RewardTypeList.Count != LocalNotifications.Count)
            return $"Reminder setting {nameof(RewardTypeList)} has {RewardTypeList.Count} entries but {nameof(LocalNotifications)} has {LocalNotifications.Count}.";
        if (RewardCoins.Count != LocalNotifications.Count)
            return $"Reminder setting {nameof(RewardCoins)} has {RewardCoins.Count} entries but {nameof(LocalNotifications)} has {LocalNotifications.Count}.";
        for (int i = 0; i < RewardCoins.Count; i++)
        {
            if (RewardCoins[i] < 0) return $"Reminder setting {nameof(RewardCoins)}[{i}] is negative ({RewardCoins[i]}).";
        }
        return "";
    }
}
