/*
 * Drives an on-screen stick, look pad and fire button with queued pointer events and checks what
 * they report. The constructor builds the HUD anew for each test. A test queues events through In
 * and calls Frame, and the controls see the events only in that step. Pointer positions are window
 * pixels with Y growing downwards, while layout positions and control outputs have Y growing
 * upwards, so a drag to a smaller Y gives a positive output.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Platform.TouchControls;
using Ashfront.Testing;

namespace Ashfront.Platform.Tests.TouchControls;

/// <summary>The game's look rule as the pad sees it: sensitivity 3, field of view 45.</summary>
internal sealed class ScaledLook : ITouchPadRule
{
    public float Sensitivity = 3f;
    public float FieldOfView = 45f;

    /// <summary>
    /// At the default values one pixel gives 3 / 100 * 45 / 45 = 0.03, so a 10 px drag reads 0.3.
    /// The result scales with the field of view: at 5 the same drag gives about 0.033.
    /// </summary>
    public Vector2 ToOutput(Vector2 dragPixels) => dragPixels * Sensitivity / 100f * FieldOfView / 45f;
}

/// <summary>
/// A HUD at 1280×720: a movement stick of radius 100 centred at window (200, 520), a look pad over the right half,
/// and a fire button at window (1100, 520).
/// </summary>
public sealed class TouchControlsTests : IDisposable
{
    /// <summary>
    /// The stick is laid out 200 up from the bottom-left corner, which in window pixels is y = 720
    /// - 200 = 520.
    /// </summary>
    private static readonly Vector2 StickCentre = new(200f, 520f);

    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly Joystick _stick;
    private readonly RectTransform _knob;
    private readonly TouchPad _pad;
    private readonly TouchButton _fire;
    private InputState In => _rt.Runtime.Input;

    public TouchControlsTests()
    {
        var canvas = new GameObject("Canvas_PlayArea", new RectTransform(), null);
        canvas.AddComponent<Canvas>();

        // The width of 200 gives the stick its radius of 100, on which the expected values in the
        // tests depend.
        var stick = Element("JoyStick_Movement", canvas.Transform, new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(200f, 200f));
        // Anchored to the middle of the stick, so an AnchoredPosition of zero means the knob is
        // centred.
        _knob = Element("knob", stick.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f)).RectTransform;
        _stick = stick.GameObject.AddComponent<Joystick>();
        _stick.Knob = _knob;
        _stick.DeadZone = 0.2f;

        // An anchor at three quarters of 1280 puts the middle at x = 960, and the 640 width then
        // covers 640 to 1280.
        var pad = Element("TouchPad", canvas.Transform, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(640f, 720f));
        pad.Color = Color.Clear; // an invisible area still takes pointers
        _pad = pad.GameObject.AddComponent<TouchPad>();
        _pad.Rule = new ScaledLook();

        // The centre is at 1280 - 180 = 1100 and 720 - 200 = 520, which lies on top of the pad.
        // The button is added after the pad, and a press there is expected to reach the button.
        var fire = Element("Btn_Fire", canvas.Transform, new Vector2(1f, 0f), new Vector2(-180f, 200f), new Vector2(120f, 120f));
        _fire = fire.GameObject.AddComponent<TouchButton>();
    }

    public void Dispose() => _rt.Dispose();

    private static Image Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt, parent);
        // Equal anchors pin the element to a point, so SizeDelta is its real size and not a margin
        // added to a stretched area.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go.AddComponent<Image>();
    }

    private void Frame() => _rt.Step();

    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]         // at the rim, to the right
    [InlineData(0f, -60f, 0f, 0.5f)]       // 60 px up the window is +y; (0.6 - 0.2) / 0.8
    [InlineData(15f, 0f, 0f, 0f)]          // inside the dead zone
    [InlineData(-300f, 0f, -1f, 0f)]       // beyond the rim: held at length 1
    [InlineData(60f, -80f, 0.6f, 0.8f)]    // on the rim diagonally
    public void The_stick_reports_its_offset_over_the_radius_outside_the_dead_zone(float dx, float dy, float x, float y)
    {
        // The press gets a frame of its own, so the stick is already held when the move arrives.
        In.QueuePointerDown(0, StickCentre);
        Frame();
        In.QueuePointerMove(0, StickCentre + new Vector2(dx, dy));
        Frame();
        Assert.Equal(x, _stick.X, 4);
        Assert.Equal(y, _stick.Y, 4);
        // The small allowance is for float rounding when an offset is scaled back to the rim.
        Assert.True(_stick.Value.Length() <= 1f + 1e-5f);
    }

    [Fact]
    public void The_knob_follows_within_the_radius_and_everything_returns_to_centre_on_release()
    {
        In.QueuePointerDown(0, StickCentre);
        Frame();
        In.QueuePointerMove(0, StickCentre + new Vector2(250f, 0f));
        Frame();
        // The finger is 250 px out, but the knob stops at the radius of 100.
        Assert.Equal(new Vector2(100f, 0f), _knob.AnchoredPosition);
        Assert.True(_stick.IsHeld);

        In.QueuePointerUp(0, StickCentre + new Vector2(250f, 0f));
        Frame();
        Assert.Equal(Vector2.Zero, _stick.Value);
        Assert.Equal(Vector2.Zero, _knob.AnchoredPosition);
        Assert.False(_stick.IsHeld);
    }

    [Fact]
    public void Disabling_the_stick_releases_it()
    {
        // A press off centre deflects the stick without any move: 90 px is 0.9 of the radius, or
        // (0.9 - 0.2) / 0.8 = 0.875 after the dead zone.
        In.QueuePointerDown(0, StickCentre + new Vector2(90f, 0f));
        Frame();
        Assert.NotEqual(0f, _stick.X);
        _stick.Enabled = false;
        // No frame runs in between, so the value must clear at the moment of disabling.
        Assert.Equal(Vector2.Zero, _stick.Value);
    }

    [Fact]
    public void The_pad_reports_scaled_drags_per_frame_and_nothing_on_the_first_touch_or_at_rest()
    {
        // This is the very object the pad uses, so changing its field of view below affects the
        // next drag.
        var rule = (ScaledLook)_pad.Rule!;
        In.QueuePointerDown(0, new Vector2(900f, 300f));
        Frame();
        // A first touch has no earlier position to measure a drag from, so it must not make the
        // view jump.
        Assert.Equal(Vector2.Zero, _pad.Value);

        In.QueuePointerMove(0, new Vector2(910f, 300f));
        Frame();
        Assert.Equal(0.3f, _pad.X, 5);
        Assert.Equal(0f, _pad.Y, 5);

        Frame(); // the finger rests
        // The value is the drag of the last frame alone, not a total, so a still finger gives
        // zero.
        Assert.Equal(Vector2.Zero, _pad.Value);

        rule.FieldOfView = 5f; // a sniper scope turns slower
        In.QueuePointerMove(0, new Vector2(920f, 290f));
        Frame();
        Assert.Equal(0.0333f, _pad.X, 4);
        Assert.Equal(0.0333f, _pad.Y, 4); // up the window is +y

        In.QueuePointerUp(0, new Vector2(920f, 290f));
        Frame();
        Assert.Equal(Vector2.Zero, _pad.Value);
    }

    [Fact]
    public void A_pad_axis_switched_off_reports_nothing_on_it()
    {
        _pad.UseY = false;
        In.QueuePointerDown(0, new Vector2(900f, 300f));
        Frame();
        In.QueuePointerMove(0, new Vector2(905f, 250f));
        Frame();
        // The 5 px sideways give 0.15; the 50 px upwards would give 1.5 if Y were on.
        Assert.Equal(new Vector2(0.15f, 0f), _pad.Value);
    }

    [Fact]
    public void Stick_pad_and_button_follow_their_own_pointers_at_once()
    {
        var fired = new List<string>();
        _fire.Pressed += () => fired.Add("press");
        _fire.Released += () => fired.Add("release");

        // Each control gets its own pointer id, and the later moves and releases must act only on
        // the control that took that id.
        In.QueuePointerDown(1, StickCentre);
        In.QueuePointerDown(2, new Vector2(900f, 300f));
        In.QueuePointerDown(3, new Vector2(1100f, 520f));
        Frame();
        In.QueuePointerDown(4, StickCentre + new Vector2(-50f, 0f)); // a second finger on the stick is ignored
        In.QueuePointerMove(1, StickCentre + new Vector2(0f, -100f));
        In.QueuePointerMove(2, new Vector2(880f, 300f));
        Frame();

        Assert.Equal(new Vector2(0f, 1f), _stick.Value);
        // The pad's pointer went 20 px left: -20 * 0.03 = -0.6.
        Assert.Equal(-0.6f, _pad.X, 5);
        Assert.True(_fire.IsHeld);

        In.QueuePointerUp(4, StickCentre + new Vector2(-50f, 0f));
        In.QueuePointerMove(2, new Vector2(890f, 300f));
        Frame();
        Assert.Equal(new Vector2(0f, 1f), _stick.Value); // still steered by pointer 1
        Assert.Equal(0.3f, _pad.X, 5);

        In.QueuePointerUp(3, new Vector2(1100f, 520f));
        In.QueuePointerUp(1, StickCentre);
        Frame();
        Assert.False(_fire.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Value);
        // Pointer 2 was never lifted, so releasing the other two must leave the pad held.
        Assert.True(_pad.IsHeld);
        Assert.Equal(new[] { "press", "release" }, fired);
    }

    [Fact]
    public void The_controls_work_with_the_mouse_and_a_hidden_button_lets_go()
    {
        int released = 0;
        _fire.Released += () => released++;
        In.QueuePointerDown(0, new Vector2(1100f, 520f));
        Frame();
        Assert.True(_fire.IsHeld);
        _fire.GameObject.SetActive(false);
        // The pointer is still down and no frame has run: hiding the button must itself end the
        // hold and raise Released, once.
        Assert.False(_fire.IsHeld);
        Assert.Equal(1, released);
    }
}
