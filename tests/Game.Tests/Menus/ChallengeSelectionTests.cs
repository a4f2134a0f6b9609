/*
 * Follows the player from the main menu through level selection to the challenge page, and checks
 * which cards are open, which stars they show and what choosing one loads. OpenLevels does the
 * first part of the path; unlocked levels and stored records must be set before it, so that the
 * pages are built from them. Campaign progress lives in static variables, while challenge progress
 * and stars come from PlayerPrefs.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class ChallengeSelectionTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// The flag is static and can survive from another test; cleared, it lets the menu start on its
    /// main page, where Btn_Play is.
    /// </summary>
    public ChallengeSelectionTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    private void OpenLevels()
    {
        MenuFixture.OpenMenu(_rt);
        MenuFixture.Press("Btn_Play");
        _rt.StepSeconds(0.6f);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_challenges_are_reached_from_level_selection_once_level_three_is_unlocked(int unlocked, bool shown)
    {
        StaticVariables.mi_UnlockedLevels = unlocked;
        OpenLevels();
        Assert.Equal(shown, GameObject.Find("Btn_Challenge") != null);
    }

    /// <summary>
    /// The stored counter is the highest open challenge, with 1 as its floor: 0 still opens the
    /// first, 2 opens two, and 4 exceeds the three cards and opens them all.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })] // never won one: the first is open all the same
    [InlineData(2, new[] { true, true, false })]
    [InlineData(4, new[] { true, true, true })]
    public void Challenges_open_one_after_another_by_their_own_counter(int stored, bool[] open)
    {
        PlayerPrefs.SetInt(MyGamePrefs.UnlockedLevels, stored);
        // Three campaign levels make the challenge button reachable; they don't decide which
        // challenges are open.
        StaticVariables.mi_UnlockedLevels = 3;
        OpenLevels();
        MenuFixture.Press("Btn_Challenge");
        _rt.Step();
        for (int c = 1; c <= open.Length; c++)
        {
            Assert.Equal(open[c - 1], ChallengeSelectionHandler.IsOpen(c));
            Assert.Equal(!open[c - 1], GameObject.Find("Btn_Challenge" + c)!.Transform.Find("Lock")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_cards_show_the_stars_each_challenge_earned_and_a_short_record_earns_none_beyond_it()
    {
        // A record has one character per star, and entry 0 belongs to card 1. "101" earns stars 1
        // and 3; "1" ends after the first, so star 2 counts as not earned.
        PlayerPrefs.SetString(MyGamePrefs.StarCount[0], "101");
        PlayerPrefs.SetString(MyGamePrefs.StarCount[1], "1");
        StaticVariables.mi_UnlockedLevels = 3;
        OpenLevels();
        MenuFixture.Press("Btn_Challenge");
        _rt.Step();
        Color Star(int c, int s) => GameObject.Find("Btn_Challenge" + c)!.Transform.Find("Star" + s)!.GameObject.GetComponent<Image>()!.Color;
        Assert.Equal(ChallengeSelectionHandler.Earned, Star(1, 1));
        Assert.Equal(ChallengeSelectionHandler.NotEarned, Star(1, 2));
        Assert.Equal(ChallengeSelectionHandler.Earned, Star(1, 3));
        Assert.Equal(ChallengeSelectionHandler.Earned, Star(2, 1));
        Assert.Equal(ChallengeSelectionHandler.NotEarned, Star(2, 2));
        Assert.Equal(ChallengeSelectionHandler.NotEarned, Star(3, 1));
    }

    [Fact]
    public void Choosing_an_open_challenge_loads_the_challenge_scene_and_a_closed_one_only_clicks()
    {
        StaticVariables.mi_UnlockedLevels = 3;
        StaticVariables.mi_CurrentLevel = 2;
        OpenLevels();
        MenuFixture.Press("Btn_Challenge");
        _rt.Step();
        // Nothing is stored, so challenge 2 is closed and pressing it must leave the menu scene
        // active.
        MenuFixture.Press("Btn_Challenge2");
        _rt.Step();
        Assert.Equal(SceneNames.Menu, SceneManager.GetActiveScene().Name);

        MenuFixture.Press("Btn_Challenge1");
        _rt.StepSeconds(0.2f);
        Assert.Equal(1, StaticVariables.mi_CurrentChallenge);
        // The choice goes through the loading scene: the target is kept in _sSceneToLoad while
        // LoadingScene is the active one.
        Assert.Equal(SceneNames.Challenge, StaticVariables._sSceneToLoad);
        Assert.Equal(SceneNames.LoadingScene, SceneManager.GetActiveScene().Name);
        Assert.Equal(2, StaticVariables.mi_CurrentLevel); // the campaign's place is kept
    }

    [Fact]
    public void Opening_the_page_brings_its_title_in()
    {
        StaticVariables.mi_UnlockedLevels = 3;
        OpenLevels();
        MenuFixture.Press("Btn_Challenge");
        // The title slides in, so the test waits before reading its resting place, and allows one
        // unit either way.
        _rt.StepSeconds(1.5f);
        var title = (RectTransform)GameObject.Find("Page_Challenges")!.Transform.Find("Title")!;
        Assert.Equal(-48f, title.AnchoredPosition.Y, 1f);
    }
}
