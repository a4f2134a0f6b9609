using System.Collections.Concurrent;
using System.Diagnostics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Publisher;

namespace Ashfront.Host;

/// <summary>
/// The publisher back end run inside the game's own process, on 127.0.0.1 with a free port and its database in
/// the game's data directory. It starts on the thread pool while the window opens, so the first frame does not
/// wait for it. <see cref="HandOver"/>, called between frames on the main thread, settles the runtime's
/// <see cref="PublisherEndpoint"/> once the server listens (or could not start: the game then goes on without
/// its services) and passes on the server's own log lines, which arrive on its threads. Once it listens it draws
/// the publisher's pictures ahead: a later start opens the menu once its advert's picture has come. Disposing stops the
/// server, waiting first for a start still under way so that no server is left half started.
/// </summary>
public sealed class EmbeddedPublisher : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    private readonly Runtime _runtime;
    private readonly Task<PublisherServer> _start;
    private readonly ConcurrentQueue<string> _serverLog = new();
    private TimeSpan _startedAfter;
    private bool _settled;
    private bool _disposed;

    /// <summary>Begins starting a server over <paramref name="dataDirectory"/>; returns at once.</summary>
    /// <param name="seed">Seeds the ad networks' draws, so a seeded run is repeatable; null draws a fresh seed.</param>
    /// <param name="adNetworks">Overrides of the ad networks' settings, as the standalone server's --ad takes them.</param>
    public EmbeddedPublisher(Runtime runtime, string dataDirectory, int? seed, IReadOnlyList<string>? adNetworks = null)
    {
        _runtime = runtime;
        var options = new PublisherOptions
        {
            DataDirectory = dataDirectory,
            Urls = "http://127.0.0.1:0",
            Seed = seed,
            AdNetworkOverrides = adNetworks ?? [],
            Log = _serverLog.Enqueue,
        };
        var clock = Stopwatch.StartNew();
        _start = Task.Run(async () =>
        {
            var server = await PublisherServer.StartAsync(options).ConfigureAwait(false);
            _ = PublisherServer.DrawArtAheadAsync().ContinueWith(drawing => _serverLog.Enqueue($"drawing the pictures ahead failed: {drawing.Exception!.GetBaseException().Message}"),
                CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            _startedAfter = clock.Elapsed;
            return server;
        });
    }

    /// <summary>
    /// Blocks until the start is over, well or badly (at most <see cref="StartLimit"/>); false if it is still under
    /// way. A host stepping a fixed clock waits so that the endpoint settles at its first frame, not at a frame
    /// that depends on how fast the server came up.
    /// </summary>
    public bool WaitForStart() => ((IAsyncResult)_start).AsyncWaitHandle.WaitOne(StartLimit);

    /// <summary>Between frames: the server's log lines into the game's log, and the endpoint once the start is over.</summary>
    public void HandOver()
    {
        while (_serverLog.TryDequeue(out string? line)) _runtime.Log.Warning($"Publisher back end: {line}");
        if (_settled || !_start.IsCompleted) return;
        _settled = true;
        if (_start.IsCompletedSuccessfully)
        {
            var url = _start.Result.BaseUrl;
            _runtime.Publisher.Use(url);
            _runtime.Log.Info($"Publisher back end listening on {url} (started in {_startedAfter.TotalMilliseconds:0} ms)");
            return;
        }
        var failure = _start.Exception!.GetBaseException();
        string why = failure is PublisherStartException ? failure.Message : $"{failure.GetType().Name}: {failure.Message}";
        _runtime.Publisher.MarkUnavailable($"the publisher back end could not start: {why}");
        _runtime.Log.Error($"The publisher back end could not start: {why}. The game goes on without its services.");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!WaitForStart())
        {
            _runtime.Log.Error($"The publisher back end had not started after {StartLimit.TotalSeconds:0} s; the game ends without stopping it.");
            return;
        }
        HandOver(); // a run shorter than the start still says how it went
        if (!_start.IsCompletedSuccessfully) return;
        _start.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _runtime.Log.Info("Publisher back end stopped.");
    }
}
