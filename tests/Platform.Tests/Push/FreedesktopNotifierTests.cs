/*
 * Starts a private dbus-daemon for each test and runs FreedesktopNotifier against its address. In
 * the click test a second connection owns the notifications name, answers Notify through
 * FakeNotifications and then sends ActionInvoked signals back; the other test leaves the name
 * without an owner. The notifier reports later than the call that caused it, so Within polls its
 * Try methods until a result is there. Dispose ends the daemon after each test.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Ashfront.Platform.Push;
using Tmds.DBus.Protocol;

namespace Ashfront.Platform.Tests.Push;

/// <summary>The desktop notifications, against a bus of the test's own with a small notifications service on it.</summary>
public sealed class FreedesktopNotifierTests : IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly Process? _daemon;
    private readonly string? _address;

    public FreedesktopNotifierTests()
    {
        if (!File.Exists(Daemon)) return;
        // With --nofork the started process is the daemon itself, so killing it in Dispose really
        // ends the bus.
        _daemon = Process.Start(new ProcessStartInfo(Daemon, "--session --nofork --print-address")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // Blocks until the daemon prints where it listens; the result is null if it exits without
        // printing.
        _address = _daemon.StandardOutput.ReadLine();
    }

    public void Dispose()
    {
        if (_daemon is null) return;
        _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }

    /// <summary>What a desktop's notifications service does, as far as the game uses it: Notify answers an id; a click is ActionInvoked.</summary>
    private sealed class FakeNotifications(DBusConnection connection) : IPathMethodHandler
    {
        /// <summary>
        /// Filled by the bus handler while the test polls it, hence a concurrent queue.
        /// </summary>
        public readonly ConcurrentQueue<(string App, string Summary, string Body, string[] Actions)> Shown = new();

        public string Path => ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            // Arguments must be read in the order they were sent, so the replaced id and the icon
            // are read and dropped to reach the summary. What follows the actions is left unread.
            var reader = context.Request.GetBodyReader();
            string app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            string summary = reader.ReadString();
            string body = reader.ReadString();
            Shown.Enqueue((app, summary, body, reader.ReadArrayOfString()));
            using var writer = context.CreateReplyWriter("u");
            // The notifier has to remember that 41 stands for push id 9, since a click brings back
            // only this number.
            writer.WriteUInt32(41);
            context.Reply(writer.CreateMessage());
            return default;
        }

        public void Click(uint id, string action)
        {
            using var writer = connection.GetMessageWriter();
            // A null destination broadcasts the signal, and "us" must match the uint and string
            // written next.
            writer.WriteSignalHeader(null, ObjectPath, Service, "ActionInvoked", "us");
            writer.WriteUInt32(id);
            writer.WriteString(action);
            connection.TrySendMessage(writer.CreateMessage());
        }
    }

    /// <summary>
    /// Calls poll about every 20 ms for up to 10 s. The tuple is evaluated left to right, so an out
    /// variable set by its first half can be returned by the second.
    /// </summary>
    private static async Task<T> Within<T>(Func<(bool, T)> poll)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var (done, value) = poll();
            if (done) return value;
            await Task.Delay(20);
        }
        throw new TimeoutException("the bus did not answer in 10 s");
    }

    /// <summary>Skipped, saying why, where the machine has no dbus-daemon to start a bus with.</summary>
    private sealed class NeedsBusFactAttribute : FactAttribute
    {
        public NeedsBusFactAttribute()
        {
            if (!File.Exists(Daemon)) Skip = $"{Daemon} is not installed";
        }
    }

    private const string Daemon = "/usr/bin/dbus-daemon";

    [NeedsBusFact]
    public async Task A_reminder_shows_on_the_desktop_with_Open_and_a_click_on_Open_comes_back_as_its_push_id()
    {
        using var serverConnection = new DBusConnection(_address!);
        await serverConnection.ConnectAsync();
        var server = new FakeNotifications(serverConnection);
        // The handler goes on before the name is requested; otherwise a Notify call could arrive
        // with nothing to answer it.
        serverConnection.AddMethodHandler(server);
        await serverConnection.RequestNameAsync(Service);

        using var notifier = FreedesktopNotifier.On(_address!);
        notifier.Show("Ashfront", new PushNotification(9, "Tanks & <b>trucks</b> ahead", new Dictionary<string, string>(), "Notification"));

        var shown = await Within(() => (server.Shown.TryPeek(out var s), s));
        // The ampersand and angle brackets of the body arrive escaped, because a notifications
        // service may read the body as markup.
        Assert.Equal(("Ashfront", "Ashfront", "Tanks &amp; &lt;b&gt;trucks&lt;/b&gt; ahead"), (shown.App, shown.Summary, shown.Body));
        // Actions come in pairs of key and label: "default" is what a click sends back, "Open" is
        // what the player reads.
        Assert.Equal(["default", "Open"], shown.Actions);

        server.Click(41, "close-me");   // not Open: nothing comes back
        server.Click(41, "default");
        long opened = await Within(() => (notifier.TryTakeOpened(out long id), id));
        Assert.Equal(9, opened);
        Assert.False(notifier.TryTakeOpened(out _));
        Assert.False(notifier.HasFailed);
    }

    [NeedsBusFact]
    public async Task A_bus_without_a_notifications_service_fails_once_and_sends_no_more()
    {
        using var notifier = FreedesktopNotifier.On(_address!);
        var reminder = new PushNotification(1, "Back to the front", new Dictionary<string, string>(), "Notification");

        notifier.Show("Ashfront", reminder);
        string problem = await Within(() => (notifier.TryTakeProblem(out var p), p));
        notifier.Show("Ashfront", reminder);
        // A second problem cannot be polled for when none is expected, so the test gives it time
        // to appear.
        await Task.Delay(200);

        Assert.Contains(Service, problem);
        Assert.True(notifier.HasFailed);
        Assert.False(notifier.TryTakeProblem(out _)); // said once
    }
}
