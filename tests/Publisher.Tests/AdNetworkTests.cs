/*
 * Asks a running server for ads over HTTP and checks what each simulated network answers. Start
 * launches a server with a seed and overrides written NET:KEY=VALUE, and Certain builds the
 * overrides that force one outcome, so that a single request is enough. Where rates are mixed,
 * Outcomes turns a run of answers into a string of letters that tests compare or count. The last
 * two tests call PublisherServer.StartAsync themselves, because there the start has to fail.
 */
using System.Net;
using System.Text.Json;

namespace Ashfront.Publisher.Tests;

public sealed class AdNetworkTests
{
    /// <summary>A server whose networks answer at once, with the given overrides on top of the site's settings.</summary>
    static Task<TestServer> Start(int seed, params string[] overrides) =>
        TestServer.StartAsync(o => o with
        {
            Seed = seed,
            AdNetworkOverrides = ["1:latency=0", "2:latency=0", "3:latency=0", .. overrides],
        });

    /// <summary>
    /// Zeroes the three failure rates and then sets the chosen key to 1. For "error" the list holds
    /// both 1:error=0 and 1:error=1, so the order matters: the tests rely on the later entry
    /// winning.
    /// </summary>
    static string[] Certain(int network, string failure) =>
        [$"{network}:error=0", $"{network}:stall=0", $"{network}:garbage=0", $"{network}:{failure}=1"];

    [Theory]
    [InlineData(1, "interstitial")]
    [InlineData(1, "rewarded")]
    [InlineData(2, "interstitial")]
    [InlineData(2, "rewarded")]
    [InlineData(3, "rewarded")]
    [InlineData(3, "interstitial")]
    public async Task A_filled_request_answers_a_creative_of_another_game(int network, string format)
    {
        // With fill at 1 and the failure rates at 0, chance plays no part in the answer.
        await using var server = await Start(4, [.. Certain(network, "fill")]);

        var ad = await server.Client.Expect(HttpStatusCode.OK, HttpMethod.Get, $"net/{network}/ad?format={format}&unit=main");

        Assert.Equal(network, ad.GetProperty("network").GetInt32());
        Assert.Equal(format, ad.Text("format"));
        Assert.StartsWith($"n{network}-", ad.Text("ad_id"));
        Assert.Matches("^#[0-9a-f]{6}$", ad.Text("color"));
        Assert.StartsWith("market://details?id=com.emberline.", ad.Text("click_url"));
        Assert.NotEqual("Ashfront", ad.Text("title"));
        // The path loses its leading slash so that it resolves relative to the client's base
        // address.
        using var image = await server.Client.GetAsync(ad.Text("image").TrimStart('/'));
        Assert.Equal(HttpStatusCode.OK, image.StatusCode);
        // The comparison works both ways. A rewarded ad must carry a duration of 15 seconds or
        // more, while an interstitial passes only without one, or with one below 15. The && keeps
        // seconds from being read when the property is absent.
        Assert.Equal(format == "rewarded", ad.TryGetProperty("duration", out var seconds) && seconds.GetInt32() >= 15);
    }

