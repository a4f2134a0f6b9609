/*
 * Exercises the camera look on a soldier fixture: drags on the look or fire pad, or motion of the
 * captured mouse, go in frame by frame, and the yaw (lookAngle) and pitch (tiltAngle) are read
 * back. Smoothing is off unless a test turns it on, so the angles can be worked out exactly: 10 px
 * a frame gives 0.45 degrees.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Tests.Player;

public sealed class FreeCameraLookTests : IDisposable
{
    private readonly SoldierFixture _f = new();
    private FreeCameraLook Look => _f.Player.Look;

    public FreeCameraLookTests() => Look.turnsmoothing = 0f; // the pad values as they come

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(-200f, -45f)] // dragging up the window looks up, as far as 45 degrees
    [InlineData(200f, 75f)]   // and down as far as 75
    public void The_pitch_stops_at_its_limits(float windowDy, float limit)
    {
        _f.Drag(new Vector2(0f, windowDy), 30);
        Assert.Equal(limit, Look.tiltAngle);
        float pivotPitch = Geometry.ToEuler(Look.pivot!.LocalRotation).X;
        // The Euler angle may come back in the range 0 to 360, so looking up by 45 degrees reads
        // as 315, and 315 - 360 gives -45 again.
        Assert.Equal(limit, pivotPitch > 180f ? pivotPitch - 360f : pivotPitch, 2);
    }

    [Fact]
    public void Dragging_right_turns_the_rig_and_the_soldier_together()
    {
        _f.Drag(new Vector2(10f, 0f), 4);
        // 10 px at sensitivity 3 and 45 degrees of view is 0.3 a frame, 1.5 degrees per unit
        Assert.Equal(4 * 0.3f * 1.5f, Look.lookAngle, 3);
        Assert.Equal(Look.lookAngle, Geometry.ToEuler(_f.Player.Root.Transform.Rotation).Y, 2);
        Assert.Equal(Look.lookAngle, Geometry.ToEuler(Look.Transform.Rotation).Y, 2);
    }

    [Fact]
    public void On_a_manned_rotary_gun_the_yaw_stays_within_45_degrees_either_way()
    {
        var gun = new GameObject("Vulcan").AddComponent<VulcanManager>();
        gun.Is_VulcanActive = true;
        // The rig is parented to the gun and has no soldier to follow, so its yaw is held within
        // 45 degrees to either side.
        Look.Transform.SetParent(gun.Transform);
        Look.PlayerType = FreeCameraLook.PlayerTypes.VulcanGun;
        Look.target = null;

        _f.Drag(new Vector2(200f, 0f), 20);
        Assert.Equal(45f, Look.lookAngle);
        // The swing back has to cross 90 degrees, from one limit to the other, and runs for twice
        // as many frames.
        _f.Drag(new Vector2(-200f, 0f), 40);
        Assert.Equal(-45f, Look.lookAngle);
    }

    [Fact]
    public void A_stopped_game_holds_the_view_even_with_a_turn_still_being_smoothed()
    {
        Time.TimeScale = 0f;
        Look.turnsmoothing = 0.1f;
        // A leftover smoothed value could go on tilting the view with no input at all, so 120
        // stopped frames must leave the pitch as it was.
        Look.smoothY = 0.5f; // a turn still easing out when the game stopped
        float tilt = Look.tiltAngle;
        _f.Rt.Step(120);
        // Set back before the assert, because a failing assert would skip it.
        Time.TimeScale = 1f;
        Assert.Equal(tilt, Look.tiltAngle);
    }

    [Fact]
    public void The_view_does_not_move_before_the_soldier_is_placed()
    {
        // While this flag is off, drags must leave both angles at 0.
        Look.Is_StartCam = false;
        _f.Drag(new Vector2(20f, 20f), 10);
        Assert.Equal((0f, 0f), (Look.lookAngle, Look.tiltAngle));
    }

    [Theory]
    [InlineData(TPS_Controls.ControlsType.Mobile)]
    [InlineData(TPS_Controls.ControlsType.PC)]
    public void While_fire_is_held_an_idle_fire_pad_leaves_the_look_pad_turning_the_view(TPS_Controls.ControlsType controls)
    {
        _f.Controls.Controls = controls;
        _f.PlayArea.Enabled = false; // holds the fire flag as set, with no shot to release it
        _f.PlayArea.Is_OnFireButton = true;
        _f.Drag(new Vector2(10f, 0f), 4);
        Assert.NotEqual(0f, Look.lookAngle);

        // Four more frames, now on the fire pad, add to the four on the look pad: 8 * 0.45 = 3.6
        // degrees, so both pads turn the view at the same rate.
        _f.Drag(new Vector2(10f, 0f), 4, onFirePad: true);
        Assert.Equal(2 * 4 * 0.45f, Look.lookAngle, 3);
    }

    [Fact]
    public void Smoothing_eases_the_pad_values_in_rather_than_taking_them_at_once()
    {
        Look.turnsmoothing = 0.1f;
        // Starts the smoothing from rest. The first frame must then move the view, but by no more
        // than half of the unsmoothed 0.45 degrees.
        Look.smoothYvelocity = 0f;
        _f.Drag(new Vector2(10f, 0f), 1);
        Assert.InRange(Look.lookAngle, 0.01f, 0.45f * 0.5f);
    }

    [Fact]
    public void Tab_captures_the_mouse_on_the_look_pad_so_its_motion_turns_the_view_and_an_outcome_page_frees_it()
    {
        _f.Controls.Controls = TPS_Controls.ControlsType.PC;
        _f.In.QueueKey(KeyCode.Tab, true);
        _f.Rt.Step(2);
        Assert.True(Look.lockCursor);
        Assert.True(_f.In.IsPointerLocked);

        for (int i = 0; i < 4; i++)
        {
            // One motion is queued for each frame, and captured motion turns the view at the same
            // 0.45 degrees per 10 px as a drag.
            _f.In.QueueLockedMotion(new Vector2(10f, 0f));
            _f.Rt.Step();
        }
        Assert.Equal(4 * 0.45f, Look.lookAngle, 3);

        // The lost-level state alone must free the pointer by the next frame, without another
        // press of Tab, so that the page can be clicked.
        _f.Game.CurrentGameState = GameManager.GameStates.At_LF;
        _f.Rt.Step();
        Assert.False(_f.In.IsPointerLocked);
    }
}
