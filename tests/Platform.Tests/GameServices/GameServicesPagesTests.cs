/*
 * Works the sign-in, achievements and leaderboard pages as a player does, against a loopback
 * publisher. Client builds the pages and hands them to the platform client as its screens; the
 * client opens them, and the tests answer with queued pointer, character and key input. Input and
 * server answers take effect while the runtime is stepped, so each action is followed by a step or
 * by a wait for its result. Sync turns the client's callbacks into return values, and Texts reads
 * back what a page shows.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Platform.GameServices;
using Ashfront.ServiceTesting;
using Ashfront.Testing;

namespace Ashfront.Platform.Tests.GameServices;

/// <summary>The stand-in's drawn pages, worked through the pointer and the typed text as a player works them.</summary>
public sealed class GameServicesPagesTests
{
    /// <summary>
    /// Reported to and set as the default board, so ShowLeaderboardUI, which takes no board, shows
    /// the scores sent here.
    /// </summary>
    private const string Board = "lb_coins_held";

    /// <summary>
    /// The default leaderboard is set before anything is shown, and one frame is stepped so that
    /// the new pages have run once before a test uses them.
    /// </summary>
    private static (GameServicesPlatform Client, GameServicesPages Pages) Client(TestRuntime rt)
    {
        var pages = GameServicesPages.Build();
        var client = new GameServicesPlatform(rt.Runtime, GameServicesConfiguration.Default(rt.Runtime)) { Screens = pages };
        client.SetDefaultLeaderboard(Board);
        rt.Step();
        return (client, pages);
    }

    /// <summary>Clicks the centre of a button of an open page, through the pointer path.</summary>
    private static void Press(TestRuntime rt, GameObject page, string button)
    {
        var target = FindIn(page.Transform, button) ?? throw new InvalidOperationException($"no {button} on {page.Name}");
        var centre = ((RectTransform)target.Transform).GetScreenRect().Center;
        // Pointer positions count y from the top of the window and the rect counts it from the
        // bottom, hence the subtraction.
        var window = new Vector2(centre.X, rt.Runtime.Screen.Height - centre.Y);
        rt.Runtime.Input.QueuePointerDown(0, window);
        rt.Runtime.Input.QueuePointerUp(0, window);
        rt.Step(2);
    }

    /// <summary>
    /// Depth first over the children, without testing the parent itself and without regard to
    /// whether an object is active. Names such as Main and Right occur on many rows, so this suits
    /// names that are unique on a page; Texts collects the repeated ones.
    /// </summary>
    private static GameObject? FindIn(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindIn(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    private static void Type(TestRuntime rt, string text)
    {
        // Goes by runes and not by chars, so a character outside the basic plane is sent as one
        // code point and not as two surrogates. All of the text is queued first and handled in a
        // single frame.
        foreach (var rune in text.EnumerateRunes()) rt.Runtime.Input.QueueCharacter(rune.Value);
        rt.Step();
    }

    [Fact]
    public async Task The_sign_in_page_refuses_a_blank_name_cuts_a_long_one_and_signs_in_with_what_it_shows()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        var (client, pages) = Client(rt);
        (bool, string)? result = null;
        // The time scale is static and could carry over from an earlier test. Starting from 1
        // gives the later checks for 0 and then 1 a known base.
        Time.TimeScale = 1f;

        client.Authenticate(silent: false, (ok, reason) => result = (ok, reason));
        rt.Step();
        Assert.True(pages.IsSignInOpen);
        Assert.Equal(0f, Time.TimeScale); // the game waits under the page

        // Typed without activating the field first, so the page must have given it the focus on
        // opening.
        Type(rt, "   ");
        Press(rt, pages.SignInPage, "Btn_SignIn");
        // A blank name keeps the page open with a message, and the callback stays unanswered, so
        // the player can try again within the same sign-in.
        Assert.Equal((true, "Type a name to sign in with."), (pages.IsSignInOpen, pages.SignInMessage.Value));
        Assert.Null(result);

        // Pressing the button took the focus away from the field, so it is activated again before
        // more is typed.
        pages.NameField.ActivateInputField();
        // Three backspaces delete the three blanks typed earlier, the bell character is dropped,
        // and the 500 x's run far past the limit.
        Type(rt, new string('\b', 3) + "<b>Vance</b>\u0007" + new string('x', 500));
        Assert.Equal(SignInName.MaxLength, pages.NameField.Value.Length);
        Press(rt, pages.SignInPage, "Btn_SignIn");
        LoopbackPublisher.StepUntil(rt, () => result is not null);

        Assert.Equal((true, ""), result);
        Assert.False(pages.IsSignInOpen);
        Assert.Equal(1f, Time.TimeScale);
        // "<b>Vance</b>" is 12 characters long, 3 + 5 + 4, so the x's fill the remaining MaxLength
        // - 12 places. A blank or the bell character left in the name would break this equality.
        Assert.Equal("<b>Vance</b>" + new string('x', SignInName.MaxLength - 12), client.PlayerName); // markup kept as letters
    }

    [Fact]
    public async Task Cancel_and_Escape_each_end_a_sign_in_as_refused()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        using var rt = publisher.NewRuntime();
        var (client, pages) = Client(rt);
        var results = new List<(bool, string)>();

        client.Authenticate(silent: false, (ok, reason) => results.Add((ok, reason)));
        rt.Step();
        Type(rt, "Vance");
        Press(rt, pages.SignInPage, "Btn_Cancel");
        client.Authenticate(silent: false, (ok, reason) => results.Add((ok, reason)));
        rt.Step();
        // The key is only pressed, not released: the press alone is enough to cancel.
        rt.Runtime.Input.QueueKey(Engine.InputModel.KeyCode.Escape, true);
        rt.Step();

        // Each cancelled attempt answers exactly once, and the second can start because the first
        // has fully ended.
        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.Equal((false, "the player cancelled the sign-in"), r));
        Assert.False(client.IsAuthenticated || pages.IsSignInOpen);
    }

    [Fact]
    public async Task The_achievements_and_leaderboard_screens_show_the_servers_answers()
    {
        await using var publisher = await LoopbackPublisher.StartAsync();
        // The rival has a runtime of its own on the same publisher, so the server sees two players
        // and the board has someone to rank against.
        using var other = publisher.NewRuntime();
        // ScriptedScreens supplies the name directly, so the rival signs in without any page being
        // drawn.
        var rival = new GameServicesPlatform(other.Runtime, GameServicesConfiguration.Default(other.Runtime)) { Screens = new ScriptedScreens("Rival") };
        Sync(other, done => rival.Authenticate(false, (ok, _) => done(ok)));
        // Sent before Vance's 12,500, and the higher score, so the expected order comes from the
        // ranking and not from who is viewing.
        Sync(other, done => rival.ReportScore(90_000, Board, done));

        using var rt = publisher.NewRuntime();
        var (client, pages) = Client(rt);
        client.Authenticate(silent: false, (_, _) => { });
        rt.Step();
        Type(rt, "Vance");
        Press(rt, pages.SignInPage, "Btn_SignIn");
        LoopbackPublisher.StepUntil(rt, () => client.IsAuthenticated);
        var achievements = Sync<IReadOnlyList<AchievementEntry>?>(rt, client.LoadAchievements)!;
        // Unlocks the third achievement in the server's order, which is why the row at index 2 is
        // checked below.
        Sync(rt, done => client.ReportProgress(achievements[2].Id, 100, done));
        Sync(rt, done => client.ReportScore(12_500, Board, done));

        client.ShowAchievementsUI();
        LoopbackPublisher.StepUntil(rt, () => pages.IsAchievementsOpen);
        Assert.Equal("1 of 10 unlocked", pages.AchievementsSummary.Value);
        // Rows are read top to bottom, so the index in this list matches the index in the
        // achievements list. One unlocked row and nine locked ones make up the ten in the summary.
        var rows = Texts(pages.AchievementsPage, "Right");
        Assert.StartsWith("Unlocked ", rows[2]);
        Assert.Equal(9, rows.Count(r => r == "Locked"));
        Assert.Equal(achievements.Select(a => a.Name), Texts(pages.AchievementsPage, "Main"));
        Press(rt, pages.AchievementsPage, "Btn_Close");
        Assert.False(pages.IsAchievementsOpen);

        client.ShowLeaderboardUI();
        LoopbackPublisher.StepUntil(rt, () => pages.IsLeaderboardOpen);
        Assert.Equal(new[] { "#1", "#2" }, Texts(pages.LeaderboardPage, "Rank"));
        // The signed-in player's own row is marked, and the rival's is not.
        Assert.Equal(new[] { "Rival", "Vance (you)" }, Texts(pages.LeaderboardPage, "Main"));
        // The expected text has a comma as the thousands separator, so the scores must be
        // formatted the same way on any machine.
        Assert.Equal(new[] { "90,000", "12,500" }, Texts(pages.LeaderboardPage, "Right"));
    }

    /// <summary>The texts named <paramref name="name"/> on the page's rows that show, top to bottom.</summary>
    private static List<string> Texts(GameObject page, string name)
    {
        var texts = new List<string>();
        Collect(page.Transform, name, texts);
        return texts;
    }

    private static void Collect(Transform parent, string name, List<string> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // Skips a hidden object with everything below it, so spare or unused rows do not add
            // texts. ActiveSelf is enough because the walk comes down from the page and has
            // already passed each parent; the page itself is not tested.
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.Name == name && child.GameObject.GetComponent<Text>() is { Enabled: true } text) into.Add(text.Value);
            Collect(child, name, into);
        }
    }

    /// <summary>
    /// Starts a callback-style call and steps frames until it has answered. The flag is separate
    /// from the value because null or false can be a genuine answer.
    /// </summary>
    private static T Sync<T>(TestRuntime rt, Action<Action<T>> call)
    {
        var answered = false;
        T value = default!;
        call(v => { value = v; answered = true; });
        LoopbackPublisher.StepUntil(rt, () => answered);
        return value;
    }

    /// <summary>
    /// For calls that answer with success or failure: a false answer fails the test on the spot.
    /// </summary>
    private static void Sync(TestRuntime rt, Action<Action<bool>> call) => Assert.True(Sync<bool>(rt, call));
}
