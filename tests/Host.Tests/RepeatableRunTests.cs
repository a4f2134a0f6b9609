using System.Text.Json.Nodes;
using Ashfront.Engine.Services;
using Ashfront.Game;
using Ashfront.Game.Content.Levels;
using Ashfront.Testing;

namespace Ashfront.Host.Tests;

/// <summary>A seeded headless run plays the same way however long the publisher takes to answer.</summary>
public sealed class RepeatableRunTests
{
    /// <summary>What a report measures of the machine rather than of the play.</summary>
    private static readonly string[] WallTimeFields = ["frameMs", "simMs", "allocatedBytesPerFrame", "slowestSettlingFrameMs"];

    [Fact]
    public void Two_seeded_runs_of_a_level_with_the_publisher_report_the_same_play_though_its_answers_take_different_times()
    {
        string first = PlayFirstLevel(TimeSpan.Zero);
        // Many frames' worth of the machine's time at the headless pace.
        string second = PlayFirstLevel(TimeSpan.FromMilliseconds(250));

        Assert.Contains("\"rewardedShown\"", first); // the run went through the ad layer, not around it
        Assert.Equal(first, second);
    }

    /// <summary>Autoplays level 1 with seed 1 and its own publisher, each answer held back by <paramref name="answerDelay"/>; returns the report's play figures.</summary>
    private static string PlayFirstLevel(TimeSpan answerDelay)
    {
        using var network = new DelayingHandler(answerDelay);
        using var rt = new TestRuntime(seed: 1, http: network, httpSettings: new HttpSettings { Lockstep = true });
        try
        {
            using var publisher = new EmbeddedPublisher(rt.Runtime, rt.DataDirectory!, seed: 1);
            GameBootstrap.Install(rt.Runtime, LevelLaunch.Prepare(rt.Runtime, 1, gun: null), withServices: true);
            var session = new GameSession(rt.Runtime,
                new LaunchOptions { DataDirectory = rt.DataDirectory!, Headless = true, Autoplay = true, Seed = 1, MaxSeconds = 300f }, publisher);

            var report = new HeadlessHost(session).Run();

            Assert.True(network.Requests > 0, "the run sent no request");
            return PlayFigures(report);
        }
        finally { LevelLaunch.EndLoan(); }
    }

    private static string PlayFigures(RunReport report)
    {
        var stream = new MemoryStream();
        report.WriteTo(stream);
        var json = JsonNode.Parse(stream.ToArray())!.AsObject();
        RemoveWallTime(json);
        return json.ToJsonString();
    }

    private static void RemoveWallTime(JsonNode? node)
    {
        if (node is JsonObject obj)
        {
            foreach (string field in WallTimeFields) obj.Remove(field);
            foreach (var (_, child) in obj) RemoveWallTime(child);
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array) RemoveWallTime(child);
        }
    }

    /// <summary>Sends to the loopback publisher and holds each answer back by <paramref name="delay"/>.</summary>
    private sealed class DelayingHandler(TimeSpan delay) : DelegatingHandler(new SocketsHttpHandler { UseProxy = false })
    {
        private int _requests;

        public int Requests => Volatile.Read(ref _requests);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref _requests);
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            await Task.Delay(delay, cancellationToken).ConfigureAwait(false);
            return response;
        }
    }
}
