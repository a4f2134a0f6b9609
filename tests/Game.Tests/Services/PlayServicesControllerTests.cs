/*
 * Drives PlayServicesController against a loopback publisher, or against an address that refuses,
 * to pin down when it asks for a player name, what it saves and what reaches the server. A test
 * builds the controller in a TestRuntime, swaps in ScriptedScreens that answer name requests from
 * a fixed list, and then steps the runtime by hand. Requests answer only while the runtime is
 * stepped, so results are read after StepUntil or Settle. PlayerPrefs is static, which is why the
 * runtime has to exist before a test reads or writes the saved sign-in flag.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Services.Ads;
using Ashfront.Game.Services.GameServices;
using Ashfront.Platform.GameServices;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Services;

public sealed class PlayServicesControllerTests
{
    /// <summary>
    /// The screens go in before the controller is handed out, so the first sign-in already gets
    /// scripted answers. The rt parameter is not read: GameObject takes no runtime, but the
    /// parameter makes callers create one first.
    /// </summary>
    private static PlayServicesController NewController(TestRuntime rt, ScriptedScreens screens)
    {
        var controller = new GameObject("PlayServices").AddComponent<PlayServicesController>();
        controller.Services.Screens = screens;
        return controller;
    }

    /// <summary>
    /// Starts the automatic check and steps until the services report a signed-in player. Use it
    /// only where sign-in is expected to succeed, because the wait has no other way to be met.
    /// </summary>
    private static void SignedIn(TestRuntime rt, PlayServicesController controller)
    {
        controller.CheckAutoSignIn();
        LoopbackPublisher.StepUntil(rt, () => controller.Services.IsAuthenticated);
    }

    /// <summary>
    /// Turns the callback load into a plain return value: the callback fills the captured local and
    /// stepping goes on until it is set, so the final null-forgiving return holds.
    /// </summary>
    private static IReadOnlyList<AchievementEntry> Achievements(TestRuntime rt, PlayServicesController controller)
    {
        IReadOnlyList<AchievementEntry>? list = null;
        controller.Services.LoadAchievements(l => list = l);
        LoopbackPublisher.StepUntil(rt, () => list is not null);
        return list!;
    }

    /// <summary>Lets every request started so far answer.</summary>
    private static void Settle(TestRuntime rt) => LoopbackPublisher.StepUntil(rt, () => rt.Runtime.Http.InFlightCount == 0);

    [Fact]
    public async Task The_first_run_asks_for_a_name_once_and_later_runs_sign_in_silently()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var first = publisher.NewRuntime();
        var screens = new ScriptedScreens("Vance", "never asked");
        var controller = NewController(first, screens);
        Assert.Equal("false", PlayerPrefs.GetString(PlayServicesController.SignedInKey, "false"));

        SignedIn(first, controller);
        // A second check within the same run must not ask again; the count of one name below
        // covers both calls.
        controller.CheckAutoSignIn();
        first.Step();

        Assert.Equal((1, "true"), (screens.NamesAsked, PlayerPrefs.GetString(PlayServicesController.SignedInKey)));

        // The next run keeps the saved flag and the sign-in file of this one.
        using var next = publisher.NewRuntime();
        // The flag and the sign-in file are both carried over before the controller exists,
        // because the new runtime has a data directory of its own.
        PlayerPrefs.SetString(PlayServicesController.SignedInKey, "true");
        File.Copy(Path.Combine(first.DataDirectory!, StoredSignIn.FileName), Path.Combine(next.DataDirectory!, StoredSignIn.FileName));
        var nextScreens = new ScriptedScreens();
        var again = NewController(next, nextScreens);

        SignedIn(next, again);

        // No names were scripted for this run, so the name Vance can only come from the
        // carried-over sign-in.
        Assert.Equal((0, "Vance"), (nextScreens.NamesAsked, again.Services.PlayerName));
        Assert.True(next.Log.Contains(LogLevel.Debug, "------------ Google Authenticating in background"));
    }

    [Fact]
    public async Task A_sign_in_that_fails_saves_nothing_so_the_next_run_asks_again()
    {
        using var rt = new TestRuntime();
        // Nothing normally listens on port 1 of the loopback address, so the sign-in request fails
        // at the connection.
        rt.Runtime.Publisher.Use(new Uri("http://127.0.0.1:1/"));
        var controller = NewController(rt, new ScriptedScreens("Vance"));

        controller.CheckAutoSignIn();
        Settle(rt);

        Assert.False(controller.Services.IsAuthenticated);
        // Checks for the key itself, since reading it with a default could not tell an absent flag
        // from a stored "false".
        Assert.False(PlayerPrefs.HasKey(PlayServicesController.SignedInKey));
        Assert.True(rt.Log.Contains(LogLevel.Warning, "Game services sign-in failed"));
        // Nothing here needs awaiting; this only gives the async method an await.
        await Task.CompletedTask;
    }

    [Fact]
    public async Task A_check_that_finds_the_player_gone_from_the_menu_asks_at_the_next_menu_visit_instead()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = new TestRuntime(); // the publisher is not settled yet, as at a first start
        rt.Runtime.SceneLoader.Register(0, "Menu", () => { });
        rt.Runtime.SceneLoader.Register(1, "Level", () => { });
        SceneManager.LoadScene("Menu");
        rt.Step();
        var screens = new ScriptedScreens("Vance");
        var controller = NewController(rt, screens);
        // Loading the level would otherwise destroy the controller together with the menu scene
        // while its check is still waiting.
        EngineObject.DontDestroyOnLoad(controller.GameObject);

        controller.CheckAutoSignIn();
        // The player leaves while the check still waits for the publisher, which is settled only
        // once the level is running.
        SceneManager.LoadScene("Level");
        rt.Step(2);
        rt.Runtime.Publisher.Use(publisher.Server.BaseUrl);
        rt.Step(2);
        // IsCheckedSignIn staying false is what lets the check at the next menu visit ask after
        // all.
        Assert.Equal((0, false), (screens.NamesAsked, controller.IsCheckedSignIn)); // nothing asked over the level

        SceneManager.LoadScene("Menu");
        rt.Step(2);
        controller.CheckAutoSignIn();
        LoopbackPublisher.StepUntil(rt, () => controller.Services.IsAuthenticated);
        Assert.Equal(1, screens.NamesAsked);
    }

    /// <summary>Levels 3, 6, 10, then 6 again, then ten more: only the first ten positions have achievements.</summary>
    [Theory]
    [InlineData(6, true, 1)]
    [InlineData(3, true, 0)]
    [InlineData(4, true, -1)]
    [InlineData(30, true, -1)]
    [InlineData(6, false, -1)]
    public async Task A_completed_level_unlocks_the_achievement_of_its_first_position(int level, bool signedIn, int unlocked)
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        // A null first answer leaves the player signed out; the second name is kept for the later
        // sign-in that reads the server.
        var controller = NewController(rt, new ScriptedScreens(signedIn ? "Vance" : null, "Vance"));
        // Position in this list picks the achievement. Level 6 stands at positions 1 and 3 and
        // unlocks number 1; level 30 stands at position 10, past the last achievement (9), and
        // unlocks nothing; level 4 is not listed.
        controller.UnlockAchievementsInLvls = [3, 6, 10, 6, 21, 22, 23, 24, 25, 26, 30];
        controller.CheckAutoSignIn();
        Settle(rt);

        controller.Check_UnlockAchievement(level);
        Settle(rt);

        if (!signedIn)
        {
            controller.SignIn(); // only to read what the server holds
            LoopbackPublisher.StepUntil(rt, () => controller.Services.IsAuthenticated);
        }
        var list = Achievements(rt, controller);
        // Compares the whole list, so an extra unlock fails the test too; with unlocked at -1 no
        // index matches and all entries must be locked.
        for (int i = 0; i < list.Count; i++)
            Assert.Equal(i == unlocked, list[i].Unlocked);
        Assert.Equal(controller.AchievementIds, list.Select(a => a.Id));
    }

    [Fact]
    public async Task The_coins_held_reach_the_leaderboard_only_when_signed_in()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        // The first request for a name gets null, as if dismissed, and the second gets Vance.
        var screens = new ScriptedScreens(null, "Vance");
        var controller = NewController(rt, screens);

        // Signed out: the button asks for a name instead of opening the screen.
        controller.ShowLeaderBoards();
        controller.SubmitScoreToLB(700);
        Settle(rt);
        Assert.Equal((1, (LeaderboardView?)null), (screens.NamesAsked, screens.Leaderboard));

        controller.ShowLeaderBoards(); // signs in now
        Settle(rt);
        // The largest int checks that a score survives the trip to the server and back without
        // overflowing.
        controller.SubmitScoreToLB(int.MaxValue);
        Settle(rt);
        controller.ShowLeaderBoards();
        controller.ShowAchievements();
        Settle(rt);

        Assert.Equal(new LeaderboardRow(1, "Vance", int.MaxValue), screens.Leaderboard!.Me);
        Assert.Equal(10, screens.Achievements!.Count);
    }

    [Fact]
    public async Task A_won_level_reaches_the_services_through_the_ad_managers_page_actions()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        var ads = new GameObject("AdManager").AddComponent<AdManager>();
        var screens = new ScriptedScreens("Vance");
        var controller = NewController(rt, screens);

        ads.RunActions(PageType.Menu, 1, 0); // the first menu visit signs in
        LoopbackPublisher.StepUntil(rt, () => controller.Services.IsAuthenticated);
        // The won level's number and the coins held travel in one call: level 2 unlocks the second
        // achievement and 1250 becomes the score.
        ads.RunActions(PageType.LC, 2, 1250);
        Settle(rt);
        ads.ShowLeaderBoards();
        Settle(rt);

        Assert.Equal(new LeaderboardRow(1, "Vance", 1250), screens.Leaderboard!.Me);
        Assert.Equal([false, true], Achievements(rt, controller).Take(2).Select(a => a.Unlocked));
    }

    [Fact]
    public async Task The_automatic_sign_in_waits_for_a_publisher_that_is_still_starting()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = new TestRuntime();
        var screens = new ScriptedScreens("Vance");
        var controller = NewController(rt, screens);

        controller.CheckAutoSignIn();
        // Ten steps without a publisher address must not bring up the name request; the same
        // pending check goes on once the address is set, with no second call.
        rt.Step(10);
        Assert.Equal(0, screens.NamesAsked);
        rt.Runtime.Publisher.Use(publisher.Server.BaseUrl);
        LoopbackPublisher.StepUntil(rt, () => controller.Services.IsAuthenticated);

        Assert.Equal("true", PlayerPrefs.GetString(PlayServicesController.SignedInKey));
    }
}
