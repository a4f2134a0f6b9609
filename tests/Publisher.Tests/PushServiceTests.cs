/*
 * Drives the push endpoints over HTTP against a server started by each test, apart from one test
 * that calls the send_after parser directly. The helpers carry the usual path: Register obtains a
 * player id and its token, Reminder builds the JSON to post, and Delivered lists what the device
 * has received so far. The player id goes into the body or the path and the token goes along as
 * bearer, so a request must carry a matching pair. Where timing matters, the test hands the server
 * a fake clock and moves it by hand, so nothing waits in real time.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;

namespace Ashfront.Publisher.Tests;

public sealed class PushServiceTests
{
    static readonly HttpMethod Get = HttpMethod.Get, Post = HttpMethod.Post, Delete = HttpMethod.Delete;

    /// <summary>A delivery time written as the game writes it: long weekday and month names, AM/PM, in UTC.</summary>
    static string LongTime(DateTimeOffset time) =>
        time.UtcDateTime.ToString("dddd, MMMM d, yyyy h:mm:ss tt", CultureInfo.InvariantCulture);

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the places to
    /// fill. The data argument brings its own trailing comma, so passing an empty string drops the
    /// whole member and still leaves valid JSON.
    /// </summary>
    static string Reminder(string playerId, string sendAfter, string data = """ "data": { "coins": "100" }, """) => $$"""
        { {{data}} "contents": { "en": "Your squad is waiting, commander!" },
          "include_player_ids": [ "{{playerId}}" ], "send_after": "{{sendAfter}}" }
        """;

    /// <summary>
    /// Creates a new device on each call: the same app_id posted twice gives two players with
    /// separate tokens, which the ownership test relies on for Alice and Bob.
    /// </summary>
    static async Task<(string PlayerId, string Token)> Register(HttpClient client)
    {
        var device = await client.Expect(HttpStatusCode.Created, Post, "push/v1/devices", """{ "app_id": "b7a2d6e4" }""");
        return (device.Text("player_id"), device.Text("push_token"));
    }

    /// <summary>
    /// Lists what is already due for the device. Reading consumes nothing, so a test may call this
    /// repeatedly and see the same notification until it is cleared.
    /// </summary>
    static async Task<JsonElement[]> Delivered(HttpClient client, string playerId, string token)
    {
        var list = await client.Expect(HttpStatusCode.OK, Get, $"push/v1/devices/{playerId}/notifications", bearer: token);
        return [.. list.GetProperty("notifications").EnumerateArray()];
    }

    /// <summary>
    /// Walks one reminder through its life on a hand-moved clock: posted, held back, delivered,
    /// opened and cleared. A second reminder is posted before the clearing to show that a pending
    /// one survives it.
    /// </summary>
    [Fact]
    public async Task A_reminder_is_delivered_only_once_its_time_has_come_then_opened_and_cleared()
    {
        var clock = TestServer.NewClock();
        await using var server = await TestServer.StartAsync(o => o with { Time = clock });
        var client = server.Client;
        var (player, token) = await Register(client);

        var posted = await client.Expect(HttpStatusCode.Created, Post, "push/v1/notifications",
            Reminder(player, LongTime(clock.GetUtcNow().AddHours(48))), token);
        // The clock starts at 18:30 UTC on 20 December 2026, so 48 hours later is 18:30 on the
        // 22nd. The long form sent comes back in ISO form.
        Assert.Equal("2026-12-22T18:30:00Z", posted.Text("send_after"));
        var id = posted.GetProperty("id").GetInt64();

        // 47.9 hours leaves six minutes to go; the 0.1 hours added further down lands exactly on
        // the due time, so a reminder must count as due at that instant and not just after it.
        clock.Advance(TimeSpan.FromHours(47.9));
        Assert.Empty(await Delivered(client, player, token));
        // Until it is due, the id answers as if it did not exist, so a device cannot mark a
        // reminder opened ahead of time.
        await client.Refused(HttpStatusCode.NotFound, Post, $"push/v1/devices/{player}/notifications/{id}/opened", bearer: token);

        clock.Advance(TimeSpan.FromHours(0.1));
        var delivered = Assert.Single(await Delivered(client, player, token));
        Assert.Equal(id, delivered.GetProperty("id").GetInt64());
        Assert.Equal("Your squad is waiting, commander!", delivered.GetProperty("contents").Text("en"));
        Assert.Equal("100", delivered.GetProperty("data").Text("coins"));
        Assert.False(delivered.GetProperty("opened").GetBoolean());

        await client.Expect(HttpStatusCode.NoContent, Post, $"push/v1/devices/{player}/notifications/{id}/opened", bearer: token);
        // Opening changes the flag but keeps the notification in the list; clearing is what
        // removes it.
        Assert.True(Assert.Single(await Delivered(client, player, token)).GetProperty("opened").GetBoolean());

        var later = await client.Expect(HttpStatusCode.Created, Post, "push/v1/notifications",
            Reminder(player, LongTime(clock.GetUtcNow().AddHours(48)), data: ""), token);
        var cleared = await client.Expect(HttpStatusCode.OK, Delete, $"push/v1/devices/{player}/notifications", bearer: token);
        // Two reminders are stored by now, but the count is 1 because the pending one is neither
        // cleared nor counted.
        Assert.Equal(1, cleared.GetProperty("cleared").GetInt32());
        Assert.Empty(await Delivered(client, player, token));

        // Clearing empties the tray; the reminder still to come arrives on time, without data.
        clock.Advance(TimeSpan.FromHours(48));
        var next = Assert.Single(await Delivered(client, player, token));
        Assert.Equal(later.GetProperty("id").GetInt64(), next.GetProperty("id").GetInt64());
        // A reminder posted without data is listed without the member, rather than with a null or
        // an empty object.
        Assert.False(next.TryGetProperty("data", out _));
    }

    /// <summary>
    /// Separates two kinds of refusal: 403 when the token is valid but belongs to another player,
    /// and 401 when the token is absent or unknown.
    /// </summary>
    [Fact]
    public async Task A_device_reads_and_writes_only_under_its_own_player_id()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.Client;
        var (alice, aliceToken) = await Register(client);
        var (bob, bobToken) = await Register(client);
        // This server runs on the system clock, so a time one minute in the past makes Bob's
        // notification due at once. It also shows that a past send_after is accepted.
        var soon = LongTime(DateTimeOffset.UtcNow.AddMinutes(-1));
        await client.Expect(HttpStatusCode.Created, Post, "push/v1/notifications", Reminder(bob, soon), bobToken);

        await client.Refused(HttpStatusCode.Forbidden, Post, "push/v1/notifications", Reminder(bob, soon), aliceToken);
        await client.Refused(HttpStatusCode.Forbidden, Get, $"push/v1/devices/{bob}/notifications", bearer: aliceToken);
        await client.Refused(HttpStatusCode.Forbidden, Delete, $"push/v1/devices/{bob}/notifications", bearer: aliceToken);
        await client.Refused(HttpStatusCode.Unauthorized, Post, "push/v1/notifications", Reminder(alice, soon));
        await client.Refused(HttpStatusCode.Unauthorized, Post, "push/v1/notifications", Reminder(alice, soon), "not-a-token");
        // An overlong token must get the same 401 as any unknown one, not a server error.
        await client.Refused(HttpStatusCode.Unauthorized, Get, $"push/v1/devices/{alice}/notifications", bearer: new string('x', 500));

        // Bob's notification is untouched, and is not Alice's to open.
        var bobs = Assert.Single(await Delivered(client, bob, bobToken));
        // The path carries Alice's own id, so her token passes the ownership check. The
        // notification must therefore be looked up within her device, where Bob's id is not found:
        // 404, not 403.
        await client.Refused(HttpStatusCode.NotFound, Post,
            $"push/v1/devices/{alice}/notifications/{bobs.GetProperty("id").GetInt64()}/opened", bearer: aliceToken);
        Assert.False(Assert.Single(await Delivered(client, bob, bobToken)).GetProperty("opened").GetBoolean());
    }

    /// <summary>
    /// Pairs a request body with the text its refusal must contain. Each row breaks one rule and is
    /// otherwise acceptable, so keep the other members valid when adding one; otherwise the reason
    /// may name a different fault. Among the times, one has the wrong weekday, one lacks an offset
    /// and one is a number instead of a string. 1 January 2100 really is a Friday, so that row
    /// fails for its distance, not its weekday.
    /// </summary>
    public static TheoryData<string, string> BadNotifications => new()
    {
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "tomorrow" }""", "send_after" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "Sunday, December 21, 2026 6:30:00 PM" }""", "send_after" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00" }""", "send_after" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": 1766341800 }""", "send_after" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "Friday, January 1, 2100 12:00:00 AM" }""", "send_after" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME", "ME"], "send_after": "2026-12-21T18:30:00Z" }""", "include_player_ids" },
        { """{ "contents": { "en": "x" }, "include_player_ids": [], "send_after": "2026-12-21T18:30:00Z" }""", "include_player_ids" },
        { """{ "contents": { "en": "x" }, "include_player_ids": "ME", "send_after": "2026-12-21T18:30:00Z" }""", "include_player_ids" },
        { """{ "contents": { "fr": "x" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" }""", "contents" },
        { """{ "contents": "x", "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" }""", "contents" },
        { """{ "contents": { "en": 5 }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" }""", "contents.en" },
        { """{ "contents": { "en": "LONG" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" }""", "contents.en" },
        { """{ "data": { "coins": 100 }, "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" }""", "data.coins" },
        { """{ "data": [], "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" }""", "data" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z", "url": "x" }""", "url" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"] }""", "send_after" },
        { """{ "contents": { "en": "x" }, "include_player_ids": ["ME"], "send_after": "2026-12-21T18:30:00Z" """, "malformed JSON" },
        { """[ "contents" ]""", "JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadNotifications))]
    public async Task A_bad_notification_is_refused_with_a_reason_naming_the_fault(string body, string named)
    {
        // The rows use 21 December 2026, one day ahead of this clock, so those dates stay
        // acceptable whenever the tests are run.
        var clock = TestServer.NewClock();
        await using var server = await TestServer.StartAsync(o => o with { Time = clock });
        var (player, token) = await Register(server.Client);
        // The player id exists only after registration, so the rows hold ME in its place. LONG
        // becomes 513 characters, a text that must be refused as too long.
        body = body.Replace("ME", player).Replace("LONG", new string('w', 513));

        var reason = await server.Client.Refused(HttpStatusCode.BadRequest, Post, "push/v1/notifications", body, token);

        Assert.Contains(named, reason);
        Assert.Empty(await Delivered(server.Client, player, token));
    }

    /// <summary>
    /// Calls the parser without a server. An unreadable time gives null rather than an exception,
    /// and an ISO time with an offset is taken as the instant it names: 18:30 at +02:00 equals
    /// 16:30 UTC.
    /// </summary>
    [Fact]
    public void The_weekday_of_a_long_date_must_match_the_date()
    {
        // 21 December 2026 is a Monday; the same date as a Sunday is no date at all.
        Assert.Equal(new DateTimeOffset(2026, 12, 21, 18, 30, 0, TimeSpan.Zero),
            Push.SendAfterTime.Parse("Monday, December 21, 2026 6:30:00 PM"));
        Assert.Null(Push.SendAfterTime.Parse("Sunday, December 21, 2026 6:30:00 PM"));
        Assert.Equal(new DateTimeOffset(2026, 12, 21, 16, 30, 0, TimeSpan.Zero),
            Push.SendAfterTime.Parse("2026-12-21T18:30:00+02:00"));
    }
}
