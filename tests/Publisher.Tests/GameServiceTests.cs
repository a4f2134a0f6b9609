/*
 * Tests sign-in, achievements and the leaderboard over HTTP, with a fresh server for each test.
 * SignIn creates a player and returns the id and credential; later calls put the id in the path
 * and send the credential as bearer token. Score posts to the one board these tests use. Expect
 * and Refused fail the test on any status but the one named, so many calls are checks in
 * themselves.
 */
using System.Net;
using System.Text.Json;

namespace Ashfront.Publisher.Tests;

public sealed class GameServiceTests
{
    const string Board = "lb_coins_held";
    static readonly HttpMethod Get = HttpMethod.Get, Post = HttpMethod.Post;

    /// <summary>
    /// The name goes through the JSON serializer, so quotes, backslashes and other scripts reach
    /// the server intact. The server answers with the name trimmed, hence the comparison with
    /// name.Trim().
    /// </summary>
    static async Task<(string Id, string Credential)> SignIn(HttpClient client, string name)
    {
        var player = await client.Expect(HttpStatusCode.Created, Post, "games/v1/sign-in",
            JsonSerializer.Serialize(new Dictionary<string, string> { ["player_name"] = name }));
        Assert.Equal(name.Trim(), player.Text("player_name"));
        return (player.Text("player_id"), player.Text("credential"));
    }

    /// <summary>
    /// The score is text pasted unquoted into the JSON, so callers pass it as a JSON number. With
    /// the $$ prefix only double braces are filled in, and single ones stay part of the JSON.
    /// </summary>
    static Task<JsonElement> Score(HttpClient client, (string Id, string Credential) player, string score) =>
        client.Expect(HttpStatusCode.OK, Post, $"games/v1/players/{player.Id}/scores/{Board}", $$"""{ "score": {{score}} }""", player.Credential);

    [Fact]
    public async Task A_credential_from_an_interactive_sign_in_signs_in_silently_on_a_later_start()
    {
        // Both servers use this directory, so the credential can only be known to the second one
        // through what the first stored.
        var data = TestServer.NewDataDirectory();
        (string Id, string Credential) player;
        // The first server is disposed at the end of this statement, before the second opens the
        // same data.
        await using (var first = await TestServer.StartAsync(dataDirectory: data))
            player = await SignIn(first.Client, "Sgt. Reyes");

        await using var second = await TestServer.StartAsync(dataDirectory: data);
        var silent = await second.Client.Expect(HttpStatusCode.OK, Post, "games/v1/sign-in/silent", bearer: player.Credential);

        Assert.Equal(player.Id, silent.Text("player_id"));
        Assert.Equal("Sgt. Reyes", silent.Text("player_name"));
        // The credential is handed out only at the interactive sign-in; the silent answer must not
        // repeat it.
        Assert.False(silent.TryGetProperty("credential", out _));
        await second.Client.Refused(HttpStatusCode.Unauthorized, Post, "games/v1/sign-in/silent", bearer: "forged");
        await second.Client.Refused(HttpStatusCode.Unauthorized, Post, "games/v1/sign-in/silent");
    }

