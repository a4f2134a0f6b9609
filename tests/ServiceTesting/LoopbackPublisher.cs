using System.Diagnostics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Publisher;
using Ashfront.Testing;

namespace Ashfront.ServiceTesting;

/// <summary>A real publisher on a free loopback port with a database of its own, removed with it.</summary>
public sealed class LoopbackPublisher : IAsyncDisposable
{
    private static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(10);

    private LoopbackPublisher(PublisherServer server, string dataDirectory)
    {
        Server = server;
        DataDirectory = dataDirectory;
    }

    public PublisherServer Server { get; }
    public string DataDirectory { get; }

    /// <param name="time">The server's clock; the system's when null.</param>
    /// <param name="ads">Overrides of the ad networks' settings, as the publisher's --ad takes them ("2:fill=0").</param>
    public static async Task<LoopbackPublisher> StartAsync(TimeProvider? time = null, params string[] ads)
    {
        var folder = Directory.CreateTempSubdirectory("ashfront-platform-publisher-").FullName;
        var options = new PublisherOptions { DataDirectory = folder, Seed = 1, Time = time ?? TimeProvider.System, AdNetworkOverrides = ads };
        return new LoopbackPublisher(await PublisherServer.StartAsync(options), folder);
    }

    /// <summary>A runtime whose publisher endpoint is this server.</summary>
    public TestRuntime NewRuntime()
    {
        var rt = new TestRuntime();
        rt.Runtime.Publisher.Use(Server.BaseUrl);
        return rt;
    }

    /// <summary>Steps frames in real time until <paramref name="done"/> holds, as answers reach the main thread only in a frame.</summary>
    public static void StepUntil(TestRuntime rt, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > RealTimeLimit) throw new TimeoutException("The call never answered.");
            rt.Step();
            Thread.Sleep(1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
