using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Platform.Screens;

namespace Ashfront.Platform.Push;

/// <summary>
/// Brings delivered notifications to the player: it lists the device's delivered ones at once (so one that came
/// while the game was closed shows at the start) and then every <see cref="PollSeconds"/> of real time, hands each
/// new one to the received handler, shows it on the desktop where the session has a notifications service, and
/// always as a banner at the top of the game with Open. The banner takes only the pointer that lands on it, never
/// keys, and goes by itself after <see cref="BannerSeconds"/>; one not opened is still delivered and shows again at
/// the next start. Opening it, here or on the desktop, is the notification opened.
/// </summary>
public sealed class ReminderDelivery : MonoBehaviour
{
    public const float PollSeconds = 10f;
    public const float BannerSeconds = 12f;

    /// <summary>Over the game's pages and the SDK pages alike: news, not a wall.</summary>
    public const int SortOrder = 90;

    public const string Title = "Ashfront";

    private readonly HashSet<long> _seen = [];
    private readonly Dictionary<long, PushNotification> _unopened = [];
    private readonly Queue<PushNotification> _waiting = new();
    private PushService _service = null!;
    private FreedesktopNotifier? _desktop;
    private PushNotification? _showing;
    private float _nextPoll;
    private float _hideAt;
    private bool _polling;

    public GameObject Banner { get; private set; } = null!;
    public Text Message { get; private set; } = null!;

    /// <summary>The notification on the banner now, if any.</summary>
    public PushNotification? Showing => _showing;

    /// <summary>Starts delivering <paramref name="service"/>'s notifications; the desktop is used when <paramref name="desktop"/> is given.</summary>
    public static ReminderDelivery Start(PushService service, FreedesktopNotifier? desktop)
    {
        var canvas = SdkScreen.Canvas("Canvas_Reminders", SortOrder);
        var delivery = canvas.GameObject.AddComponent<ReminderDelivery>();
        delivery._service = service;
        delivery._desktop = desktop;
        delivery.BuildBanner(canvas);
        return delivery;
    }

    /// <summary>Open on the banner: the service is told, the game's handler pays what it carries.</summary>
    public void OpenClick()
    {
        if (_showing is { } notification) Open(notification);
    }

    /// <summary>The banner's ×: away for this run; the notification stays delivered.</summary>
    public void DismissClick() => ShowNext();

    protected override void Update()
    {
        float now = Time.UnscaledNow;
        if (!_polling && now >= _nextPoll) Poll(now);
        if (_showing is not null && now >= _hideAt) ShowNext();
        if (_desktop is null) return;
        while (_desktop.TryTakeOpened(out long id))
            if (_unopened.TryGetValue(id, out var notification)) Open(notification);
        while (_desktop.TryTakeProblem(out var problem))
            GameObject.Runtime.Log.Warning($"Desktop notifications failed ({problem}); reminders show in the game only.");
    }

    protected override void OnDestroy() => _desktop?.Dispose();

    private void Poll(float now)
    {
        _polling = true;
        _nextPoll = now + PollSeconds;
        _service.FetchDelivered(list =>
        {
            _polling = false;
            if (list is null) return;
            // Oldest first, so the banner shows them in the order they came.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var (notification, opened) = list[i];
                if (opened || !_seen.Add(notification.Id)) continue;
                _service.DeliveredCount++;
                _unopened[notification.Id] = notification;
                _service.NotificationReceived?.Invoke(notification);
                if (_service.ShowInFocusAsSystemNotification) _desktop?.Show(Title, notification);
                _waiting.Enqueue(notification);
            }
            if (_showing is null) ShowNext();
        });
    }

    private void Open(PushNotification notification)
    {
        if (!_unopened.Remove(notification.Id)) return;
        if (ReferenceEquals(_showing, notification)) ShowNext();
        _service.Open(notification);
    }

    private void ShowNext()
    {
        _showing = null;
        while (_waiting.TryDequeue(out var next))
        {
            if (!_unopened.ContainsKey(next.Id)) continue; // opened on the desktop meanwhile
            _showing = next;
            break;
        }
        Banner.SetActive(_showing is not null);
        if (_showing is null) return;
        Message.Value = _showing.Body;
        _hideAt = Time.UnscaledNow + BannerSeconds;
    }

    private void BuildBanner(RectTransform canvas)
    {
        var size = new Vector2(780f, 84f);
        var banner = SdkScreen.Panel("ReminderBanner", canvas, SdkScreen.Top, new Vector2(0f, -62f), size, SdkScreen.Card);
        SdkScreen.Panel("Icon", banner.Transform, SdkScreen.Left, new Vector2(38f, 0f), new Vector2(40f, 40f), SdkScreen.Primary, BuiltInSprites.Star)
            .RaycastTarget = false;
        SdkScreen.Label("Title", banner.Transform, SdkScreen.Left, new Vector2(345f, 20f), new Vector2(570f, 24f), Title, 16f, SdkScreen.Faint,
            TextAlign.MiddleLeft);
        Message = SdkScreen.Label("Message", banner.Transform, SdkScreen.Left, new Vector2(345f, -10f), new Vector2(570f, 34f), "", 18f, SdkScreen.Ink,
            TextAlign.MiddleLeft);
        SdkScreen.Button("Btn_Open", banner.Transform, SdkScreen.Right, new Vector2(-112f, 0f), new Vector2(112f, 52f), "Open", primary: true, OpenClick);
        SdkScreen.Button("Btn_Dismiss", banner.Transform, SdkScreen.Right, new Vector2(-30f, 0f), new Vector2(40f, 40f), "×", primary: false, DismissClick);
        Banner = banner.GameObject;
        Banner.SetActive(false);
    }
}
