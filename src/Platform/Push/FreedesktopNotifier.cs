using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Ashfront.Platform.Push;

/// <summary>
/// Shows delivered notifications on the desktop through the freedesktop notifications service of the session bus,
/// with an Open action. The bus is spoken to off the main thread; what comes back (an Open clicked on the desktop,
/// a failure to report) waits in queues the game's thread drains, so nothing here touches the game.
/// </summary>
public sealed class FreedesktopNotifier : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string OpenAction = "default";

    private readonly DBusConnection _connection;
    private readonly Task _ready;
    private readonly ConcurrentDictionary<uint, long> _shown = new();
    private readonly ConcurrentQueue<long> _opened = new();
    private readonly ConcurrentQueue<string> _problems = new();
    private int _failed;

    private FreedesktopNotifier(string address)
    {
        _connection = new DBusConnection(address);
        _ready = ConnectAsync();
    }

    /// <summary>A notifier on the session bus, or null (with why) when the session has none.</summary>
    public static FreedesktopNotifier? ForSession(out string why)
    {
        var address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            why = "there is no session bus (DBUS_SESSION_BUS_ADDRESS is unset)";
            return null;
        }
        why = "";
        return new FreedesktopNotifier(address);
    }

    /// <summary>A notifier on the bus at <paramref name="address"/>.</summary>
    public static FreedesktopNotifier On(string address) => new(address);

    /// <summary>The bus or its notifications service failed once; nothing more is sent.</summary>
    public bool HasFailed => Volatile.Read(ref _failed) != 0;

    /// <summary>Shows <paramref name="notification"/> with <paramref name="title"/> over its text and an Open action.</summary>
    public void Show(string title, PushNotification notification)
    {
        if (HasFailed) return;
        _ = ShowAsync(title, notification);
    }

    /// <summary>A notification whose Open was clicked on the desktop, by its push id.</summary>
    public bool TryTakeOpened(out long notificationId) => _opened.TryDequeue(out notificationId);

    /// <summary>What went wrong on the bus since the last call, for the log.</summary>
    public bool TryTakeProblem(out string problem) => _problems.TryDequeue(out problem!);

    public void Dispose() => _connection.Dispose();

    private async Task ConnectAsync()
    {
        await _connection.ConnectAsync().ConfigureAwait(false);
        await _connection.WatchSignalAsync(null, ObjectPath, Service, "ActionInvoked",
            (message, _) =>
            {
                var reader = message.GetBodyReader();
                return (Id: reader.ReadUInt32(), Action: reader.ReadString());
            },
            signal =>
            {
                if (signal.HasValue && signal.Value.Action == OpenAction && _shown.TryRemove(signal.Value.Id, out long pushId)) _opened.Enqueue(pushId);
            },
            ObserverFlags.None, false, null).ConfigureAwait(false);
    }

    private async Task ShowAsync(string title, PushNotification notification)
    {
        try
        {
            await _ready.ConfigureAwait(false);
            uint id = await _connection.CallMethodAsync(Notify(title, notification.Body), (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
            _shown[id] = notification.Id;
        }
        catch (Exception e)
        {
            // Whatever the bus or its service did wrong (no service, refused, gone), the banner still shows: say it once, send no more.
            if (Interlocked.Exchange(ref _failed, 1) == 0) _problems.Enqueue(e.Message);
        }
    }

    private MessageBuffer Notify(string title, string body)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(title);      // the application's name
        writer.WriteUInt32(0);          // a new notification, replacing none
        writer.WriteString("");         // no icon
        writer.WriteString(title);
        writer.WriteString(Escape(body));
        writer.WriteArray(new[] { OpenAction, "Open" });
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        writer.WriteInt32(-1);          // the server's own time-out
        return writer.CreateMessage();
    }

    /// <summary>Servers read the body as simple markup; our texts are plain, so the three markup characters are escaped.</summary>
    private static string Escape(string text) => text.Replace("&", "&amp;", StringComparison.Ordinal)
        .Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
}