    [Fact]
    public async Task Achievements_list_ten_with_names_and_keep_the_highest_progress()
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server.Client, "Ana");
        var path = $"games/v1/players/{player.Id}/achievements";

        var fresh = (await server.Client.Expect(HttpStatusCode.OK, Get, path, bearer: player.Credential)).GetProperty("achievements");
        // All ten are listed at progress 0 before the player has reported anything.
        Assert.Equal(10, fresh.GetArrayLength());
        Assert.All(fresh.EnumerateArray(), a =>
        {
            Assert.NotEmpty(a.Text("name"));
            Assert.NotEmpty(a.Text("description"));
            Assert.Equal(0, a.GetProperty("progress").GetDouble());
        });
        // Index 6 is the seventh entry, which is why the seventh flag is the only true one in the
        // final list. That check also needs the list to keep its order between calls.
        var id = fresh[6].Text("id");

        var half = await server.Client.Expect(HttpStatusCode.OK, Post, $"{path}/{id}", """{ "progress": 50 }""", player.Credential);
        Assert.False(half.GetProperty("unlocked").GetBoolean());
        // Reporting 20.5 after 50 is accepted but answers 50: progress never goes down, and the
        // call is not an error.
        var lower = await server.Client.Expect(HttpStatusCode.OK, Post, $"{path}/{id}", """{ "progress": 20.5 }""", player.Credential);
        Assert.Equal(50, lower.GetProperty("progress").GetDouble());
        var done = await server.Client.Expect(HttpStatusCode.OK, Post, $"{path}/{id}", """{ "progress": 100 }""", player.Credential);
        Assert.True(done.GetProperty("unlocked").GetBoolean());

        var after = (await server.Client.Expect(HttpStatusCode.OK, Get, path, bearer: player.Credential)).GetProperty("achievements");
        Assert.Equal([false, false, false, false, false, false, true, false, false, false],
            after.EnumerateArray().Select(a => a.GetProperty("unlocked").GetBoolean()));
        await server.Client.Refused(HttpStatusCode.NotFound, Post, $"{path}/ach_no_such", """{ "progress": 100 }""", player.Credential);
    }

    [Fact]
    public async Task The_leaderboard_keeps_each_players_best_and_ranks_ties_together()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.Client;
        var ana = await SignIn(client, "Ana");
        var bo = await SignIn(client, "Bo");
        var cy = await SignIn(client, "Cy");

        var first = await Score(client, ana, "12000");
        Assert.True(first.GetProperty("improved").GetBoolean());
        Assert.Equal(1, first.GetProperty("rank").GetInt64());
        // A lower score is accepted as well, but changes nothing: 9000 after 12000 leaves the best
        // at 12000.
        var worse = await Score(client, ana, "9000");
        Assert.False(worse.GetProperty("improved").GetBoolean());
        Assert.Equal(12000, worse.GetProperty("best").GetInt64());
        // The largest 64-bit value must come back exactly; passing through a double on the way
        // would round it.
        await Score(client, bo, long.MaxValue.ToString());
        // Bo leads, so Cy's 12000 shares rank 2 with Ana instead of taking rank 3.
        var tie = await Score(client, cy, "12000");
        Assert.Equal(2, tie.GetProperty("rank").GetInt64());

        // Two entries are asked for but three players have scores, so Cy is off the page and finds
        // the tied rank only under "me".
        var page = await client.Expect(HttpStatusCode.OK, Get, $"games/v1/leaderboards/{Board}?top=2", bearer: cy.Credential);
        var top = page.GetProperty("top").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt64(), e.Text("player_name"), e.GetProperty("score").GetInt64())).ToArray();
        Assert.Equal([(1L, "Bo", long.MaxValue), (2L, "Ana", 12000L)], top);
        Assert.Equal(2, page.GetProperty("me").GetProperty("rank").GetInt64());

        // Without a credential the board is still readable, but there is no player to report under
        // "me".
        var anonymous = await client.Expect(HttpStatusCode.OK, Get, $"games/v1/leaderboards/{Board}");
        Assert.Equal(3, anonymous.GetProperty("top").GetArrayLength());
        Assert.False(anonymous.TryGetProperty("me", out _));
    }

    /// <summary>
    /// The first value is long.MaxValue + 1. 1e3 equals 1000 and is still refused, as is a number
    /// in quotes: only plain digits count as a whole number. null is reported as missing, not as
    /// malformed.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775808", "whole number")]
    [InlineData("-1", "negative")]
    [InlineData("1.5", "whole number")]
    [InlineData("1e3", "whole number")]
    [InlineData("\"500\"", "whole number")]
    [InlineData("null", "missing")]
    public async Task A_score_that_is_not_a_64_bit_count_is_refused(string score, string named)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server.Client, "Ana");

        var reason = await server.Client.Refused(HttpStatusCode.BadRequest, Post,
            $"games/v1/players/{player.Id}/scores/{Board}", $$"""{ "score": {{score}} }""", player.Credential);

        Assert.Contains(named, reason);
    }

    [Fact]
    public async Task A_player_cannot_report_or_read_under_another_players_id()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.Client;
        var ana = await SignIn(client, "Ana");
        var bo = await SignIn(client, "Bo");

        // A valid credential used on another player's id is 403, while an absent or unknown
        // credential is 401.
        await client.Refused(HttpStatusCode.Forbidden, Post, $"games/v1/players/{bo.Id}/scores/{Board}", """{ "score": 5 }""", ana.Credential);
        await client.Refused(HttpStatusCode.Forbidden, Post, $"games/v1/players/{bo.Id}/achievements/ach_tank_buster", """{ "progress": 100 }""", ana.Credential);
        await client.Refused(HttpStatusCode.Forbidden, Get, $"games/v1/players/{bo.Id}/achievements", bearer: ana.Credential);
        await client.Refused(HttpStatusCode.Unauthorized, Post, $"games/v1/players/{bo.Id}/scores/{Board}", """{ "score": 5 }""");
        // A bad credential is refused even here, where sending none would be allowed.
        await client.Refused(HttpStatusCode.Unauthorized, Get, $"games/v1/leaderboards/{Board}", bearer: "forged");

        // The empty board shows that the refused scores were not stored despite the error answers.
        var board = await client.Expect(HttpStatusCode.OK, Get, $"games/v1/leaderboards/{Board}");
        Assert.Equal(0, board.GetProperty("top").GetArrayLength());
    }

    [Theory]
    [InlineData("Robert'); DROP TABLE scores;--")]
    [InlineData("\" OR 1=1 --")]
    [InlineData("%_\\ ☠ 名前")]
    public async Task Names_full_of_SQL_are_stored_as_plain_text(string name)
    {
        await using var server = await TestServer.StartAsync();
        var player = await SignIn(server.Client, name);
        // The player needs a score to appear on the board, where the name is read back from the
        // database.
        await Score(server.Client, player, "77");

        var board = await server.Client.Expect(HttpStatusCode.OK, Get, $"games/v1/leaderboards/{Board}");

        Assert.Equal(name, Assert.Single(board.GetProperty("top").EnumerateArray()).Text("player_name"));
    }

    [Theory]
    [InlineData("""{ "player_name": "" }""")]
    [InlineData("""{ "player_name": "   " }""")]
    [InlineData("""{ "player_name": "a\u0000b" }""")]
    [InlineData("""{ "player_name": "abcdefghijklmnopqrstuvwxyzabcdefg" }""")]
    [InlineData("""{ "player_name": 7 }""")]
    [InlineData("""{ "name": "Ana" }""")]
    [InlineData("""{ "player_name": "Ana" """)]
    [InlineData("")]
    public async Task A_bad_player_name_is_refused(string body)
    {
        await using var server = await TestServer.StartAsync();

        await server.Client.Refused(HttpStatusCode.BadRequest, Post, "games/v1/sign-in", body);
    }
}
