/*
 * Drives a level with queued pad snapshots and rebound keys, then checks the play area, the pause
 * page and the camera. Each test opens level 2 through HudLevel on its own TestRuntime, queues
 * input, steps frames so the game reads it, and looks at public state or the log. The inverted
 * look and the hidden controls are static settings put in place before the level opens, while key
 * bindings are changed both before and during play.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

/// <summary>A level played from a fake pad and from moved keys, through the input model the host feeds.</summary>
public sealed class GamepadPlayTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private GamepadState Pad => _rt.Runtime.Input.Gamepad;

    /// <summary>
    /// Queues one whole pad state and steps the frames. Whatever is not named goes back to zero, so
    /// a bare Pad_() lets go of all buttons and both triggers.
    /// </summary>
    private void Pad_(int buttons = 0, float rx = 0f, float ry = 0f, float lt = 0f, float rt = 0f, int frames = 1)
    {
        Pad.Queue(new GamepadSnapshot(true, buttons, 0f, 0f, rx, ry, lt, rt));
        _rt.Step(frames);
    }

    /// <summary>
    /// Holds the button for one frame and releases it in the next, so a later press of the same
    /// button starts from an up state.
    /// </summary>
    private void PadPress(GamepadButton button)
    {
        Pad_(GamepadSnapshot.Bit(button));
        Pad_();
    }

    [Fact]
    public void The_right_trigger_fires_and_the_face_buttons_crouch_and_reload_while_the_left_trigger_zooms()
    {
        var level = HudLevel.Open(_rt, 2);
        level.FitGun();
        Pad_(rt: 1f);
        Assert.True(level.PlayArea.Is_OnFireButton);
        Pad_();
        Assert.False(level.PlayArea.Is_OnFireButton);

        PadPress(GamepadButton.FaceDown);
        Assert.True(level.PlayArea._status); // crouched by the button's toggle
        Pad_(lt: 1f);
        Assert.True(level.PlayArea._zoomStatus);
        // A toggle on each held frame would flip the zoom five more times and end on false, so the
        // odd count exposes it.
        Pad_(lt: 1f, frames: 5); // held: one zoom, not one a frame
        Assert.True(level.PlayArea._zoomStatus);
        PadPress(GamepadButton.FaceLeft);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "Relaod Btn Action Here"));
    }

    [Fact]
    public void Start_pauses_and_B_closes_the_pause_page()
    {
        var level = HudLevel.Open(_rt, 2);
        PadPress(GamepadButton.Start);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Pause));
        Assert.Equal(0f, Time.TimeScale);
        PadPress(GamepadButton.FaceRight);
        Assert.False(HudLevel.Shown(level.PlayArea.mg_Pause));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_right_stick_turns_the_view_with_the_mouses_sensitivity_and_inverted_look(bool inverted)
    {
        GameSettings.InvertLook = inverted;
        HudLevel.Open(_rt, 2);
        var look = FreeCameraLook.myScript!;
        // Yaw and tilt are read only once the camera has started, so the later difference comes
        // from the stick and not from the opening.
        _rt.StepUntil(() => look.Is_StartCam, 5f);
        float yaw = look.lookAngle, tilt = look.tiltAngle;
        Pad_(rx: 1f, ry: 0.6f, frames: 20);
        Assert.True(look.lookAngle > yaw + 5f, $"yaw {yaw} -> {look.lookAngle}");
        // Stick up looks up (the tilt falls) unless the look is inverted.
        Assert.Equal(inverted, look.tiltAngle > tilt);
        Assert.Equal(InputDevice.Gamepad, _rt.Runtime.Input.ActiveDevice);
    }

    [Fact]
    public void A_moved_key_works_in_the_level_and_the_old_one_no_longer_does()
    {
        KeyBindings.Bind(GameAction.Zoom, KeyCode.K, out _);
        var level = HudLevel.Open(_rt, 2);
        level.Press(KeyCode.Z);
        Assert.False(level.PlayArea._zoomStatus);
        level.Press(KeyCode.K);
        Assert.True(level.PlayArea._zoomStatus);

        // This binding changes while the level runs, so the new key has to work without reopening
        // it.
        KeyBindings.Bind(GameAction.Pause, KeyCode.Y, out _);
        level.Press(KeyCode.Y);
        Assert.True(HudLevel.Shown(level.PlayArea.mg_Pause));
    }

    [Fact]
    public void Hidden_on_screen_controls_are_not_drawn_or_hit_and_their_keys_still_work()
    {
        GameSettings.ShowOnScreenControls = false;
        var level = HudLevel.Open(_rt, 2);
        var zoom = level.PlayArea.Btn_AssaultZoom!;
        Assert.Equal(0f, zoom.GetComponent<CanvasGroup>()!.Alpha);
        var centre = ((RectTransform)zoom.Transform).GetScreenRect().Center;
        // The ray may meet nothing or another graphic. Both pass, because the chain then gives
        // null or a different object; only the zoom button itself fails.
        Assert.NotSame(zoom, _rt.Runtime.Ui.Raycast(centre)?.GetComponentInParent<Button>()?.GameObject);
        level.Press(KeyCode.Z);
        Assert.True(level.PlayArea._zoomStatus);
    }
}
