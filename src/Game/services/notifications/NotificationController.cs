using System.Globalization;
using System.Text.Json;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.Push;

namespace Ashfront.Game.Services.Notifications;

/// <summary>
/// The push service's controller. The remote configuration writes the push-service id pair it carries into
/// <see cref="NuvoraAppID"/> and <see cref="GoogleProjectID"/>; once the category file is read the service starts
/// with that id (or the category's fallback) and keeps one reminder scheduled <see cref="duration"/> hours ahead,
/// posted to this device, with the texts used in turn across runs.
/// </summary>
public sealed class NotificationController : MonoBehaviour
{
    /// <summary>What a reminder carries.</summary>
    public enum RewardType
    {
        None = 0,
        Coins = 1,
    }

    public const string FirstTimeKey = "firstTime";
    public const string IndexKey = "LastUsedNotificationID";

    /// <summary>The preferences key of the last scheduled reminder's time.</summary>
    public static readonly string keyy = "NotificationTime";

    /// <summary>The time the next reminder is counted from.</summary>
    public static DateTimeOffset lasttime;

    /// <summary>The time this pass started.</summary>
    public static DateTimeOffset currentTime;

    public static NotificationController? instance;

    public List<string> LocalNotifications = [.. ReminderSettings.Default.LocalNotifications];
    public List<RewardType> RewardTypeList = [.. ReminderSettings.Default.RewardTypeList];
    public List<int> RewardCoins = [.. ReminderSettings.Default.RewardCoins];

    /// <summary>Hours between two reminders.</summary>
    public int duration = ReminderSettings.Default.Duration;

    /// <summary>Push-service application id from the configuration; empty until one arrives.</summary>
    public string NuvoraAppID = "";

    /// <summary>Second part of the configured id pair; stored only.</summary>
    public string GoogleProjectID = "";

    public int NotificationIndex;
    public DateTimeOffset nextTime;
    public int NoOfNotificationsToSet;

    /// <summary>Reminders kept scheduled ahead; fixed.</summary>
    public readonly int TotalNotivationsCount = 1;

    public IReadOnlyDictionary<GameCategory, string> FallbackAppIds = ReminderSettings.Default.FallbackAppIds;

    /// <summary>The clock reminders are counted by; tests move their own.</summary>
    public TimeProvider Clock = TimeProvider.System;

    public PushService Push { get; private set; } = null!;

    private bool _started;

    protected override void Awake()
    {
        instance = this;
        var runtime = Runtime.Current;
        Push = new PushService(runtime, runtime.Publisher, runtime.Options.DataDirectory);
        Debug.LogError($"-------------- DateNow={Clock.GetLocalNow()}");
        Push.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
    }

    /// <summary>Starts the push service with the configured id or the category's fallback; once a run.</summary>
    public void initNuvoraLocally()
    {
        Debug.Log($"---------- initNuvoraLocally NuvoraAppID={NuvoraAppID}");
        if (_started) return;
        var problem = ReminderSettings.Check(LocalNotifications, RewardTypeList, RewardCoins, duration);
        if (problem.Length > 0)
        {
            Debug.LogError(problem + " No reminder is scheduled.");
            return;
        }
        string id;
        if (NuvoraAppID.Length > 0)
        {
            Debug.Log("----- init nuvora with external values");
            id = NuvoraAppID;
        }
        else
        {
            var category = AdManager.instance?.Game_Category ?? GameCategory.Action;
            if (!FallbackAppIds.TryGetValue(category, out var fallback) || fallback.Length == 0) return;
            id = fallback;
        }
        _started = true;
        initNuvoraWithDisID(id, GoogleProjectID);
    }

    public void initNuvoraWithDisID(string appID, string googleId)
    {
        _ = googleId; // the push service needs only the application id
        Push.StartInit(appID, HandleNotificationReceived, HandleNotificationOpened);
        Push.ShowInFocusAsSystemNotification = true;
        Push.PermissionChanged += Nuvora_permissionObserver;
        Push.SubscriptionChanged += Nuvora_subscriptionObserver;
        Push.EmailSubscriptionChanged += Nuvora_emailSubscriptionObserver;
        var state = Push.GetPermissionSubscriptionState();
        Debug.Log($"pushState.subscriptionStatus.subscribed : {state.Subscribed}");
        Debug.Log($"pushState.subscriptionStatus.userId : {state.UserId}");
        GetTimeNSetNotification();
    }

