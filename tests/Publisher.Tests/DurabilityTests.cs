/*
 * Kills a standalone server in the middle of concurrent writes and checks that its database still
 * holds what it had acknowledged. Four lanes run KillRepeatedly in parallel, each on its own data
 * directory. A round starts the server, lets four Write tasks run, kills the server, waits for the
 * writers and then has Verify open the database. The lane's writers share one Acknowledged object,
 * which is kept across rounds, so a later Verify also rechecks the writes of earlier rounds.
 */
using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Ashfront.Publisher.Tests;

public sealed class DurabilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// Must divide evenly by Lanes: 100 / 4 gives each lane 25 rounds. With a remainder the integer
    /// division would run fewer kills than the final assertions count on.
    /// </summary>
    const int Kills = 100;
    const int Lanes = 4;
    const int Writers = 4;

    /// <summary>What the server said it stored: each player's best acknowledged score, each acknowledged notification.</summary>
    sealed class Acknowledged
    {
        /// <summary>
        /// Concurrent collections, since the lane's writers record their answers at the same time.
        /// </summary>
        public readonly ConcurrentDictionary<string, long> BestScores = new();
        public readonly ConcurrentDictionary<long, (string Player, string Text)> Notifications = new();
        public readonly ConcurrentDictionary<string, string> Devices = new();
        /// <summary>
        /// The two counters are plain fields because Interlocked and Volatile need a reference to
        /// them.
        /// </summary>
        public int Unanswered;
        public int InThisBurst;
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_the_server_being_killed_in_a_burst_of_writes()
    {
        var started = DateTime.UtcNow;
        // Side by side, each on a database of its own, so the hundred kills take a quarter of the time.
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => KillRepeatedly(lane, Kills / Lanes)));

        var writes = lanes.Sum(l => l.Writes);
        var unanswered = lanes.Sum(l => l.Acknowledged.Unanswered);
        output.WriteLine($"{Kills} kills in {(DateTime.UtcNow - started).TotalSeconds:F1} s: {writes} writes acknowledged " +
            $"({lanes.Sum(l => l.Acknowledged.Notifications.Count)} notifications, {lanes.Sum(l => l.Acknowledged.Devices.Count)} devices, " +
            $"the rest scores), {unanswered} cut off unanswered, none lost");
        // Each round waits for 3 * Writers = 12 acknowledgements before its kill, so 100 rounds
        // should bring at least 1200. Fewer means that bursts timed out and the kills tested
        // little.
        Assert.True(writes >= Kills * 3 * Writers, $"only {writes} writes were acknowledged");
        Assert.True(unanswered >= Kills, $"only {unanswered} writes were cut off by a kill");
    }

    /// <summary>Starts the server on one database, kills it mid-burst and checks what it left, <paramref name="kills"/> times.</summary>
    static async Task<(int Writes, Acknowledged Acknowledged)> KillRepeatedly(int lane, int kills)
    {
        var data = TestServer.NewDataDirectory();
        var acknowledged = new Acknowledged();
        // A fixed seed per lane repeats the same delays on each run, while the lanes differ from
        // one another.
        var random = new Random(2026 + lane);
        var players = new (string Id, string Credential)[Writers];
        var writes = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            using var server = await StandaloneServer.StartAsync(data);
            using var client = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(10) };
            // Players sign in only in the first round. Later rounds reuse their credentials, so a
            // lost player would show up as a refused score.
            if (kill == 0)
            {
                for (var i = 0; i < Writers; i++)
                {
                    var player = await (await client.PostAsJsonAsync("games/v1/sign-in", new { player_name = $"Writer {lane}.{i}" })).Content.ReadFromJsonAsync<JsonElement>();
                    players[i] = (player.Text("player_id"), player.Text("credential"));
                }
            }

            using var stop = new CancellationTokenSource();
            acknowledged.InThisBurst = 0;
            var burst = new Task<int>[Writers];
            // Each round gets its own range of scores: round 0 starts at 1, round 3 at 3,000,001.
            // Scores thus keep rising across restarts as long as a burst stays below a million,
            // and the reminder texts stay distinct.
            for (var i = 0; i < Writers; i++)
                burst[i] = Write(client, players[i], kill * 1_000_000L, acknowledged, stop.Token);
            // Kill once the burst is under way (a fresh process answers its first requests slowly), at a random moment.
            for (var waited = 0; Volatile.Read(ref acknowledged.InThisBurst) < 3 * Writers && waited < 10_000; waited += 5)
                await Task.Delay(5);
            // Adds 0 to 39 ms, so that the kill lands at varying points of a write.
            await Task.Delay(random.Next(0, 40));
            // The kill must come before the cancellation. The other way round, the writers would
            // stop by themselves and no write would be in flight when the server dies.
            server.Kill();
            stop.Cancel();
            // Waiting for the writers before Verify ensures that nothing is still being added to
            // the record, and brings up any exception they did not expect.
            foreach (var writer in burst)
                writes += await writer;

            Verify(data, acknowledged);
        }
        return (writes, acknowledged);
    }

    /// <summary>One writer's burst: register a device, then alternate rising scores and notifications until cut off.</summary>
    static async Task<int> Write(HttpClient client, (string Id, string Credential) player, long scoreBase, Acknowledged acknowledged, CancellationToken stop)
    {
        var count = 0;
        try
        {
            // A new device is registered in each round, so device rows are also written close to a
            // kill.
            var device = await (await client.PostAsJsonAsync("push/v1/devices", new { app_id = "durability" }, stop))
                .EnsureSuccessStatusCode().Content.ReadFromJsonAsync<JsonElement>(stop);
            var (deviceId, token) = (device.Text("player_id"), device.Text("push_token"));
            acknowledged.Devices[deviceId] = token;
            count++;
            Interlocked.Increment(ref acknowledged.InThisBurst);
            // The loop has no end of its own; a writer leaves it only by an exception.
            for (var n = 1; ; n++)
            {
                var score = scoreBase + n;
                using (var response = await client.Send(HttpMethod.Post, $"games/v1/players/{player.Id}/scores/lb_coins_held", $$"""{ "score": {{score}} }""", player.Credential))
                {
                    response.EnsureSuccessStatusCode();
                    // Recorded only after a success status, so the record never claims more than
                    // the server confirmed.
                    acknowledged.BestScores.AddOrUpdate(player.Id, score, (_, best) => Math.Max(best, score));
                    count++;
                    Interlocked.Increment(ref acknowledged.InThisBurst);
                }
                var text = $"reminder {scoreBase}-{n} for {deviceId}";
                using (var response = await client.Send(HttpMethod.Post, "push/v1/notifications",
                           $$"""{ "contents": { "en": "{{text}}" }, "include_player_ids": ["{{deviceId}}"], "send_after": "2027-06-01T00:00:00Z" }""", token))
                {
                    response.EnsureSuccessStatusCode();
                    var posted = await response.Content.ReadFromJsonAsync<JsonElement>(stop);
                    acknowledged.Notifications[posted.GetProperty("id").GetInt64()] = (deviceId, text);
                    count++;
                    Interlocked.Increment(ref acknowledged.InThisBurst);
                }
            }
        }
        catch (Exception cut) when (cut is HttpRequestException { StatusCode: null } or OperationCanceledException or IOException)
        {
            // Reached when the connection broke or the wait was cancelled. An error status sets
            // StatusCode, fails the filter and so fails the test. Whether the interrupted write
            // was stored is unknown, so it is only counted.
            Interlocked.Increment(ref acknowledged.Unanswered);
        }
        return count;
    }

    /// <summary>Opens the killed server's database as it was left and finds every acknowledged write in it.</summary>
    static void Verify(string data, Acknowledged acknowledged)
    {
        var path = Path.Combine(data, "publisher.db");
        // Without pooling, disposing the connection really closes the file before the next round
        // starts a server on it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check;";
        Assert.Equal("ok", check.ExecuteScalar());

        foreach (var (player, best) in acknowledged.BestScores)
        {
            using var query = connection.CreateCommand();
            query.CommandText = "SELECT score FROM scores WHERE player_id = $p;";
            query.Parameters.AddWithValue("$p", player);
            // The stored score may be higher than the acknowledged one, because a write can be
            // committed just before the kill cuts off its answer: 3,000,008 stored against
            // 3,000,007 acknowledged is fine. A missing row gives null, which fails the type
            // pattern.
            Assert.True(query.ExecuteScalar() is long kept && kept >= best, $"player {player}: acknowledged best {best} is gone");
        }
        using (var devices = connection.CreateCommand())
        {
            devices.CommandText = "SELECT COUNT(*) FROM devices;";
            // At least as many, for the same reason: a registration may be stored without its
            // answer arriving.
            Assert.True((long)devices.ExecuteScalar()! >= acknowledged.Devices.Count);
        }
        var stored = new Dictionary<long, (string, string)>();
        using (var query = connection.CreateCommand())
        {
            query.CommandText = "SELECT id, player_id, json_extract(contents, '$.en') FROM notifications;";
            using var reader = query.ExecuteReader();
            while (reader.Read())
                stored[reader.GetInt64(0)] = (reader.GetString(1), reader.GetString(2));
        }
        // Looks up by id and compares player and text together, so a row with the right id but
        // other content counts as lost. Extra rows are ignored.
        foreach (var (id, expected) in acknowledged.Notifications)
            Assert.True(stored.TryGetValue(id, out var found) && found == expected, $"acknowledged notification {id} is gone");
    }
}
