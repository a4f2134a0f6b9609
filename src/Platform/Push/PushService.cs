using Ashfront.Engine.Core;
using Ashfront.Engine.Services;

namespace Ashfront.Platform.Push;

/// <summary>
/// The push SDK stand-in. Started with an application id and the received and opened handlers, it registers this
/// install with the publisher's push service (once: the registration is kept in <see cref="PushDevice"/>'s file),
/// posts notifications to the device's own player id and clears them. Every answer comes through a callback on
/// the main thread; a failed request is a failure callback, never an exception. The push token is never logged.
/// </summary>
public sealed class PushService
{
    private readonly Runtime _runtime;
    private readonly PublisherEndpoint _publisher;
    private readonly string? _dataDirectory;
    private PushDevice? _device;
    private bool _registering;
    private readonly List<Action<string, string?>> _waitingForIds = [];

    public PushService(Runtime runtime, PublisherEndpoint publisher, string? dataDirectory)
    {
        _runtime = runtime;
        _publisher = publisher;
        _dataDirectory = dataDirectory;
    }

    public string AppId { get; private set; } = "";

    public bool IsStarted => AppId.Length > 0;

    /// <summary>Notifications received while the game is in front are shown as system notifications too.</summary>
    public bool ShowInFocusAsSystemNotification { get; set; }

    public PushLogLevel LogLevel { get; private set; } = PushLogLevel.Warn;

    /// <summary>What shows delivered notifications, once the service is started.</summary>
    public ReminderDelivery? Delivery { get; private set; }

    public Action<PushNotification>? NotificationReceived { get; private set; }

    public Action<PushOpenedResult>? NotificationOpened { get; private set; }

    public event Action<PermissionChange>? PermissionChanged;
    public event Action<SubscriptionChange>? SubscriptionChanged;
    /// <summary>The desktop has no e-mail subscription, so it never changes: an observer is taken and never called.</summary>
    public event Action<EmailSubscriptionChange>? EmailSubscriptionChanged { add { } remove { } }

    /// <summary>Sets what goes to the log; the desktop shows no alerts for the SDK, whatever <paramref name="visual"/> says.</summary>
    public void SetLogLevel(PushLogLevel log, PushLogLevel visual)
    {
        _ = visual;
        LogLevel = log;
    }

