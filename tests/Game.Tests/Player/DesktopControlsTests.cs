/*
 * Feeds mouse and key events into a level opened through HudLevel and checks the flags and pages
 * of its PlayArea. Click and Release each queue one pointer event and step one frame, so the
 * button stays down between them.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

public sealed class DesktopControlsTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A window point (y down) of a HUD object's centre.</summary>
    private static Vector2 WindowCentre(GameObject target)
    {
        var r = ((RectTransform)target.Transform).GetScreenRect();
        // Screen rects count y from the bottom and pointer events from the top, hence the flip: on
        // a screen 720 high, a rect at y 100 and 40 high has its centre at 720 - 120 = 600.
        return new Vector2(r.X + r.Width / 2f, Screen.Height - (r.Y + r.Height / 2f));
    }

    private void Click(Vector2 window)
    {
        _rt.Runtime.Input.QueuePointerDown(0, window);
        _rt.Step();
    }

    private void Release(Vector2 window)
    {
        _rt.Runtime.Input.QueuePointerUp(0, window);
        _rt.Step();
    }

    [Fact]
    public void The_left_mouse_fires_off_the_buttons_and_stops_on_release()
    {
        var level = HudLevel.Open(_rt, 2);
        level.FitGun();
        // This point must stay clear of the HUD's buttons, or the click would go to one of them,
        // as the zoom click below does, and not fire.
        var open = new Vector2(640f, 200f);
        Click(open);
        Assert.True(level.PlayArea.Is_FireHeldByMouse);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "This is Firing"));
        Release(open);
        Assert.False(level.PlayArea.Is_FireHeldByMouse);
        Assert.False(level.PlayArea.Is_OnFireButton);

        Click(WindowCentre(level.PlayArea.Btn_AssaultZoom!));
        Assert.False(level.PlayArea.Is_FireHeldByMouse);
    }

    [Fact]
    public void A_key_works_only_while_its_button_is_on_screen()
    {
        var level = HudLevel.Open(_rt, 2);
        level.Press(KeyCode.Z);
        Assert.True(level.PlayArea._zoomStatus);
        level.PlayArea.Btn_AssaultZoom!.SetActive(false);
        // With its button hidden, Z must do nothing, so the zoom stays on from the first press
        // instead of toggling off.
        level.Press(KeyCode.Z);
        Assert.True(level.PlayArea._zoomStatus);

        level.Press(KeyCode.Space);
        Assert.True(level.PlayArea._status);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_page_and_closes_the_help_panel()
    {
        var level = HudLevel.Open(_rt, 1, helpRead: false);
        // The first Escape goes to the open help panel and records it as read; the second finds no
        // panel and opens the pause page.
        level.Press(KeyCode.Escape);
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Help));
        Assert.Equal(1, StaticVariables._iHelpDone);

        level.Press(KeyCode.Escape);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Pause));
        Assert.Equal(0f, Time.TimeScale);
        level.Press(KeyCode.Escape);
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Pause));
        Assert.Equal(1f, Time.TimeScale);
    }
}
