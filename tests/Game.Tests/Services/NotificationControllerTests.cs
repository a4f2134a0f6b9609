/*
 * Checks the local reminders from scheduling to reward against a loopback publisher that shares
 * one settable clock with the game. Run stands for one start of the game: it makes a new
 * controller, starts its push service and steps until no request is in flight. Runs on the same
 * runtime share saved preferences, the data directory and the log, so a later run continues the
 * schedule of an earlier one. Results are read from three sides: log lines, the saved time and
 * text index, and what the server says it has delivered.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Notifications;
using Ashfront.Game.Services.Rewards;
using Ashfront.Platform.Push;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class NotificationControllerTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 20, 18, 30, 0, TimeSpan.Zero);
    private const string Posted = "Notification Posted Successful";

    /// <summary>
    /// The test framework makes a new instance of the class for each case, so each begins at Start
    /// whatever another case did to its clock.
    /// </summary>
    private readonly SettableClock _clock = new() { UtcNow = Start };

    /// <summary>A clock for the game and the server alike, set where a test says, backwards too (a player's clock set back).</summary>
    private sealed class SettableClock : TimeProvider
    {
        public DateTimeOffset UtcNow { get; set; }

        public override DateTimeOffset GetUtcNow() => UtcNow;

        /// <summary>
        /// Fixed to UTC so that local times taken from this clock don't depend on the machine's
        /// zone.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public void Advance(TimeSpan span) => UtcNow += span;

        public void SetUtcNow(DateTimeOffset time) => UtcNow = time;
    }

    /// <summary>One run of the game: a fresh controller whose push service starts, as after the category file was read.</summary>
    private NotificationController Run(TestRuntime rt, Action<NotificationController>? setUp = null)
    {
        var controller = new GameObject("Push").AddComponent<NotificationController>();
        controller.Clock = _clock;
        // Changes to the reminder lists have to come before the push service starts, since that
        // start checks and uses them.
        setUp?.Invoke(controller);
        controller.initNuvoraLocally();
        LoopbackPublisher.StepUntil(rt, () => rt.Runtime.Http.InFlightCount == 0);
        return controller;
    }

    /// <summary>
    /// Counts over the whole log of the runtime, so the number grows from run to run: a run that
    /// posts nothing leaves it unchanged.
    /// </summary>
    private static int Count(TestRuntime rt, string fragment) =>
        rt.Log.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Exact parsing throws on any other form, so reading the time also proves that it was saved in
    /// the culture-independent round-trip format.
    /// </summary>
    private static DateTimeOffset SavedTime() =>
        DateTimeOffset.ParseExact(PlayerPrefs.GetString(NotificationController.keyy), "O", CultureInfo.InvariantCulture);

    /// <summary>What the server has delivered to this device by its clock.</summary>
    private static async Task<JsonElement[]> Delivered(LoopbackPublisher publisher, TestRuntime rt)
    {
        // Reads the id and token that registration left in the data directory, so it can only be
        // used after a run that registered the device.
        var device = PushDevice.Read(rt.DataDirectory!)!;
        using var client = new HttpClient { BaseAddress = publisher.Server.BaseUrl };
        client.DefaultRequestHeaders.Authorization = new("Bearer", device.PushToken);
        var answer = await client.GetFromJsonAsync<JsonElement>($"push/v1/devices/{device.PlayerId}/notifications");
        return [.. answer.GetProperty("notifications").EnumerateArray()];
    }

    [Fact]
    public async Task The_schedule_keeps_one_reminder_a_gap_ahead_across_runs_and_a_clock_set_back()
    {
        // The server decides by this same clock when a reminder is due, which lets a test move
        // days ahead without waiting.
        await using var publisher = await LoopbackPublisher.StartAsync(_clock);
        using var rt = publisher.NewRuntime();
        var texts = ReminderSettings.Default.LocalNotifications;

        // First start: one reminder 48 h ahead, the first text with its coins.
        Run(rt);
        Assert.Equal((1, Start.AddHours(48), 1), (Count(rt, Posted), SavedTime(), PlayerPrefs.GetInt(NotificationController.IndexKey)));
        // One second before the 48 hours are up nothing may be delivered, and the second added
        // below makes the reminder due exactly on time.
        _clock.Advance(TimeSpan.FromHours(48) - TimeSpan.FromSeconds(1));
        Assert.Empty(await Delivered(publisher, rt));
        _clock.Advance(TimeSpan.FromSeconds(1));
        var first = Assert.Single(await Delivered(publisher, rt));
        Assert.Equal((texts[0], "500"), (first.GetProperty("contents").GetProperty("en").GetString(), first.GetProperty("data").GetProperty("coins").GetString()));

        // 10 h after the first start: the reminder is still pending, so nothing is posted.
        _clock.SetUtcNow(Start.AddHours(10));
        Run(rt);
        Assert.Equal((1, Start.AddHours(48)), (Count(rt, Posted), SavedTime()));

        // 60 h after: the next text, 48 h from now.
        _clock.SetUtcNow(Start.AddHours(60));
        Run(rt);
        // The saved 48 h now lies in the past, so a second reminder goes out for 60 + 48 = 108 h
        // after Start and the index moves on to 2.
        Assert.Equal((2, Start.AddHours(108), 2), (Count(rt, Posted), SavedTime(), PlayerPrefs.GetInt(NotificationController.IndexKey)));

        // The clock set back so that the saved time lies 100 h ahead: one reminder 52 h ahead.
        var setBack = SavedTime().AddHours(-100);
        _clock.SetUtcNow(setBack);
        Run(rt);
        Assert.True(rt.Log.Contains(LogLevel.Error, "extraTime=44"));
        Assert.True(rt.Log.Contains(LogLevel.Error, "Notification setCount 22222=0"));
        Assert.Equal((3, setBack.AddHours(52)), (Count(rt, Posted), SavedTime()));
        _clock.SetUtcNow(setBack.AddHours(52));
        var delivered = await Delivered(publisher, rt);
        // Looks for the third text among the delivered ones instead of expecting a single entry,
        // because the first reminder, due at Start + 48 h, has also passed by now.
        Assert.Contains(delivered, n => n.GetProperty("contents").GetProperty("en").GetString() == texts[2]);
    }

    [Fact]
    public void The_wire_object_has_its_members_in_order_and_data_only_for_coins()
    {
        var sendAfter = new DateTime(2026, 12, 27, 18, 30, 0, DateTimeKind.Utc);

        // Compared as a whole string, so member order, the long English date and the 12-hour time
        // without a leading zero on the hour are all fixed.
        Assert.Equal("""{"data":{"coins":"500"},"contents":{"en":"Your squad is waiting"},"include_player_ids":["p1"],"send_after":"Sunday, December 27, 2026 6:30:00 PM"}""",
            ReminderWire.Build(NotificationController.RewardType.Coins, 500, "Your squad is waiting", "p1", sendAfter));
        // A reminder without a reward has no data member at all, not an empty one. The time
        // 6:05:09 shows that minutes and seconds keep their leading zero.
        Assert.Equal("""{"contents":{"en":"Back to the front?"},"include_player_ids":["p1"],"send_after":"Monday, December 28, 2026 6:05:09 AM"}""",
            ReminderWire.Build(NotificationController.RewardType.None, 0, "Back to the front?", "p1", new DateTime(2026, 12, 28, 6, 5, 9, DateTimeKind.Utc)));
    }

    [Theory]
    [InlineData("no push token")]
    [InlineData("post refused")]
    public async Task A_reminder_that_cannot_be_posted_leaves_the_saved_time_so_the_next_run_tries_again(string fault)
    {
        await using var publisher = await LoopbackPublisher.StartAsync(_clock);
        using var rt = fault == "no push token" ? new TestRuntime() : publisher.NewRuntime();
        if (fault == "no push token") rt.Runtime.Publisher.Use(new Uri("http://127.0.0.1:1/"));
        // Marks this as a later start with a reminder that was due five hours ago, so the run has
        // to schedule a new one.
        PlayerPrefs.SetString(NotificationController.FirstTimeKey, "false");
        PlayerPrefs.SetString(NotificationController.keyy, NotificationTimeText.Format(Start.AddHours(-5)));

        // Over the server's length limit for a text: the post is refused.
        Run(rt, c => c.LocalNotifications[0] = new string('x', 600));

        Assert.Contains(fault == "no push token" ? "Error Device not recognised" : "Notification Falied to post",
            rt.Log.Entries.Select(e => e.Message));
        Assert.Equal(0, Count(rt, Posted));
        // Not advanced: the next run finds it past and schedules again.
        Assert.Equal(fault == "no push token" ? Start.AddHours(-5) : Start, SavedTime());
        // The index stays at 0 as well, so the next attempt uses the same text and no reminder is
        // skipped.
        Assert.Equal(0, PlayerPrefs.GetInt(NotificationController.IndexKey, 0));
        // The device file exists only where registration succeeded, which tells a refused post
        // from a device that was never registered.
        Assert.Equal(fault == "post refused", File.Exists(Path.Combine(rt.DataDirectory!, PushDevice.FileName)));
    }

    [Fact]
    public async Task Reminder_lists_of_unequal_length_are_refused_naming_the_setting()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(_clock);
        using var rt = publisher.NewRuntime();

        // Leaves three amounts for four texts, so texts and coins could no longer be paired by
        // index.
        Run(rt, c => c.RewardCoins.RemoveAt(0));

        Assert.True(rt.Log.Contains(LogLevel.Error, "Reminder setting RewardCoins has 3 entries but LocalNotifications has 4"));
        // The refusal comes before anything is saved or registered, so a start with corrected
        // lists still counts as the first.
        Assert.False(PlayerPrefs.HasKey(NotificationController.FirstTimeKey));
        Assert.False(File.Exists(Path.Combine(rt.DataDirectory!, PushDevice.FileName)));
    }

    [Fact]
    public async Task An_old_culture_formatted_time_is_read_once_and_saved_again_in_the_invariant_form()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(_clock);
        using var rt = publisher.NewRuntime();
        PlayerPrefs.SetString(NotificationController.FirstTimeKey, "false");
        // The old form carries no offset, so it is written as wall time in the machine's own zone.
        // Start has whole seconds, so nothing is lost in that shorter text.
        var pending = Start.AddHours(10).ToLocalTime();
        PlayerPrefs.SetString(NotificationController.keyy, pending.DateTime.ToString(CultureInfo.CurrentCulture));

        Run(rt);

        Assert.Equal(0, Count(rt, Posted)); // still pending, as the old value said
        // Times with offsets are equal when they mean the same instant, so the saved value may
        // carry a different offset from the local one.
        Assert.Equal(pending, SavedTime());
        Assert.True(rt.Log.Contains(LogLevel.Warning, "old culture form"));
    }

    [Fact]
    public async Task A_reminder_delivered_while_the_game_was_closed_shows_at_the_next_start_and_opening_it_pays_with_the_pop_up()
    {
        await using var publisher = await LoopbackPublisher.StartAsync(_clock);
        using var rt = publisher.NewRuntime();
        // The reward pages and the callbacks object have to exist before the reminder is opened,
        // as the payment is announced in the coins pop-up.
        RewardPages.Build();
        new GameObject("Callbacks").AddComponent<CallbacksController>();
        var first = Run(rt);
        // One second more than the polling interval gives the delivery at least one poll, which
        // must find nothing due yet.
        rt.StepSeconds(ReminderDelivery.PollSeconds + 1f);
        Assert.Null(first.Push.Delivery!.Showing); // posted, not due

        // The game is closed for two days; the reminder comes due meanwhile.
        EngineObject.Destroy(first.Push.Delivery.GameObject);
        EngineObject.Destroy(first.GameObject);
        _clock.Advance(TimeSpan.FromHours(48));
        var next = Run(rt);
        var delivery = next.Push.Delivery!;
        LoopbackPublisher.StepUntil(rt, () => delivery.Showing is not null);
        Assert.Equal(ReminderSettings.Default.LocalNotifications[0], delivery.Message.Value);
        Assert.True(delivery.Banner.ActiveSelf);

        // A known balance makes the payment measurable, and the wait below takes any change from
        // 1000 as the sign that it arrived.
        StaticVariables.mi_TotalCoins = 1000;
        delivery.OpenClick();
        LoopbackPublisher.StepUntil(rt, () => rt.Runtime.Http.InFlightCount == 0 && StaticVariables.mi_TotalCoins != 1000);
        // Paying can start further requests, so a second wait lets them finish before the counts
        // and the server's list are checked.
        LoopbackPublisher.StepUntil(rt, () => rt.Runtime.Http.InFlightCount == 0);
        Assert.Equal(1000 + ReminderSettings.Default.RewardCoins[0], StaticVariables.mi_TotalCoins);
        Assert.True(CoinsAddedPopUp.instance!.IsOpen);
        Assert.Equal("Thank you for Watching!", CoinsAddedPopUp.instance.Desc!.Value);
        Assert.False(delivery.Banner.ActiveSelf);
        Assert.Equal((1, 1), (next.Push.DeliveredCount, next.Push.OpenedCount));
        Assert.Empty(await Delivered(publisher, rt)); // opened, then cleared: it never shows again
        Assert.False(rt.Log.Contains(LogLevel.Warning, "marking opened failed"));
    }

    /// <summary>
    /// Only plain digits that fit an int are paid: a word, a negative number, 99999999999 and a
    /// leading space leave the balance alone. Near the top, int.MaxValue - 10 plus 500 stops at
    /// int.MaxValue instead of wrapping to a negative balance.
    /// </summary>
    [Theory]
    [InlineData("100", 1000, 1100)]
    [InlineData("500", int.MaxValue - 10, int.MaxValue)]
    [InlineData("abc", 1000, 1000)]
    [InlineData("-5", 1000, 1000)]
    [InlineData("99999999999", 1000, 1000)]
    [InlineData(" 7", 1000, 1000)]
    public void An_opened_reminder_pays_only_a_sound_amount_of_coins(string coins, int before, int after)
    {
        using var rt = new TestRuntime();
        // The opened handler is called directly with a hand-made notification, so this case needs
        // neither a publisher nor a started push service.
        rt.Runtime.Publisher.MarkUnavailable("offline");
        var controller = new GameObject("Push").AddComponent<NotificationController>();
        StaticVariables.mi_TotalCoins = before;

        controller.HandleNotificationOpened(new PushOpenedResult(new PushNotification(1, "Your squad is waiting",
            new Dictionary<string, string> { ["coins"] = coins }, "Notification")));

        Assert.Equal(after, StaticVariables.mi_TotalCoins);
    }
}
