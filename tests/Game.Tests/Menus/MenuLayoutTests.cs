/*
 * Opens the menu at a chosen window size, reads the screen rectangles of its elements and compares
 * them. OpenMenu sets the size and the unlocked levels before the menu is built, then waits for
 * the entrance slides, since rectangles read earlier would belong to a moving layout. The two
 * ScreenRect helpers supply the rectangles, and Overlap and AssertCoversWindow judge them. One
 * test also sends a raycast, to compare where a button is drawn with where it is hit.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The menu pages laid out in windows of several shapes: nothing a player reads or presses lies under something else.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public MenuLayoutTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Covers 16:9 (1280 by 720, 1920 by 1080), 4:3 (800 by 600, 1024 by 768) and one much wider
    /// window, 2560 by 1080.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 800, 600 }, { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 } };

    private void OpenMenu(int width, int height, int unlocked = 3)
    {
        _rt.Runtime.Screen.Width = width;
        _rt.Runtime.Screen.Height = height;
        StaticVariables.mi_UnlockedLevels = unlocked;
        MenuFixture.OpenMenu(_rt);
        _rt.StepSeconds(0.6f); // past the entrance slides
    }

    /// <summary>
    /// Searches below one page, because names such as CoinBox and Shade occur on several pages and
    /// a search by name alone could find the wrong one.
    /// </summary>
    private static Rect ScreenRect(GameObject page, string path) =>
        ((RectTransform)page.Transform.Find(path)!).GetScreenRect();

    private static Rect ScreenRect(string name) => ((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect();

    /// <summary>
    /// Strict comparisons let rectangles touch: one that ends at X 100 does not overlap one that
    /// begins at 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void AssertCoversWindow(Rect shade)
    {
        // The shade may reach beyond the window on any side; it fails only where it leaves a strip
        // uncovered.
        Assert.True(shade.X <= 0f && shade.Y <= 0f, $"shade starts at {shade}");
        Assert.True(shade.XMax >= _rt.Runtime.Screen.Width && shade.YMax >= _rt.Runtime.Screen.Height, $"shade ends short: {shade}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_title_and_the_challenge_button_keep_clear_of_the_coin_counter_and_the_shade_fills_the_window(int width, int height)
    {
        OpenMenu(width, height);
        var main = MenuHandler._instance!.mg_UIObjs[0];
        Assert.False(Overlap(ScreenRect(main, "TitleBand"), ScreenRect(main, "CoinBox")));

        MenuFixture.Press("Btn_Play");
        _rt.StepSeconds(0.6f);
        var levels = MenuHandler._instance.mg_LvlSel!;
        Assert.False(Overlap(ScreenRect("Btn_Challenge"), ScreenRect(levels, "CoinBox")));
        AssertCoversWindow(ScreenRect(levels, "Shade"));
    }

    [Fact]
    public void A_closed_challenges_padlock_leaves_its_name_and_brief_readable()
    {
        OpenMenu(1280, 720);
        MenuFixture.Press("Btn_Play");
        _rt.StepSeconds(0.6f);
        MenuFixture.Press("Btn_Challenge");
        _rt.StepSeconds(0.6f);
        var card = GameObject.Find("Btn_Challenge2")!;
        var padlock = ScreenRect(card, "Lock/Icon");
        // The lock must really be showing, or the overlap checks below would say nothing about a
        // closed challenge.
        Assert.True(card.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.False(Overlap(padlock, ScreenRect(card, "Name")));
        Assert.False(Overlap(padlock, ScreenRect(card, "Brief")));
        AssertCoversWindow(ScreenRect(GameObject.Find("Page_Challenges")!, "Shade"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_previous_gun_arrow_lies_inside_the_window_and_is_hit_where_it_is_drawn(int width, int height)
    {
        OpenMenu(width, height);
        var upgrade = MenuFixture.OpenUpgrade(_rt, MenuHandler._instance!, 1);
        upgrade.mi_UpgradeID = 2;
        // The ID is set directly, so the display coroutine is run by hand to bring the page in
        // line with it.
        StartDisplay(upgrade);
        var arrow = ScreenRect("Btn_PrevUpgrade");
        // An arrow cut at the side would be narrower than it is high: at a height of 50 it must be
        // wider than 45.
        Assert.True(arrow.X >= 0f && arrow.Width > 0.9f * arrow.Height, $"the arrow is cut: {arrow}");
        // The ray may hit a graphic inside the button, so the nearest Button above the hit is
        // compared. A miss gives null and fails too.
        Assert.Same(upgrade.mg_BtnPrev, _rt.Runtime.Ui.Raycast(arrow.Center)?.GetComponentInParent<Button>()?.GameObject);
    }

    private void StartDisplay(UpgradeManager upgrade)
    {
        upgrade.StartCoroutine(upgrade.Dispaly_Gun(0f));
        // Gives the coroutine time to run before the arrow is measured.
        _rt.StepSeconds(0.3f);
    }
}