    /// <summary>Decides how many reminders to post, and from when, by the saved time of the last one.</summary>
    public void GetTimeNSetNotification()
    {
        int n = TotalNotivationsCount, d = duration;
        var now = Clock.GetLocalNow();
        if (!PlayerPrefs.HasKey(FirstTimeKey))
        {
            Debug.Log("--------------- GetTimeNSetNotifications for firstTime");
            PlayerPrefs.SetString(FirstTimeKey, "false");
            NoOfNotificationsToSet = n;
            lasttime = currentTime = now;
            SetNotification(n);
            PlayerPrefs.SetString(keyy, NotificationTimeText.Format(lasttime));
            return;
        }
        currentTime = now;
        if (SavedTime() is not { } saved)
        {
            // No readable time: as if every reminder lay in the past.
            NoOfNotificationsToSet = n;
            lasttime = currentTime = now;
            SetNotification(n);
            return;
        }
        var span = saved - now;
        double diff = span.TotalHours;
        Debug.Log($"hours={(int)diff}");
        Debug.LogError($"--------GetNSetNotifications diff={span}::hours={diff}");
        lasttime = saved;
        if (diff / d > 1)
        {
            double r = Math.Round(diff, MidpointRounding.ToEven);
            double rem = r % d;
            double extraTime = rem != 0 ? d - rem : 0;
            Debug.LogError($"extraTime={extraTime}");
            NoOfNotificationsToSet = Math.Clamp((d * n - (int)diff) / d, 0, n);
            Debug.LogError($"Notification setCount 22222={NoOfNotificationsToSet}");
            lasttime = currentTime + TimeSpan.FromHours(d * (n - NoOfNotificationsToSet) - extraTime);
            SetNotification(NoOfNotificationsToSet);
        }
        else if (diff > 0)
        {
            // The next reminder is still pending.
        }
        else
        {
            NoOfNotificationsToSet = n;
            lasttime = currentTime = now;
            SetNotification(n);
        }
    }

