/*
 * Checks how queued key, pointer, scroll and pointer-lock events turn into the state a game polls
 * each frame. Events are queued first and take effect at the next step, which also moves presses
 * and touches on to their next phase. Edges such as down and up last a single frame, while held
 * state persists until a release. Pointer events arrive in window pixels with y down and are read
 * back with y up.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.InputModel;

public sealed class InputStateTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private InputState In => _rt.Runtime.Input;

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_key_is_down_then_held_then_up()
    {
        In.QueueKey(KeyCode.F, true);
        _rt.Step();
        Assert.True(In.GetKeyDown(KeyCode.F));
        Assert.True(In.GetKey(KeyCode.F));

        // With no new event the press edge must go, but the key stays held.
        _rt.Step();
        Assert.False(In.GetKeyDown(KeyCode.F));
        Assert.True(In.GetKey(KeyCode.F));

        In.QueueKey(KeyCode.F, false);
        _rt.Step();
        Assert.True(In.GetKeyUp(KeyCode.F));
        Assert.False(In.GetKey(KeyCode.F));

        _rt.Step();
        Assert.False(In.GetKeyUp(KeyCode.F));
    }

    [Fact]
    public void A_tap_between_two_frames_is_down_in_one_frame_and_up_in_the_next()
    {
        In.QueueKey(KeyCode.Escape, true);
        // If both events were applied in one frame, the game could miss the tap, so the release
        // waits for the next step.
        In.QueueKey(KeyCode.Escape, false);
        In.QueueKey(KeyCode.R, true); // other keys are not held back
        _rt.Step();
        Assert.True(In.GetKeyDown(KeyCode.Escape));
        Assert.True(In.GetKey(KeyCode.Escape));
        Assert.False(In.GetKeyUp(KeyCode.Escape));
        Assert.True(In.GetKeyDown(KeyCode.R));

        _rt.Step();
        Assert.True(In.GetKeyUp(KeyCode.Escape));
        Assert.False(In.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void The_static_facade_reads_the_current_runtime()
    {
        // The static Input class takes no runtime argument; it must find the one this fixture
        // created.
        In.QueueKey(KeyCode.O, true);
        _rt.Step();
        Assert.True(Input.GetKeyDown(KeyCode.O));
    }

    [Fact]
    public void Axes_glide_toward_the_keys_fall_back_and_snap_on_reverse()
    {
        In.QueueKey(KeyCode.D, true);
        // The axis glides at 3 units a second, so 0.1 s gives 0.3, while the raw axis jumps
        // straight to 1. Three more steps would reach 1.2 and are held at 1.
        _rt.Step(1, 0.1f);
        Assert.Equal(0.3f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, In.GetAxisRaw("Horizontal"));
        _rt.Step(3, 0.1f);
        Assert.Equal(1f, In.GetAxis("Horizontal"), 4);

        // Reverse: straight through zero, then toward -1.
        In.QueueKey(KeyCode.D, false);
        In.QueueKey(KeyCode.LeftArrow, true);
        // Reversing drops the remaining +1 at once and glides from zero, hence -0.3 and not 0.7.
        _rt.Step(1, 0.1f);
        Assert.Equal(-0.3f, In.GetAxis("Horizontal"), 4);

        In.QueueKey(KeyCode.LeftArrow, false);
        // With no key held the axis falls back at the same rate: -0.3 + 3 × 0.05 = -0.15. The raw
        // axis is already 0.
        _rt.Step(1, 0.05f);
        Assert.Equal(-0.15f, In.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, In.GetAxisRaw("Horizontal"));

        In.QueueKey(KeyCode.W, true);
        In.QueueKey(KeyCode.S, true);
        _rt.Step(1, 0.1f);
        Assert.Equal(0f, In.GetAxisRaw("Vertical")); // both ways cancel
    }

    [Fact]
    public void An_unknown_axis_or_mouse_button_is_refused()
    {
        // A misspelt axis throws instead of reading as zero, which would hide the mistake.
        Assert.Throws<ArgumentException>(() => In.GetAxis("Mouse Z"));
        Assert.Throws<ArgumentOutOfRangeException>(() => In.GetMouseButton(3));
        // The queueing call itself throws, so a bad pointer id never waits for a step.
        Assert.Throws<ArgumentOutOfRangeException>(() => In.QueuePointerDown(-1, Vector2.Zero));
    }

    [Fact]
    public void Two_pointers_move_through_their_phases_independently_with_y_up()
    {
        In.QueuePointerDown(1, new Vector2(100, 700)); // window pixels, 20 up from the bottom
        In.QueuePointerDown(2, new Vector2(900, 100));
        _rt.Step();
        Assert.Equal(2, In.TouchCount);
        // The values imply a 720-pixel window height: 720 - 700 = 20.
        Assert.Equal(new Touch(1, new Vector2(100, 20), Vector2.Zero, TouchPhase.Began), In.GetTouch(0));
        Assert.Equal(TouchPhase.Began, In.GetTouch(1).Phase);

        In.QueuePointerMove(1, new Vector2(105, 690));
        In.QueuePointerMove(1, new Vector2(110, 680)); // moves in one frame add up
        _rt.Step();
        // The delta covers the whole frame, from (100, 20) to (110, 40), not just the last move.
        Assert.Equal(new Touch(1, new Vector2(110, 40), new Vector2(10, 20), TouchPhase.Moved), In.GetTouch(0));
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(1).Phase);

        // The lifted pointer remains in the list for one frame as Ended, so its release can be
        // seen, and is gone after the next step.
        In.QueuePointerUp(2, new Vector2(900, 100));
        _rt.Step();
        Assert.Equal(TouchPhase.Stationary, In.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Ended, In.GetTouch(1).Phase);

        _rt.Step();
        Assert.Equal(1, In.TouchCount);
        // Index 1 was valid a frame ago; reading past the current count throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => In.GetTouch(1));
    }

    [Fact]
    public void A_click_between_two_frames_is_pressed_then_released_and_the_mouse_keeps_its_place()
    {
        // Pointer 0 is the mouse. Moving it without a press updates the position but creates no
        // touch.
        In.QueuePointerMove(0, new Vector2(10, 710)); // hover
        _rt.Step();
        Assert.Equal(new Vector2(10, 10), In.MousePosition);
        Assert.Equal(0, In.TouchCount);

        In.QueuePointerDown(0, new Vector2(20, 700));
        // As with a key tap, the release is put off a frame, so the press is seen first.
        In.QueuePointerUp(0, new Vector2(20, 700));
        _rt.Step();
        Assert.True(In.GetMouseButtonDown(0));
        Assert.True(In.GetMouseButton(0));
        Assert.False(In.GetMouseButton(1));

        _rt.Step();
        Assert.True(In.GetMouseButtonUp(0));
        Assert.False(In.GetMouseButton(0));
        Assert.Equal(1, In.TouchCount); // released this frame

        _rt.Step();
        Assert.Equal(0, In.TouchCount);
        // The mouse position outlives the touch: it stays where the click happened.
        Assert.Equal(new Vector2(20, 20), In.MousePosition);
    }

    [Fact]
    public void Scroll_adds_up_within_a_frame_and_clears_after()
    {
        In.QueueScroll(1f);
        In.QueueScroll(0.5f);
        _rt.Step();
        Assert.Equal(1.5f, In.ScrollDelta);
        _rt.Step();
        Assert.Equal(0f, In.ScrollDelta);
    }

    [Fact]
    public void A_locked_pointer_is_a_second_finger_held_at_the_anchor_and_dragged_by_the_mouse_motion_until_unlocked()
    {
        // Unlike the queued pointer events, the anchor is already y up and is used unflipped.
        In.LockPointer(new Vector2(900f, 300f)); // screen pixels, y up
        _rt.Step();
        Assert.True(In.IsPointerLocked);
        var touch = Assert.Single(Touches());
        Assert.Equal((InputState.SecondPointer, TouchPhase.Began, new Vector2(900f, 300f)), (touch.FingerId, touch.Phase, touch.Position));

        In.QueueLockedMotion(new Vector2(6f, 2f));
        In.QueueLockedMotion(new Vector2(4f, 2f));
        _rt.Step();
        touch = Assert.Single(Touches());
        // The two motions add up to (10, 4) with y down, which becomes (10, -4) with y up, and 300
        // - 4 = 296.
        Assert.Equal((TouchPhase.Moved, new Vector2(10f, -4f), new Vector2(910f, 296f)), (touch.Phase, touch.DeltaPosition, touch.Position));

        In.UnlockPointer();
        In.QueueLockedMotion(new Vector2(50f, 0f)); // a free mouse's motion is no drag
        _rt.Step();
        Assert.False(In.IsPointerLocked);
        touch = Assert.Single(Touches());
        // The finger ends where the last locked motion left it; the 50 queued after unlocking must
        // not move it.
        Assert.Equal((TouchPhase.Ended, new Vector2(910f, 296f)), (touch.Phase, touch.Position));
        _rt.Step();
        Assert.Equal(0, In.TouchCount);
    }

    /// <summary>
    /// Copies the current touches into a new list, so Assert.Single can check both that there is
    /// one and what it holds.
    /// </summary>
    private List<Touch> Touches()
    {
        var touches = new List<Touch>();
        for (int i = 0; i < In.TouchCount; i++) touches.Add(In.GetTouch(i));
        return touches;
    }
}
