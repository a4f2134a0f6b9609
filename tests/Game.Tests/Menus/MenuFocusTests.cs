/*
 * Plays the menu by arrow keys, gamepad and mouse and checks which control has the focus after
 * each step. Key and Pad feed input to the runtime and step frames, and Focus then fetches the
 * MenuFocus component that holds the result. The first navigation press only makes the focus
 * appear; later ones move it, scroll a list or change a slider. Expected button names follow the
 * menu's layout, so moving buttons there can change the outcomes here.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class MenuFocusTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public MenuFocusTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so no reference to an earlier canvas is kept; it throws if the
    /// canvas is not there.
    /// </summary>
    private MenuFocus Focus => GameObject.Find("Canvas_Focus")!.GetComponent<MenuFocus>()!;

    private void Key(KeyCode key)
    {
        // Press and release are queued together, and two frames are then stepped to let the menu
        // handle them.
        _rt.Runtime.Input.QueueKey(key, true);
        _rt.Runtime.Input.QueueKey(key, false);
        _rt.Step(2);
    }

    private void Pad(GamepadButton button)
    {
        var pad = _rt.Runtime.Input.Gamepad;
        // A snapshot is the pad's whole state, so the button is down for one frame and an empty
        // snapshot releases it for the next. Without the release, a repeated call would look like
        // one long hold.
        pad.Queue(new GamepadSnapshot(true, GamepadSnapshot.Bit(button), 0f, 0f, 0f, 0f, 0f, 0f));
        _rt.Step();
        pad.Queue(new GamepadSnapshot(true, 0, 0f, 0f, 0f, 0f, 0f, 0f));
        _rt.Step();
    }

    [Fact]
    public void Arrows_show_a_focus_that_moves_to_the_nearest_button_that_way_and_enter_presses_it()
    {
        MenuFixture.OpenMenu(_rt);
        Assert.Null(Focus.Focused);
        Assert.False(Focus.Frame!.GameObject.ActiveSelf);

        Key(KeyCode.DownArrow);
        Assert.Equal("Btn_Play", Focus.Focused!.Name); // the first press shows the focus where the eye is
        Assert.True(Focus.Frame.GameObject.ActiveSelf);
        var frame = Focus.Frame.GetScreenRect();
        var play = Focus.Focused.RectTransform.GetScreenRect();
        // The frame must reach beyond the button on all four sides, so it is drawn round the
        // button and not over its edge.
        Assert.True(frame.X < play.X && frame.XMax > play.XMax && frame.Y < play.Y && frame.YMax > play.YMax, $"{frame} round {play}");

        Key(KeyCode.DownArrow);
        // Screen Y grows upwards here, so a smaller centre Y means a lower button.
        Assert.True(Focus.Focused!.RectTransform.GetScreenRect().Center.Y < play.Center.Y);
        for (int i = 0; i < 3; i++) Key(KeyCode.DownArrow); // down to the bottom row, and no further
        Assert.Contains(Focus.Focused!.Name, new[] { "Btn_LB", "Btn_Ach" });
        // The column may end on either of two buttons, so up to two steps left are allowed and the
        // loop stops once Btn_Settings is reached.
        for (int i = 0; i < 2 && Focus.Focused!.Name != "Btn_Settings"; i++) Key(KeyCode.LeftArrow);
        Assert.Equal("Btn_Settings", Focus.Focused!.Name);
        Key(KeyCode.LeftArrow); // the row ends here
        Assert.Equal("Btn_Settings", Focus.Focused!.Name);
        // Three steps right lead from Btn_Settings past Btn_LB and Btn_Ach to Btn_MG at the other
        // end of the row.
        for (int i = 0; i < 3; i++) Key(KeyCode.RightArrow);
        Assert.Equal("Btn_MG", Focus.Focused!.Name);
        Key(KeyCode.UpArrow); // over the row's right end stands the social offer
        Assert.Equal("Btn_Facebook", Focus.Focused!.Name);
        Key(KeyCode.DownArrow);
        Assert.Equal("Btn_MG", Focus.Focused!.Name);
        for (int i = 0; i < 3; i++) Key(KeyCode.LeftArrow);
        Assert.Equal("Btn_Settings", Focus.Focused!.Name);

        Key(KeyCode.Return);
        _rt.StepSeconds(0.3f);
        Assert.True(MenuFixture.Shown(GameObject.Find("Page_Settings")));
    }

    [Fact]
    public void The_pad_navigates_presses_goes_back_and_never_reaches_a_covered_page()
    {
        StaticVariables.mi_UnlockedLevels = 3;
        MenuFixture.OpenMenu(_rt);
        // This first press only shows the focus on the play button; the next one can then press
        // it.
        Pad(GamepadButton.DpadUp);
        Pad(GamepadButton.FaceDown); // PLAY
        _rt.StepSeconds(0.6f);
        Assert.True(MenuFixture.Shown(MenuHandler._instance!.mg_LvlSel));

        MenuFixture.Press("Btn_Challenge");
        _rt.StepSeconds(0.6f);
        // Alternating down and right sweeps the page in two directions, and the focus is checked
        // after each move, not just at the end.
        for (int i = 0; i < 8; i++)
        {
            Pad(i % 2 == 0 ? GamepadButton.DpadDown : GamepadButton.DpadRight);
            Assert.DoesNotContain("Btn_Level", Focus.Focused!.Name); // the level list lies under the page
        }

        Pad(GamepadButton.FaceRight); // B: back to the level selection
        _rt.StepSeconds(0.3f);
        Assert.False(MenuFixture.Shown(GameObject.Find("Page_Challenges")));
        Assert.True(MenuFixture.Shown(MenuHandler._instance.mg_LvlSel));
    }

    [Fact]
    public void At_the_edge_of_the_level_list_the_focus_scrolls_it_on_and_leaves_it_only_at_its_end()
    {
        StaticVariables.mi_UnlockedLevels = 1; // the list starts at its left end
        MenuFixture.OpenMenu(_rt);
        MenuFixture.Press("Btn_Play");
        _rt.StepSeconds(0.6f);
        Pad(GamepadButton.DpadDown);
        Assert.StartsWith("Btn_Level", Focus.Focused!.Name);
        // More than the fourteen steps from level 1 to level 15, so the extra presses also show
        // that the focus stays on the last level.
        for (int i = 0; i < 20; i++) Pad(GamepadButton.DpadRight);
        Assert.Equal("Btn_Level15", Focus.Focused!.Name);
        // 15 - 14 = 1: ending exactly on level 1 shows that no press skipped a level or was lost
        // to scrolling.
        for (int i = 0; i < 14; i++) Pad(GamepadButton.DpadLeft); // one level a press, the list scrolling back
        Assert.Equal("Btn_Level1", Focus.Focused!.Name);
        Pad(GamepadButton.DpadLeft); // the list's end: the focus leaves it
        Assert.Equal("Btn_LSBack", Focus.Focused!.Name);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_a_mouse_click_hides_the_focus()
    {
        MenuFixture.OpenMenu(_rt);
        MenuFixture.Press("Btn_Settings");
        _rt.StepSeconds(0.6f);
        var music = GameObject.Find("Slider_Music")!.GetComponent<Slider>()!;
        Key(KeyCode.UpArrow);
        // Looks for the slider without fixing its place on the page: up to six presses up, then up
        // to six down, stopping once it has the focus. The limit keeps a missing slider from
        // looping forever, and the check after the loop then fails.
        for (int i = 0; i < 12 && !ReferenceEquals(Focus.Focused, music); i++) Key(i < 6 ? KeyCode.UpArrow : KeyCode.DownArrow);
        Assert.Same(music, Focus.Focused);
        // On a slider, left changes the value instead of moving the focus, and the new value
        // reaches GameSettings at once.
        Key(KeyCode.LeftArrow);
        Assert.Equal(0.95f, GameSettings.MusicVolume, 3);

        // Pressing the pointer is enough to hide the focus; no release is queued.
        _rt.Runtime.Input.QueuePointerDown(0, new System.Numerics.Vector2(5f, 700f));
        _rt.Step();
        Assert.Null(Focus.Focused);
    }
}
