/*
 * Checks sliders, toggles and draw-list building with simulated pointer input. Events are queued
 * on the runtime's input state and take effect when a frame is stepped, so each test queues, steps
 * and then reads the control's value and the changes it reported. Pointer positions are given as
 * offsets from the window's centre and converted by At.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas;
    private InputState In => _rt.Runtime.Input;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// canvas is made.
    /// </summary>
    public ControlTests() => _canvas = Ui.Canvas();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Takes an offset from the centre of a 1280×720 window with y up, and turns it into window
    /// pixels with y down: At(-100, 0) is (540, 360).
    /// </summary>
    private static Vector2 At(float x, float y) => new(640f + x, 360f - y);

    private Slider MakeSlider()
    {
        // 400 units wide, centred: its left end is at window x 440.
        var slider = Ui.Image("Sens", _canvas, Ui.Centre, Vector2.Zero, new Vector2(400, 40)).GameObject.AddComponent<Slider>();
        var fill = Ui.Rect("fill", slider.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The fill's right anchor is what the slider moves, so tests read AnchorMax.X as the
        // filled fraction, from 0 at the minimum to 1 at the maximum.
        fill.AnchorMax = new Vector2(0f, 1f);
        slider.FillRect = fill;
        slider.MinValue = 1f;
        slider.MaxValue = 5f;
        return slider;
    }

    [Fact]
    public void A_slider_follows_press_and_drag_and_reports_each_change()
    {
        var slider = MakeSlider();
        var reported = new List<float>();
        slider.OnValueChanged += reported.Add;

        // Window x is 540, so the fraction is (540 - 440) / 400 = 0.25 and the value 1 + 0.25 × 4
        // = 2. Two pixels further the fraction is 0.255 and the value 2.02.
        In.QueuePointerDown(0, At(-100, 0));   // a quarter along
        _rt.Step();
        In.QueuePointerMove(0, At(-98, 0));    // drags from the first pixel
        _rt.Step();
        In.QueuePointerMove(0, At(500, 0));    // past the end: held at the maximum
        _rt.Step();
        In.QueuePointerUp(0, At(500, 0));
        _rt.Step();

        // The release at the same spot adds no fourth entry. Rounding removes float noise from
        // 2.02.
        Assert.Equal(new[] { 2f, 2.02f, 5f }, reported.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void Slider_values_are_clamped_rounded_for_whole_numbers_and_set_quietly_on_request()
    {
        var slider = MakeSlider();
        int changes = 0;
        slider.OnValueChanged += _ => changes++;

        slider.Value = 9f;
        Assert.Equal(5f, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        Assert.Equal(3f, slider.Value);
        // On a range of 1 to 5, the rounded 3 is (3 - 1) / 4 = 0.5 of the way.
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X);
        slider.SetValueWithoutNotify(1f);
        // The two changes are the clamped 5 and the rounded 3; the quiet set is not counted.
        Assert.Equal(2, changes);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);

        slider.Interactable = false;
        // This press lies near the right end and would raise the value if the slider still took
        // input.
        In.QueuePointerDown(0, At(190, 0));
        _rt.Step();
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_while_on()
    {
        var toggle = Ui.Image("Btn_Sound", _canvas, Ui.Centre, Vector2.Zero, new Vector2(80, 80)).GameObject.AddComponent<Toggle>();
        toggle.Graphic = Ui.Image("mark", toggle.Transform, Ui.Centre, Vector2.Zero, new Vector2(40, 40));
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;

        In.QueuePointerDown(0, At(0, 0));
        In.QueuePointerUp(0, At(0, 0));
        _rt.Step(2);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);
        // One click gives one report of false, which also shows that a new toggle starts switched
        // on.
        Assert.Equal(new[] { false }, seen);
    }

    [Fact]
    public void Draw_lists_allocate_nothing_once_warm()
    {
        for (int i = 0; i < 20; i++) Ui.Button($"b{i}", _canvas, Ui.Centre, new Vector2(i * 10, 0), new Vector2(50, 50));
        Ui.Rect("t", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 30)).GameObject.AddComponent<Text>().Value = "Health 100%";
        var items = new List<UiDrawItem>(64);
        // One build and one frame come before measuring, to get first-time work done. The list's
        // capacity of 64 exceeds the 21 items, so the list itself never grows.
        _rt.Runtime.Ui.BuildDrawList(items);
        _rt.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            items.Clear();
            _rt.Runtime.Ui.BuildDrawList(items);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, items.Count);
    }
}
