/*
 * Drives the level selection page inside a running menu and checks its buttons: number, lock or
 * open sprite, stars, scroll bar, entrance animation and the effect of a click. A test first
 * writes the static progress fields or PlayerPrefs it needs, then calls OpenLevels, which opens
 * the menu, presses Btn_Play and steps time until the buttons have popped in. That order matters,
 * because the checks look at what the page made of the stored values when it opened. Levels count
 * from one, while the page's lists count from zero.
 */
using System.Numerics;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class LevelSelectionHandlerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    /// <summary>
    /// The flag is static and outlives a test. Left true, the menu would open on level selection
    /// instead of the main page, where OpenLevels expects to press Btn_Play.
    /// </summary>
    public LevelSelectionHandlerTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    private LevelSelectionHandler OpenLevels()
    {
        MenuFixture.OpenMenu(_rt);
        MenuFixture.Press("Btn_Play");
        // Outlasts the entrance animation: after 0.6 s the buttons have reached full scale.
        _rt.StepSeconds(0.6f);
        return LevelSelectionHandler._instance!;
    }

    /// <summary>
    /// Takes a one-based level and reads the zero-based list, so level 1 looks at index 0 and level
    /// 16 would be out of range.
    /// </summary>
    private static string? Sprite(LevelSelectionHandler levels, int level) => levels.mlist_Levels[level - 1].GetComponent<Image>()!.Sprite;

    [Fact]
    public void A_fresh_install_unlocks_only_level_one_numbers_the_buttons_and_leaves_the_bar()
    {
        var levels = OpenLevels();
        Assert.Equal(StaticVariables.mi_TotalLevels, levels.mlist_Levels.Count);
        Assert.Equal(" 1", levels.mlist_LevelNum[0].Value);
        Assert.Equal(" 15", levels.mlist_LevelNum[14].Value);
        Assert.Equal(BuiltInSprites.RoundedRect, Sprite(levels, 1));
        Assert.Equal(BuiltInSprites.Lock, Sprite(levels, 2));
        Assert.Equal(0f, levels._horzBar!.Value);
        Assert.Equal(Vector3.One, levels.mlist_Levels[0].Transform.LocalScale); // popped in on the first opening too
    }

    [Theory]
    [InlineData(3, 0.12f)]
    [InlineData(15, 0.92f)]
    [InlineData(16, 0.986667f)] // one past the last level, as the last win may leave it: no fault, the bar nearly at the end
    public void The_bar_scrolls_towards_the_furthest_unlocked_level(int unlocked, float bar)
    {
        // The expected bar values fit unlocked / 15 - 0.08: 3 gives 0.2 - 0.08 = 0.12, 15 gives
        // 0.92 and 16 gives 0.986667. One unlocked level would fall below zero, and the fresh
        // install above shows 0.
        StaticVariables.mi_UnlockedLevels = unlocked;
        var levels = OpenLevels();
        Assert.Equal(bar, levels._horzBar!.Value, 4);
        // There is no sixteenth button, so an unlocked count of 16 is checked on the button of
        // level 15.
        Assert.Equal(BuiltInSprites.RoundedRect, Sprite(levels, Math.Min(unlocked, 15)));
        // With 15 or 16 unlocked there is no later button that could still carry a lock.
        if (unlocked < 15) Assert.Equal(BuiltInSprites.Lock, Sprite(levels, unlocked + 1));
    }

    public static TheoryData<int, string, bool[]> StarCases => new()
    {
        { 1, "111", [true, true, true] },
        { 2, "101", [true, false, true] },
        // A short record earns only what it holds; anything but '1' is no star.
        { 3, "1", [true, false, false] },
        { 3, "1x1", [true, false, true] },
        { 3, "", [false, false, false] },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Each_unlocked_level_shows_the_stars_its_stored_record_holds(int level, string record, bool[] earned)
    {
        // Opens the levels used by the star cases, since a locked level hides its stars whatever
        // its record says.
        StaticVariables.mi_UnlockedLevels = 3;
        // The campaign's records sit 25 slots after the challenges'; a challenge's record must not show here.
        PlayerPrefs.SetString("StarCount" + (level + 25), record);
        // For level 2 the campaign record is StarCount27 and the challenge's is StarCount2. The
        // latter holds three stars, so reading the wrong key shows up in every case that expects
        // fewer.
        PlayerPrefs.SetString("StarCount" + level, "111");
        var stars = OpenLevels().mg_Stars[level - 1];
        Assert.Equal(earned.Length, stars.Length);
        for (int s = 0; s < stars.Length; s++)
        {
            // A star that was not earned stays visible and differs only in colour; hiding is kept
            // for locked levels.
            Assert.True(stars[s].Enabled);
            Assert.Equal(earned[s] ? ChallengeSelectionHandler.Earned : ChallengeSelectionHandler.NotEarned, stars[s].Color);
        }
    }

    [Fact]
    public void A_locked_level_shows_no_stars()
    {
        StaticVariables.mi_UnlockedLevels = 2;
        // Slot 28 is level 3 (3 + 25). With a full record stored, only the lock can be the reason
        // its stars are hidden.
        PlayerPrefs.SetString("StarCount28", "111");
        var levels = OpenLevels();
        Assert.All(levels.mg_Stars[2], star => Assert.False(star.Enabled));
        Assert.All(levels.mg_Stars[1], star => Assert.True(star.Enabled));
    }

    [Fact]
    public void Reopening_pops_the_buttons_in_again()
    {
        var levels = OpenLevels();
        MenuFixture.Press("Btn_LSBack");
        // Lets the delayed switch back to the main page finish, so that Btn_Play is visible again
        // for the next press.
        _rt.StepSeconds(0.3f);
        MenuFixture.Press("Btn_Play");
        // No frame is stepped after the press: the scale must drop to zero within the click
        // itself, or the buttons would flash at full size first.
        Assert.Equal(Vector3.Zero, levels.mlist_Levels[3].Transform.LocalScale);
        _rt.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, levels.mlist_Levels[3].Transform.LocalScale);
    }

    [Fact]
    public void A_locked_level_only_clicks()
    {
        StaticVariables.mi_UnlockedLevels = 4;
        // Differs from the level clicked below, so an unwanted write to the current level would be
        // noticed.
        StaticVariables.mi_CurrentLevel = 2;
        var levels = OpenLevels();
        var menu = MenuHandler._instance!;
        var click = Sound_Manager._instance!.Sound_Button!;
        // Silences any click left over from opening the page, so that the sound checked next comes
        // from the locked button.
        click.Stop();
        // Index 4 is level 5, the first one beyond the four unlocked.
        levels.mlist_Levels[4].GetComponent<Button>()!.Click();
        Assert.True(click.IsPlaying);
        // Gives a delayed page switch time to appear, so the checks below do not pass merely by
        // looking too early.
        _rt.StepSeconds(0.3f);
        Assert.Equal(2, StaticVariables.mi_CurrentLevel);
        Assert.True(MenuFixture.Shown(menu.mg_LvlSel));
        Assert.False(MenuFixture.Shown(menu.mg_Upgrade));
    }

    [Fact]
    public void An_unlocked_level_is_stored_and_opens_the_upgrade_page_even_if_the_player_backs_out()
    {
        StaticVariables.mi_UnlockedLevels = 4;
        var levels = OpenLevels();
        var menu = MenuHandler._instance!;
        levels.mlist_Levels[3].GetComponent<Button>()!.Click();
        // Checked without stepping a frame: the level is stored and the pages are swapped during
        // the click.
        Assert.Equal(4, StaticVariables.mi_CurrentLevel);
        Assert.True(MenuFixture.Shown(menu.mg_Upgrade));
        Assert.False(MenuFixture.Shown(menu.mg_LvlSel));

        _rt.StepSeconds(0.3f);
        MenuFixture.Press("Btn_Back");
        Assert.True(MenuFixture.Shown(menu.mg_LvlSel));
        Assert.Equal(4, StaticVariables.mi_CurrentLevel);
    }
}