    /// <summary>
    /// Crosses three networks with four failures, giving 12 cases. The names also select the branch
    /// of the switch in the test below, where an unknown name would match no case and check
    /// nothing.
    /// </summary>
    public static TheoryData<int, string> Failures()
    {
        var cases = new TheoryData<int, string>();
        foreach (var network in new[] { 1, 2, 3 })
        {
            foreach (var failure in new[] { "no fill", "error", "garbage", "stall" })
                cases.Add(network, failure);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Each_network_answers_no_fill_errors_garbage_and_stalls_as_its_settings_draw(int network, string failure)
    {
        // "no fill" is not a settings key, so it can't go through Certain. It is fill at 0 with
        // the failure rates at 0 too, which leaves an empty answer as the only outcome.
        string[] settings = failure == "no fill"
            ? [$"{network}:fill=0", $"{network}:error=0", $"{network}:stall=0", $"{network}:garbage=0"]
            : Certain(network, failure);
        await using var server = await Start(4, settings);
        var path = $"net/{network}/ad?format=rewarded";

        switch (failure)
        {
            case "no fill":
                // No fill is a normal answer, 204 without a body, and not an error status.
                using (var response = await server.Client.GetAsync(path))
                {
                    Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
                    Assert.Empty(await response.Content.ReadAsByteArrayAsync());
                }
                break;
            case "error":
                // Refused reads the reason from the JSON error body, so an error draw must still
                // answer in the server's usual refusal format.
                Assert.Contains($"network {network}", await server.Client.Refused(HttpStatusCode.ServiceUnavailable, HttpMethod.Get, path));
                break;
            case "garbage":
                // Garbage arrives with status 200, so a client notices it only when parsing fails.
                using (var response = await server.Client.GetAsync(path))
                {
                    Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                    var body = await response.Content.ReadAsByteArrayAsync();
                    Assert.InRange(body.Length, 16, 511);
                    Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
                }
                break;
            case "stall":
                // A client of its own keeps the short timeout away from server.Client. Latency is
                // overridden to 0, so a wait of 300 ms comes from the stall.
                using (var impatient = new HttpClient { BaseAddress = server.Server.BaseUrl, Timeout = TimeSpan.FromMilliseconds(300) })
                {
                    var gaveUp = await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.GetAsync(path));
                    // HttpClient reports its own timeout as a TaskCanceledException; the inner
                    // TimeoutException tells it from any other cancellation.
                    Assert.IsType<TimeoutException>(gaveUp.InnerException);
                }
                // The server is not held up by the stalled request.
                using (var other = await server.Client.GetAsync("ads2018/allcomman.xml"))
                    Assert.Equal(HttpStatusCode.OK, other.StatusCode);
                break;
        }
    }

    /// <summary>
    /// Sends the requests one after another, so position i in the result is the network's draw
    /// number i. Callers set stall to 0 for the network they measure, since a stalled request would
    /// hold up the loop.
    /// </summary>
    static async Task<string> Outcomes(TestServer server, int network, int count)
    {
        var seen = new char[count];
        for (var i = 0; i < count; i++)
        {
            using var response = await server.Client.GetAsync($"net/{network}/ad?format=rewarded");
            var body = await response.Content.ReadAsStringAsync();
            // Letters: '.' for no fill, 'E' for an error, 'F' for an ad. A 200 answer counts as an
            // ad only if its body starts like the ad JSON; whatever is left becomes 'G', which
            // would include an unexpected status.
            seen[i] = response.StatusCode switch
            {
                HttpStatusCode.NoContent => '.',
                HttpStatusCode.ServiceUnavailable => 'E',
                HttpStatusCode.OK when body.StartsWith("{\"network\"") => 'F',
                _ => 'G',
            };
        }
        return new string(seen);
    }

    [Fact]
    public async Task The_same_seed_draws_the_same_outcomes_and_traffic_on_one_network_leaves_the_others_alone()
    {
        string[] mixed = ["2:fill=0.5", "2:error=0.2", "2:garbage=0.2", "2:stall=0"];
        await using var first = await Start(11, mixed);
        await using var again = await Start(11, mixed);
        await using var other = await Start(12, mixed);

        var drawn = await Outcomes(first, 2, 60);
        // These 25 requests to network 1 come before network 2 is asked on this server. If the
        // networks shared one random sequence, they would shift the 60 draws compared next.
        await Outcomes(again, 1, 25);
        Assert.Equal(drawn, await Outcomes(again, 2, 60));
        Assert.NotEqual(drawn, await Outcomes(other, 2, 60));
        // Finding all four letters proves that the equality above compared a real mixture and not
        // two uniform strings.
        Assert.Contains('F', drawn);
        Assert.Contains('.', drawn);
        Assert.Contains('E', drawn);
        Assert.Contains('G', drawn);
    }

    [Fact]
    public async Task The_settings_files_rates_show_in_what_a_network_answers()
    {
        // Network 1 of the site's file: fill 0.85, with a few errors, stalls and garbage; stalls dropped here.
        await using var server = await Start(5, "1:stall=0");

        var drawn = await Outcomes(server, 1, 400);

        var fills = drawn.Count(c => c == 'F');
        var failures = drawn.Count(c => c is 'E' or 'G');
        // At 0.85, 400 requests give about 340 fills, and the range accepts 75% to 90%. Failures
        // may make up 1% to 9%; the remaining answers are no fills. The fixed seed makes the
        // counts repeat from run to run.
        Assert.InRange(fills, 300, 360);
        Assert.InRange(failures, 4, 36);
    }

    /// <summary>
    /// An unknown network is a missing resource (404), while an unknown or absent format is a bad
    /// request (400).
    /// </summary>
    [Theory]
    [InlineData("net/4/ad?format=rewarded", HttpStatusCode.NotFound)]
    [InlineData("net/1/ad?format=banner", HttpStatusCode.BadRequest)]
    [InlineData("net/1/ad", HttpStatusCode.BadRequest)]
    public async Task A_request_for_no_such_network_or_format_is_refused(string path, HttpStatusCode status)
    {
        await using var server = await Start(4);

        await server.Client.Refused(status, HttpMethod.Get, path);
    }

    [Theory]
    [InlineData("4:fill=1", "NET 1, 2 or 3")]
    [InlineData("1:fill=1.5", "fill must lie from 0 to 1")]
    [InlineData("1:fill=-1", "fill is a rate")]
    [InlineData("2:latency=fast", "latency is whole milliseconds")]
    [InlineData("2:colour=1", "the key is")]
    [InlineData("3:error=0.6", "add up to more than 1")]
    [InlineData("fill=1", "NET:KEY=VALUE")]
    public async Task A_bad_override_stops_the_start_with_its_reason(string change, string reason)
    {
        // The added 3:stall=0.5 serves the 3:error=0.6 case: each rate is valid alone, but
        // together they make 1.1.
        var options = new PublisherOptions { DataDirectory = TestServer.NewDataDirectory(), AdNetworkOverrides = [change, "3:stall=0.5"] };

        var refused = await Assert.ThrowsAsync<PublisherStartException>(() => PublisherServer.StartAsync(options));

        Assert.Contains(reason, refused.Message);
    }

    /// <summary>
    /// In order: only network 1 is listed, a rate is text, a rate is absent, the network number is
    /// unknown, the JSON is cut short. For the text rate and the cut-off JSON the message need only
    /// name the file.
    /// </summary>
    [Theory]
    [InlineData("""{ "networks": [ { "network": 1, "fill": 1, "latency": 0, "error": 0, "stall": 0, "garbage": 0 } ] }""", "network 2 is missing")]
    [InlineData("""{ "networks": [ { "network": 1, "fill": "high", "latency": 0, "error": 0, "stall": 0, "garbage": 0 } ] }""", "adnetworks.json")]
    [InlineData("""{ "networks": [ { "network": 1, "latency": 0, "error": 0, "stall": 0, "garbage": 0 } ] }""", "fill")]
    [InlineData("""{ "networks": [ { "network": 5 } ] }""", "'network' 5")]
    [InlineData("""{ "networks": """, "adnetworks.json")]
    public async Task A_bad_settings_file_is_named_at_start(string file, string reason)
    {
        // The site directory holds nothing but the settings file under test, so the start must
        // fail on that file's content.
        var site = Path.Combine(TestServer.NewDataDirectory(), "site");
        Directory.CreateDirectory(site);
        await File.WriteAllTextAsync(Path.Combine(site, "adnetworks.json"), file);
        var options = new PublisherOptions { DataDirectory = TestServer.NewDataDirectory(), SiteDirectory = site };

        var refused = await Assert.ThrowsAsync<PublisherStartException>(() => PublisherServer.StartAsync(options));

        Assert.Contains(reason, refused.Message);
    }
}