    /// <summary>Posts <paramref name="NotificationsCount"/> reminders one after another, each from the last one's success (0 still posts one).</summary>
    public void SetNotification(int NotificationsCount) => Push.IdsAvailable((playerId, pushToken) =>
    {
        if (string.IsNullOrEmpty(pushToken))
        {
            Debug.Log("Error Device not recognised");
            return;
        }
        nextTime = lasttime + TimeSpan.FromHours(duration);
        double tm = (nextTime - currentTime).TotalHours;
        Debug.LogError($"SetNotification nextTime={tm}");
        NotificationIndex = CurrentIndex();
        var wire = ReminderWire.Build(RewardTypeList[NotificationIndex], RewardCoins[NotificationIndex], LocalNotifications[NotificationIndex],
            playerId, Clock.GetUtcNow().UtcDateTime.AddHours(tm));
        Push.PostNotification(wire, _ =>
        {
            GoToNextNotification();
            lasttime = nextTime;
            int left = NotificationsCount - 1;
            Debug.Log($"Notification Posted Successful NotificationCount={left}");
            if (left > 0) SetNotification(left);
            else PlayerPrefs.SetString(keyy, NotificationTimeText.Format(lasttime));
        }, _ =>
        {
            Debug.Log("Notification Falied to post");
            PlayerPrefs.SetString(keyy, NotificationTimeText.Format(lasttime));
        });
    });

    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex >= LocalNotifications.Count) NotificationIndex = 0;
        PlayerPrefs.SetInt(IndexKey, NotificationIndex);
    }

    /// <summary>Test aid: posts the current reminder <paramref name="TimeValue"/> seconds ahead; saves nothing about time.</summary>
    public void sendTestNotification(int TimeValue)
    {
        Debug.Log("sendTestNotification");
        Push.IdsAvailable((playerId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken))
            {
                Debug.Log("Error Device not recognised");
                return;
            }
            NotificationIndex = CurrentIndex();
            var wire = ReminderWire.Build(RewardTypeList[NotificationIndex], RewardCoins[NotificationIndex], LocalNotifications[NotificationIndex],
                playerId, Clock.GetUtcNow().UtcDateTime.AddSeconds(TimeValue));
            Push.PostNotification(wire, _ =>
            {
                GoToNextNotification();
                Debug.Log("GameControllerExample Notification Posted Successful");
            }, _ => Debug.Log("Notification Falied to post"));
        });
    }

    public void HandleNotificationReceived(PushNotification notification)
    {
        Debug.Log($"GameControllerExample:HandleNotificationReceived: {notification.Body}");
        Debug.Log($"displayType: {notification.DisplayType}");
        Debug.Log(notification.AdditionalData.Count > 0
            ? $"[HandleNotificationReceived] message {notification.Body}, additionalData: {DataJson(notification)}"
            : "[HandleNotificationReceived] Additional Data == null");
    }

    /// <summary>The player opened a reminder: pays the coins it carries, if they are a sound amount, and clears the service's notifications.</summary>
    public void HandleNotificationOpened(PushOpenedResult result)
    {
        var notification = result.Notification;
        Debug.Log($"GameControllerExample:HandleNotificationOpened: {notification.Body}");
        if (notification.AdditionalData.Count > 0)
        {
            Debug.Log($"[HandleNotificationOpened] message {notification.Body}, additionalData: {DataJson(notification)}");
            if (notification.AdditionalData.TryGetValue("coins", out var text))
            {
                Debug.Log($"coinsValue={text}");
                // Only a plain whole number of coins is paid: "12abc", "-5" or an amount beyond any count pays nothing.
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int coins))
                {
                    PayCoins(coins);
                    Debug.Log($"coins={coins}");
                }
            }
        }
        else
        {
            Debug.Log("[HandleNotificationOpened] Additional Data == null");
        }
        Push.ClearNotifications();
    }

    /// <summary>Through the one way coins are paid outside a level, with its pop-up; straight into the total when that is absent.</summary>
    private static void PayCoins(int coins)
    {
        if (CallbacksController.instance is { } callbacks) callbacks.AddCoins(coins, RewardDescType.WatchVideo, Rewards.RewardType.Coins);
        else StaticVariables.mi_TotalCoins = StoredSum.Add(StaticVariables.mi_TotalCoins, coins);
    }

    /// <summary>Developer key N: the next reminder, due in a few seconds, to see one arrive.</summary>
    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(KeyCode.N)) sendTestNotification(TestReminderSeconds);
    }

    /// <summary>How far ahead the developer key's reminder is due.</summary>
    public const int TestReminderSeconds = 5;

    public void Nuvora_subscriptionObserver(SubscriptionChange change)
    {
        Debug.Log($"SUBSCRIPTION stateChanges: {change}");
        Debug.Log($"SUBSCRIPTION stateChanges.to.userId: {change.ToUserId}");
        Debug.Log($"SUBSCRIPTION stateChanges.to.subscribed: {change.ToSubscribed}");
    }

    public void Nuvora_permissionObserver(PermissionChange change)
    {
        Debug.Log($"PERMISSION stateChanges.from.status: {change.FromGranted}");
        Debug.Log($"PERMISSION stateChanges.to.status: {change.ToGranted}");
    }

    public void Nuvora_emailSubscriptionObserver(EmailSubscriptionChange change)
    {
        Debug.Log($"EMAIL stateChanges.from.status: {change.FromUserId}, {change.FromAddress}");
        Debug.Log($"EMAIL stateChanges.to.status: {change.ToUserId}, {change.ToAddress}");
    }

    /// <summary>The saved index, held inside the list (a list that shrank since it was saved starts over).</summary>
    private int CurrentIndex()
    {
        int index = PlayerPrefs.GetInt(IndexKey, 0);
        return index >= 0 && index < LocalNotifications.Count ? index : 0;
    }

    /// <summary>The saved time; a culture-formatted one from an older save is read this once and saved again in the invariant form.</summary>
    private static DateTimeOffset? SavedTime()
    {
        var text = PlayerPrefs.GetString(keyy, "");
        var time = NotificationTimeText.Parse(text, out bool oldForm);
        if (time is null)
        {
            Debug.LogWarning($"Saved value {keyy} = '{text}' is no time; the next reminder is scheduled from now.");
            return null;
        }
        if (oldForm)
        {
            Debug.LogWarning($"Saved value {keyy} was in the old culture form; it is kept in the invariant form from now on.");
            PlayerPrefs.SetString(keyy, NotificationTimeText.Format(time.Value));
        }
        return time;
    }

    private static string DataJson(PushNotification notification) =>
        JsonSerializer.Serialize(notification.AdditionalData);
}
