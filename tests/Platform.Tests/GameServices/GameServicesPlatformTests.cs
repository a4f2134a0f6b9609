/*
 * Drives the game services client against a loopback publisher without drawn pages:
 * ScriptedScreens supplies the typed name and keeps what it is given to show. The tests follow a
 * sign-in from the typed name to the stored credential file and on to a silent sign-in by a second
 * runtime, then cover stored sign-ins, names and publishers that do not work, and last the
 * progress and scores. Authenticate and Await start a call and step the runtime until its callback
 * has answered, since answers arrive while frames run.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Platform.GameServices;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Platform.Tests.GameServices;

public sealed class GameServicesPlatformTests
{
    private const string Board = "lb_coins_held";

    /// <summary>
    /// Debug logging is switched on so that the checks for credentials in the log see the client's
    /// most talkative output. Without screens there is nobody to ask for a name, which suits the
    /// silent sign-ins.
    /// </summary>
    private static GameServicesPlatform Client(TestRuntime rt, IGameServicesScreens? screens = null) =>
        new(rt.Runtime, GameServicesConfiguration.Default(rt.Runtime)) { Screens = screens, DebugLogEnabled = true };

    /// <summary>
    /// The nullable result tells "not answered yet" from "answered false", so a refused sign-in
    /// ends the wait as well.
    /// </summary>
    private static (bool Success, string Reason) Authenticate(TestRuntime rt, GameServicesPlatform client, bool silent)
    {
        (bool, string)? result = null;
        client.Authenticate(silent, (ok, reason) => result = (ok, reason));
        LoopbackPublisher.StepUntil(rt, () => result is not null);
        return result!.Value;
    }

    private static T Await<T>(TestRuntime rt, Action<Action<T>> call)
    {
        // A flag of its own marks the answer, because default(T) may also be a real one, such as
        // false for a score that was not accepted.
        var answered = false;
        T value = default!;
        call(v => { value = v; answered = true; });
        LoopbackPublisher.StepUntil(rt, () => answered);
        return value;
    }

    /// <summary>
    /// Each runtime has its own data directory, so this path differs between two runtimes of one
    /// test.
    /// </summary>
    private static string CredentialPath(TestRuntime rt) => Path.Combine(rt.DataDirectory!, StoredSignIn.FileName);

    [Fact]
    public async Task An_interactive_sign_in_is_kept_in_its_own_file_and_signs_the_next_run_in_silently()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var first = publisher.NewRuntime();
        var client = Client(first, new ScriptedScreens("  Corporal Vance  "));

        // The scripted name has blanks around it; the player name checked next is without them, so
        // it is trimmed on the way.
        Assert.Equal((true, ""), Authenticate(first, client, silent: false));
        Assert.Equal((true, "Corporal Vance"), (client.IsAuthenticated, client.PlayerName));
        var stored = StoredSignIn.Read(first.DataDirectory!)!;
        Assert.Equal(client.PlayerId, stored.PlayerId);
        // On Unix the file may be read and written by its owner alone. Windows has no such mode
        // bits, and GetUnixFileMode is not supported there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialPath(first)));
        // Writes the preferences out first, so that the search below covers their file too and not
        // only what happened to be on disk.
        first.Runtime.Prefs.Save();
        foreach (var file in Directory.GetFiles(first.DataDirectory!))
        {
            if (Path.GetFileName(file) != StoredSignIn.FileName)
                Assert.DoesNotContain(stored.Credential, File.ReadAllText(file));
        }
        // The files and the log are both searched for the credential itself; its own file is the
        // one place where it may stand.
        Assert.DoesNotContain(first.Log.Entries, e => e.Message.Contains(stored.Credential, StringComparison.Ordinal));

        // The next run: a new process with the same data folder, and no name asked.
        using var next = publisher.NewRuntime();
        File.Copy(CredentialPath(first), CredentialPath(next));
        var screens = new ScriptedScreens();
        var again = Client(next, screens);
        Assert.Equal((true, ""), Authenticate(next, again, silent: true));
        // The same player id shows that the stored credential was used and no second account was
        // made, and zero names asked shows that the screens stayed out of it.
        Assert.Equal((client.PlayerId, "Corporal Vance", 0), (again.PlayerId, again.PlayerName, screens.NamesAsked));
    }

    [Theory]
    [InlineData("corrupt")]
    [InlineData("another server")]
    [InlineData("unknown to this server")]
    [InlineData("missing")]
    public async Task A_stored_sign_in_that_cannot_be_used_leaves_the_player_signed_out(string kind)
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        var server = publisher.Server.BaseUrl.AbsoluteUri;
        // "missing" has no case of its own: no file is written, and the client finds an empty
        // place.
        switch (kind)
        {
            case "corrupt":
                // The JSON breaks off after the credential's key and also has a number for the
                // player id, so it cannot be read, although the server address in it is the right
                // one.
                File.WriteAllText(CredentialPath(rt), "{\"server\": \"" + server + "\", \"player_id\": 7, \"credential\"");
                break;
            case "another server":
                // Well formed, but kept for a different server address than the publisher's, so it
                // must not be used here.
                new StoredSignIn("http://games.example.net/", "0123", "Vance", "secret").Write(rt.DataDirectory!);
                break;
            case "unknown to this server":
                // The address matches, so this one is sent, and it is the server that turns it
                // down. That makes it the one file of the three that is deleted afterwards.
                new StoredSignIn(server, "0123", "Vance", "forged-secret").Write(rt.DataDirectory!);
                break;
        }
        var client = Client(rt);

        var (success, reason) = Authenticate(rt, client, silent: true);

        Assert.False(success);
        // A silent failure still carries a reason for the caller, whichever of the four cases it
        // was.
        Assert.NotEmpty(reason);
        Assert.False(client.IsAuthenticated);
        // A credential the server refused is of no use again; the others are left for the player to look at.
        Assert.Equal(kind is "corrupt" or "another server", File.Exists(CredentialPath(rt)));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Message.Contains("forged-secret", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Vance\u0007")]
    [InlineData("Va\nnce")]
    [InlineData(null)]
    public async Task A_sign_in_with_a_name_refused_or_cancelled_sends_nothing_and_keeps_nothing(string? typed)
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        var client = Client(rt, new ScriptedScreens(typed));

        // Null stands for a player who cancels; the other cases are an empty name, a blank one and
        // two with control characters in them.
        var (success, reason) = Authenticate(rt, client, silent: false);

        Assert.False(success);
        // The reason tells the two apart: a cancelled sign-in says so, and a refused name is
        // reported as a matter of the name.
        Assert.Contains(typed is null ? "cancelled" : "name", reason);
        Assert.False(client.IsAuthenticated);
        Assert.False(File.Exists(CredentialPath(rt)));
        // Nothing is left in flight once the answer has come, so no request is still waiting on
        // the server.
        Assert.Equal(0, rt.Runtime.Http.InFlightCount);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("offline")]
    public async Task A_sign_in_without_a_publisher_fails_and_keeps_nothing(string kind)
    {
        using var rt = new TestRuntime();
        // Offline means that no publisher is configured to be asked; the other case has an address
        // on this machine's port 1, where the connection is expected to fail.
        if (kind == "offline") rt.Runtime.Publisher.MarkUnavailable("offline");
        else rt.Runtime.Publisher.Use(new Uri("http://127.0.0.1:1/"));
        var client = Client(rt, new ScriptedScreens("Vance"));

        var (success, reason) = Authenticate(rt, client, silent: false);

        Assert.False(success);
        Assert.Contains(kind == "offline" ? "offline" : "Failed", reason);
        Assert.False(File.Exists(CredentialPath(rt)));
        // Completes at once; it is the only await in this method, whose signature is async.
        await Task.CompletedTask;
    }

    [Fact]
    public async Task Progress_and_a_64_bit_score_reach_the_screens_with_the_unlock_time_and_the_players_rank()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        var screens = new ScriptedScreens("<b>Vance</b>");
        var client = Client(rt, screens);
        client.SetDefaultLeaderboard(Board);
        // Asked before Authenticate, so the client has no player to report for and answers false.
        Assert.False(Await<bool>(rt, done => client.ReportScore(5, Board, done)), "a score before sign-in is not reported");
        Authenticate(rt, client, silent: false);
        // Five seconds of slack on either side let the unlock time pass even if it is rounded or
        // differs slightly from this clock.
        var before = DateTimeOffset.UtcNow.AddSeconds(-5);

        Assert.True(Await<bool>(rt, done => client.ReportProgress("ach_gate_crasher", 100, done)));
        Assert.True(Await<bool>(rt, done => client.ReportProgress("ach_grenadier", 40, done)));
        // An id that the server does not know answers false, and so does the unknown board further
        // down; neither disturbs what was accepted.
        Assert.False(Await<bool>(rt, done => client.ReportProgress("ach_no_such_thing", 100, done)));
        // This is 9,223,372,036,854,775,806. A double cannot hold it and would round it to 2^63,
        // so the exact match at the end shows that the score stays an integer all the way there
        // and back.
        Assert.True(Await<bool>(rt, done => client.ReportScore(long.MaxValue - 1, Board, done)));
        Assert.False(Await<bool>(rt, done => client.ReportScore(10, "lb_other", done)));

        client.ShowAchievementsUI();
        client.ShowLeaderboardUI();
        // The two screens are asked for together and their answers may come in either order, so
        // the wait is for both.
        LoopbackPublisher.StepUntil(rt, () => screens.Achievements is not null && screens.Leaderboard is not null);

        Assert.Equal(10, screens.Achievements!.Count);
        var gate = screens.Achievements.Single(a => a.Id == "ach_gate_crasher");
        Assert.Equal(("Gate Crasher", true, 100d), (gate.Name, gate.Unlocked, gate.Progress));
        Assert.InRange(gate.UnlockedAt!.Value, before, DateTimeOffset.UtcNow.AddSeconds(5));
        var grenadier = screens.Achievements.Single(a => a.Id == "ach_grenadier");
        // At 40 of 100 the achievement keeps its progress but stays locked and has no unlock time.
        Assert.Equal((false, 40d, (DateTimeOffset?)null), (grenadier.Unlocked, grenadier.Progress, grenadier.UnlockedAt));
        // The name comes back as the characters typed: markup is text to every screen.
        var mine = new LeaderboardRow(1, "<b>Vance</b>", long.MaxValue - 1);
        Assert.Equal(mine, screens.Leaderboard!.Me);
        // The sole player holds rank 1 and is also the whole top list, so the refused score of 5
        // and the one for the other board left no row behind.
        Assert.Equal([mine], screens.Leaderboard.Top);
    }
}