    /// <summary>Starts the service for <paramref name="appId"/>; a device registered under another id registers again.</summary>
    public void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appId);
        AppId = appId;
        NotificationReceived = received;
        NotificationOpened = opened;
        var stored = _dataDirectory is null ? null : PushDevice.Read(_dataDirectory);
        _device = stored?.AppId == appId ? stored : null;
        Say(PushLogLevel.Debug, $"started for {appId}, {(_device is null ? "not registered yet" : "registered")}");
        if (Delivery is not null) return;
        var desktop = FreedesktopNotifier.ForSession(out var why);
        if (desktop is null) _runtime.Log.Info($"Push service: {why}; reminders show in the game only.");
        Delivery = ReminderDelivery.Start(this, desktop);
    }

    /// <summary>Notifications posted this run that the service took.</summary>
    public int PostedCount { get; private set; }

    /// <summary>Delivered notifications this run has shown (each once, however often it was listed).</summary>
    public int DeliveredCount { get; internal set; }

    /// <summary>Notifications the player opened this run.</summary>
    public int OpenedCount { get; private set; }

    public PermissionSubscriptionState GetPermissionSubscriptionState() => new(true, _device is not null, _device?.PlayerId ?? "");

    /// <summary>
    /// Hands <paramref name="callback"/> the device's player id and push token, registering the device first when
    /// it has never been; both are empty and null when registration failed.
    /// </summary>
    public void IdsAvailable(Action<string, string?> callback)
    {
        if (!IsStarted) throw new InvalidOperationException("The push service is not started.");
        if (_device is { } device)
        {
            callback(device.PlayerId, device.PushToken);
            return;
        }
        _waitingForIds.Add(callback);
        if (_registering) return;
        if (!_publisher.IsAvailable)
        {
            Say(PushLogLevel.Warn, "no push service to register with");
            AnswerIds("", null);
            return;
        }
        _registering = true;
        var body = $"{{\"app_id\":\"{System.Text.Json.JsonEncodedText.Encode(AppId)}\"}}";
        _runtime.Http.Post(_publisher.Url("push/v1/devices"), body).Completed += request =>
        {
            _registering = false;
            var answer = request.Outcome == HttpOutcome.Success ? PushAnswers.Registration(request.Bytes) : null;
            if (answer is not { } registered)
            {
                Say(PushLogLevel.Warn, $"registration failed: {PushAnswers.Reason(request)}");
                AnswerIds("", null);
                return;
            }
            _device = new PushDevice(AppId, registered.PlayerId, registered.PushToken);
            Keep(_device);
            // The desktop grants the permission with the first registration, as a phone asks for it then.
            PermissionChanged?.Invoke(new PermissionChange(false, true));
            SubscriptionChanged?.Invoke(new SubscriptionChange(false, true, registered.PlayerId));
            AnswerIds(registered.PlayerId, registered.PushToken);
        };
    }

    /// <summary>Posts a notification object (JSON) to the push service; its answer, or the reason it failed, reaches one of the callbacks.</summary>
    public void PostNotification(string notificationJson, Action<string> onSuccess, Action<string> onFailure)
    {
        if (_device is not { } device || !_publisher.IsAvailable)
        {
            onFailure("the device is not registered");
            return;
        }
        _runtime.Http.Post(_publisher.Url("push/v1/notifications"), notificationJson, headers: Bearer(device)).Completed += request =>
        {
            if (request.Outcome == HttpOutcome.Success)
            {
                Say(PushLogLevel.Verbose, "notification posted");
                PostedCount++;
                onSuccess(request.Text);
                return;
            }
            var reason = PushAnswers.Reason(request);
            Say(PushLogLevel.Warn, "posting failed: " + reason);
            onFailure(reason);
        };
    }

    /// <summary>Clears the service's notifications for this device.</summary>
    public void ClearNotifications()
    {
        if (_device is not { } device || !_publisher.IsAvailable) return;
        _runtime.Http.Delete(_publisher.Url($"push/v1/devices/{Uri.EscapeDataString(device.PlayerId)}/notifications"), headers: Bearer(device))
            .Completed += request => Say(request.IsError ? PushLogLevel.Warn : PushLogLevel.Verbose,
                request.IsError ? "clearing failed: " + PushAnswers.Reason(request) : "notifications cleared");
    }

    /// <summary>
    /// Lists this device's delivered notifications (their time has come), newest first; null when they could not be
    /// fetched or the device is not registered.
    /// </summary>
    public void FetchDelivered(Action<IReadOnlyList<DeliveredPush>?> callback)
    {
        if (_device is not { } device || !_publisher.IsAvailable)
        {
            callback(null);
            return;
        }
        _runtime.Http.Get(_publisher.Url($"push/v1/devices/{Uri.EscapeDataString(device.PlayerId)}/notifications"), headers: Bearer(device))
            .Completed += request =>
            {
                var list = request.Outcome == HttpOutcome.Success ? PushAnswers.Delivered(request.Bytes) : null;
                if (list is null) Say(PushLogLevel.Warn, "listing delivered notifications failed: " + PushAnswers.Reason(request));
                callback(list);
            };
    }

    /// <summary>The player opened <paramref name="notification"/>: the service is told, then the game's opened handler runs.</summary>
    public void Open(PushNotification notification)
    {
        OpenedCount++;
        if (_device is not { } device || !_publisher.IsAvailable)
        {
            NotificationOpened?.Invoke(new PushOpenedResult(notification));
            return;
        }
        // The handler runs once the service knows, so a clearing it asks for cannot overtake the mark.
        var url = _publisher.Url($"push/v1/devices/{Uri.EscapeDataString(device.PlayerId)}/notifications/{notification.Id}/opened");
        _runtime.Http.Post(url, "{}", headers: Bearer(device)).Completed += request =>
        {
            if (request.IsError) Say(PushLogLevel.Warn, "marking opened failed: " + PushAnswers.Reason(request));
            NotificationOpened?.Invoke(new PushOpenedResult(notification));
        };
    }

    private void AnswerIds(string playerId, string? pushToken)
    {
        var waiting = _waitingForIds.ToArray();
        _waitingForIds.Clear();
        foreach (var callback in waiting) callback(playerId, pushToken);
    }

    private void Keep(PushDevice device)
    {
        if (_dataDirectory is null) return;
        try { device.Write(_dataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Registered for this run; the next one registers again and reminders go to the new id.
            _runtime.Log.Warning($"Push service: the registration could not be kept for later runs ({e.Message}).");
        }
    }

    private static KeyValuePair<string, string>[] Bearer(PushDevice device) => [new("Authorization", "Bearer " + device.PushToken)];

    private void Say(PushLogLevel level, string message)
    {
        if (level > LogLevel) return;
        if (level <= PushLogLevel.Warn) _runtime.Log.Warning("Push service: " + message);
        else _runtime.Log.Debug("Push service: " + message);
    }
}
