/*
 * Starts the publisher server inside this process, times its start-up, then loads two endpoints
 * and prints the figures. After the start-up runs, one server stays up and a player is signed in
 * for each client. Measure then runs a warm-up and a timed pass for an endpoint, both through Run,
 * which opens the connections and waits for them all to finish. The options, player list and
 * endpoint are shared by the local functions, so they must be set before the first Measure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Ashfront.Publisher;
using Ashfront.Publisher.Load;

// Load on the publisher server over loopback: start-up time, then requests per second, latency and the bytes one
// request allocates, for the ad-request and score endpoints. Bounded: --seconds per endpoint, --clients
// connections, at most --requests requests each endpoint.
var seconds = 5.0;
var clients = 64;
var requests = 500_000;
for (var i = 0; i < args.Length; i++)
{
    // Each option consumes the argument after it through ++i. A missing, unparsable or
    // out-of-range value gives false, as does an unknown option, and ends the program with exit
    // code 2.
    var ok = args[i] switch
    {
        "--seconds" when i + 1 < args.Length => double.TryParse(args[++i], CultureInfo.InvariantCulture, out seconds) && seconds is > 0 and <= 120,
        "--clients" when i + 1 < args.Length => int.TryParse(args[++i], out clients) && clients is >= 1 and <= 1024,
        "--requests" when i + 1 < args.Length => int.TryParse(args[++i], out requests) && requests is >= 1 and <= 10_000_000,
        _ => false,
    };
    if (!ok)
    {
        Console.Error.WriteLine("usage: Ashfront.Publisher.Load [--seconds 0-120 (5)] [--clients 1-1024 (64)] [--requests N (500000)]");
        return 2;
    }
}

var data = Path.Combine(Path.GetTempPath(), "ashfront-publisher-load", Guid.NewGuid().ToString("N"));
var options = new PublisherOptions
{
    DataDirectory = data,
    Seed = 1,
    // Network 1 at its file's fill rate, answering at once and never stalling, so the figures are the server's.
    AdNetworkOverrides = ["1:latency=0", "1:stall=0"],
};

var startWatch = Stopwatch.StartNew();
var server = await PublisherServer.StartAsync(options);
var coldStart = startWatch.Elapsed.TotalMilliseconds;
await server.DisposeAsync();
var warmStarts = new double[5];
for (var i = 0; i < warmStarts.Length; i++)
{
    startWatch.Restart();
    // Disposed at the end of each pass, after the time is read, so shutdown is not counted.
    await using var again = await PublisherServer.StartAsync(options);
    warmStarts[i] = startWatch.Elapsed.TotalMilliseconds;
}
Array.Sort(warmStarts);
// Index 2 is the median only because the array holds five sorted values; change both together.
Console.WriteLine($"StartAsync: first in the process {coldStart:F0} ms, later (median of {warmStarts.Length}) {warmStarts[2]:F0} ms");

await using var running = await PublisherServer.StartAsync(options);
var endpoint = new IPEndPoint(IPAddress.Loopback, running.BaseUrl.Port);
var host = $"127.0.0.1:{running.BaseUrl.Port}";

using var http = new HttpClient { BaseAddress = running.BaseUrl };
var players = new (string Id, string Credential)[clients];
for (var i = 0; i < clients; i++)
{
    var signedIn = await (await http.PostAsJsonAsync("games/v1/sign-in", new { player_name = $"Load {i}" })).Content.ReadFromJsonAsync<JsonElement>();
    players[i] = (signedIn.GetProperty("player_id").GetString()!, signedIn.GetProperty("credential").GetString()!);
}

await Measure("ad request  GET /net/1/ad", _ => $"GET /net/1/ad?format=interstitial HTTP/1.1\r\nHost: {host}\r\n\r\n");
await Measure("score      POST /games/v1/.../scores", i =>
{
    // LoadClient finds these twelve digits and overwrites them in place before each send. The
    // length never changes, so the Content-Length below stays right.
    const string body = """{"score":100000000000}""";
    return $"POST /games/v1/players/{players[i].Id}/scores/lb_coins_held HTTP/1.1\r\nHost: {host}\r\n" +
           $"Authorization: Bearer {players[i].Credential}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n{body}";
});
Directory.Delete(data, recursive: true);
return 0;

async Task Measure(string name, Func<int, string> request)
{
    // Integer division keeps the total within the limit: 500,000 over 64 clients is 7,812 each,
    // 499,968 in all. The floor of one means fewer requests than clients still sends one per
    // client.
    var perClient = Math.Max(1, requests / clients);
    // A short warm-up first, so the figures are of a running server, not of its first JIT pass.
    foreach (var warm in await Run(request, Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2, Math.Min(perClient, 2_000), 0))
        await warm.DisposeAsync();
    GC.Collect();
    var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
    var watch = Stopwatch.StartNew();
    var loads = await Run(request, Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency), perClient, 1_000_000);
    var elapsed = watch.Elapsed.TotalSeconds;
    var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;

    var all = new List<long>();
    var failures = 0;
    foreach (var load in loads)
    {
        all.AddRange(load.Latencies.ToArray());
        failures += load.Failures;
        await load.DisposeAsync();
    }
    all.Sort();
    // Picks a sample by rank and turns Stopwatch ticks into milliseconds. With 1,000 samples p99
    // is index 990; quantile 1 would be index 1,000, so it is clamped to 999, the maximum.
    double Ms(double quantile) => all[(int)Math.Min(all.Count - 1, quantile * all.Count)] * 1000.0 / Stopwatch.Frequency;
    Console.WriteLine($"{name}: {all.Count} requests by {clients} clients in {elapsed:F1} s = {all.Count / elapsed:F0}/s; " +
                      $"p50 {Ms(0.50):F2} ms, p99 {Ms(0.99):F2} ms, max {Ms(1):F2} ms; {failures} not 2xx; " +
                      $"{allocated / (double)all.Count:F0} bytes allocated a request");
}

async Task<LoadClient[]> Run(Func<int, string> request, long deadline, int perClient, long valueBase)
{
    var loads = new LoadClient[clients];
    for (var i = 0; i < clients; i++)
        loads[i] = await LoadClient.ConnectAsync(endpoint, request(i), perClient);
    var tasks = new Task[clients];
    // Client 3 of the timed pass starts from 100,031,000,000. The base of 1,000,000 puts that pass
    // above the warm-up, which sends at most 2,000 per client, so a player's scores keep rising.
    // Even with 1,024 clients the values stay at the twelve digits the patch can write.
    for (var i = 0; i < clients; i++)
        tasks[i] = loads[i].RunAsync(deadline, 100_000_000_000 + valueBase + i * 10_000_000L);
    await Task.WhenAll(tasks);
    return loads;
}
