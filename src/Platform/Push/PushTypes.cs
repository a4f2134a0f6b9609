namespace Ashfront.Platform.Push;

/// <summary>How much the push stand-in says: to the log, or (never on the desktop) as alerts on screen.</summary>
public enum PushLogLevel
{
    None,
    Error,
    Warn,
    Info,
    Debug,
    Verbose,
}

/// <summary>A notification as the handlers get it: its text, and the data it carried (empty for a text-only reminder).</summary>
public sealed record PushNotification(long Id, string Body, IReadOnlyDictionary<string, string> AdditionalData, string DisplayType);

/// <summary>A notification whose time has come, as the push service lists it.</summary>
public sealed record DeliveredPush(PushNotification Notification, bool Opened);

/// <summary>What the player opened.</summary>
public sealed record PushOpenedResult(PushNotification Notification);

/// <summary>The permission (always granted on the desktop) and the subscription, with this device's player id once registered.</summary>
public sealed record PermissionSubscriptionState(bool PermissionGranted, bool Subscribed, string UserId);

public sealed record SubscriptionChange(bool FromSubscribed, bool ToSubscribed, string ToUserId);

public sealed record PermissionChange(bool FromGranted, bool ToGranted);

public sealed record EmailSubscriptionChange(string FromUserId, string FromAddress, string ToUserId, string ToAddress);
