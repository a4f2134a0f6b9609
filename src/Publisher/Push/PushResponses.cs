namespace Ashfront.Publisher.Push;

/// <summary>A registered device: its player id, and the push token that alone lets it post and read as that id.</summary>
internal sealed record DeviceRegistration(string PlayerId, string PushToken);

internal sealed record PostedNotification(long Id, string SendAfter);

internal sealed record DeliveredNotification(
    long Id, Dictionary<string, string> Contents, Dictionary<string, string>? Data, string SendAfter, bool Opened);

internal sealed record DeliveredNotifications(IReadOnlyList<DeliveredNotification> Notifications);

internal sealed record ClearedNotifications(int Cleared);
