/*
 * Checks when the pointer is locked to the view, by opening levels with and without
 * MouseLookFromStart and pressing the keys that free it or take it back.
 */
using Ashfront.Engine.InputModel;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

/// <summary>Where a person's mouse is at the controls, it turns the view from a level's start; pages free it.</summary>
public sealed class MouseCaptureTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private bool Captured => _rt.Runtime.Input.IsPointerLocked;

    [Fact]
    public void The_level_captures_the_mouse_from_its_start_and_the_pause_page_and_Tab_free_it()
    {
        // Set before the level opens, because the capture is expected as soon as Open returns.
        _rt.Runtime.Input.MouseLookFromStart = true;
        var level = HudLevel.Open(_rt, 2);
        Assert.True(Captured);

        level.Press(KeyCode.Escape);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Pause));
        Assert.False(Captured);
        level.Press(KeyCode.Escape);
        Assert.True(Captured);

        level.Press(KeyCode.Tab);
        Assert.False(Captured);
        level.Press(KeyCode.Tab);
        Assert.True(Captured);
    }

    [Fact]
    public void The_help_panel_keeps_the_mouse_free_until_it_is_closed()
    {
        _rt.Runtime.Input.MouseLookFromStart = true;
        var level = HudLevel.Open(_rt, 1, helpRead: false);
        Assert.False(Captured);
        // With the help panel up, Escape closes it and hands the mouse to the view.
        level.Press(KeyCode.Escape);
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Help));
        Assert.True(Captured);
    }

    [Fact]
    public void Without_a_person_at_the_mouse_the_level_leaves_it_alone()
    {
        HudLevel.Open(_rt, 2);
        // A whole second passes so that a late capture would be caught too.
        _rt.StepSeconds(1f);
        Assert.False(Captured);
    }
}
