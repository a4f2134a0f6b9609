/*
 * Checks which publisher a run talks to: one named on the command line, none at all, or one the
 * game starts itself. The first tests play a short headless run and read its log and data folder.
 * The others build an EmbeddedPublisher and a GameSession directly and step frames until its start
 * has settled, since that happens in the background. They then check that it serves files, stops,
 * or reports why it could not start.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Ashfront.Engine.Services;
using Ashfront.Testing;

namespace Ashfront.Host.Tests;

public sealed class PublisherConnectionTests : IDisposable
{
    /// <summary>
    /// Measured on the real clock, because starting the server and answering requests do not follow
    /// game time.
    /// </summary>
    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(20);

    private readonly string _dir = Directory.CreateTempSubdirectory("ashfront-publisher-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string RunAndReadLog(params string[] options)
    {
        // The log is read only after Run has returned, so it also holds what was written while
        // shutting down.
        int code = Launcher.Run(["--headless", "--max-seconds", "0.1", "--data-dir", _dir, .. options], TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        return File.ReadAllText(Path.Combine(_dir, "ashfront.log"));
    }

    /// <summary>Steps the session's frames in real time until <paramref name="condition"/> holds.</summary>
    private static void StepUntil(GameSession session, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < RealTimeLimit, "the condition never held");
            session.Step(TestRuntime.Frame);
            // The short sleep gives the publisher's background work time to proceed instead of
            // spinning through frames.
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData("--offline", "Offline: no publisher, and every web request fails at once.")]
    [InlineData("--publisher-url http://127.0.0.1:5080/games", "Publisher: http://127.0.0.1:5080/games/")]
    public void A_publisher_named_or_refused_on_the_command_line_is_used_and_none_is_started(string options, string logged)
    {
        string log = RunAndReadLog(options.Split(' '));

        Assert.Contains(logged, log);
        // The embedded publisher creates this database in the data folder, so its absence shows
        // that none was started.
        Assert.False(File.Exists(Path.Combine(_dir, "publisher.db")));
    }

    [Fact]
    public void Without_network_options_the_game_starts_its_own_publisher_over_its_data_directory_and_stops_it()
    {
        string log = RunAndReadLog();

        // The port and the start time differ between runs, so the pattern accepts any number for
        // them.
        Assert.Matches(@"Publisher back end listening on http://127\.0\.0\.1:\d+/ \(started in \d+ ms\)", log);
        Assert.Contains("Publisher back end stopped.", log);
        Assert.True(File.Exists(Path.Combine(_dir, "publisher.db")));
    }

    [Fact]
    public void The_embedded_publisher_serves_the_game_between_frames_and_refuses_connections_once_stopped()
    {
        using var rt = new TestRuntime(persistentData: false);
        var publisher = new EmbeddedPublisher(rt.Runtime, _dir, seed: 1);
        var session = new GameSession(rt.Runtime, new LaunchOptions { DataDirectory = _dir, Headless = true }, publisher);
        var endpoint = rt.Runtime.Publisher;
        Assert.False(endpoint.IsSettled); // the start is under way on the pool; the constructor did not wait for it

        StepUntil(session, () => endpoint.IsSettled);
        Assert.True(endpoint.IsAvailable, endpoint.Unavailable);
        Assert.Equal(("http", "127.0.0.1"), (endpoint.BaseUrl!.Scheme, endpoint.BaseUrl.Host));
        // The address is built from the publisher's base URL, so this request has to wait until
        // the start has settled.
        var config = rt.Runtime.Http.Get(endpoint.Url("ads2018/allcomman.xml"));
        StepUntil(session, () => config.IsDone);

        Assert.Equal(HttpOutcome.Success, config.Outcome);
        // The bytes served must equal those of the file in the site folder beside the test
        // program.
        Assert.Equal(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "site", "ads2018", "allcomman.xml")), config.Bytes);
        Assert.True(File.Exists(Path.Combine(_dir, "publisher.db")));

        // Disposed here rather than by a using declaration, because the probe below has to run
        // after the publisher has stopped.
        publisher.Dispose();

        using var probe = new TcpClient();
        // A refused connection shows that nothing listens on the port any more; a timeout would
        // not prove that.
        var refused = Assert.ThrowsAny<SocketException>(() => probe.Connect("127.0.0.1", endpoint.BaseUrl.Port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    [Fact]
    public void A_publisher_that_cannot_start_leaves_the_game_running_without_one_and_says_why()
    {
        // A plain file stands where the publisher wants its folder, so its start fails, while the
        // session keeps the usable _dir.
        string notADirectory = Path.Combine(_dir, "taken");
        File.WriteAllText(notADirectory, "a file where the data directory should be");
        using var rt = new TestRuntime(persistentData: false);
        using var publisher = new EmbeddedPublisher(rt.Runtime, notADirectory, seed: null);
        var session = new GameSession(rt.Runtime, new LaunchOptions { DataDirectory = _dir, Headless = true }, publisher);

        // A failed start counts as settled too; IsAvailable tells the two apart.
        StepUntil(session, () => rt.Runtime.Publisher.IsSettled);

        Assert.False(rt.Runtime.Publisher.IsAvailable);
        Assert.Contains("could not start", rt.Runtime.Publisher.Unavailable);
        Assert.True(rt.Log.Contains(LogLevel.Error, "The publisher back end could not start"));
        // Neither count can be negative, so a sum of zero means that the failure reached neither
        // the runtime nor the host as an exception.
        Assert.Equal(0, rt.Runtime.ExceptionCount + session.HostExceptions);
    }
}
