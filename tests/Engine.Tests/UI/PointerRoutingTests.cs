/*
 * Drives the engine's UI with queued pointer input and checks which element gets which event, in
 * what order, and what ends up in the draw list. The tests build buttons and images on a canvas
 * made anew for each of them, queue presses, moves and releases on the runtime's input state, and
 * then run frames, since queued input takes effect when the next frame is run. EventProbe records
 * the events its object receives, and FrameWatcher shows where Update falls among them. Most
 * points are given as offsets from the canvas centre, with y pointing up, which At turns into
 * window pixels.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.UI;

/// <summary>Notes the pointer events it gets.</summary>
internal sealed class EventProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Entries read like "down0", the event followed by the pointer's id, so one comparison checks
    /// both order and pointer. The list may be swapped for a shared one, which lets two components
    /// write into a single journal.
    /// </summary>
    public List<string> Seen = new();
    public bool Throw;

    /// <summary>
    /// Records first and throws afterwards, so a throwing probe still leaves proof that the event
    /// arrived.
    /// </summary>
    private void Note(string what, PointerEventData e)
    {
        Seen.Add($"{what}{e.PointerId}");
        if (Throw) throw new InvalidOperationException("probe");
    }

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    public void OnDrag(PointerEventData e) => Note("drag", e);
    public void OnEndDrag(PointerEventData e) => Note("end", e);
}

/// <summary>Writes what it sees in Update into a journal shared with a click handler.</summary>
internal sealed class FrameWatcher : MonoBehaviour
{
    /// <summary>
    /// Must be set before a frame in which mouse button 0 goes down, because Update dereferences it
    /// then. In other frames it is not touched, so null does no harm until the press.
    /// </summary>
    public List<string>? Journal;

    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Journal!.Add("update sees the press");
    }
}

public sealed class PointerRoutingTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas;
    private InputState In => _rt.Runtime.Input;

    /// <summary>
    /// Field initializers run before this body, so the runtime exists when the canvas is made.
    /// xUnit creates a new instance of the class for each test, which keeps elements and input of
    /// one test out of the next.
    /// </summary>
    public PointerRoutingTests() => _canvas = Ui.Canvas();

    public void Dispose() => _rt.Dispose();

    // Window pixels (origin top left) of an element's centre placed at canvas offset (x, y) from the centre.
    private static Vector2 At(float x, float y) => new(640f + x, 360f - y);

    /// <summary>
    /// Press and release fall in separate frames but at the same spot, so no drag can start between
    /// them.
    /// </summary>
    private void Tap(int id, Vector2 window)
    {
        In.QueuePointerDown(id, window);
        _rt.Step();
        In.QueuePointerUp(id, window);
        _rt.Step();
    }

    [Fact]
    public void A_click_sends_the_buttons_name()
    {
        var play = Ui.Button("Btn_Play", _canvas, Ui.Centre, Vector2.Zero, new Vector2(200, 80));
        var names = new List<string>();
        int plain = 0;
        // OnClick hands over the button's name and Clicked hands over nothing; a single tap has to
        // raise both, once each.
        play.OnClick += names.Add;
        play.Clicked += () => plain++;

        Tap(0, At(0, 0));
        Assert.Equal(new[] { "Btn_Play" }, names);
        Assert.Equal(1, plain);
    }

    [Fact]
    public void Hits_pick_the_topmost_graphic_by_sibling_order_and_canvas_sort_order()
    {
        // The sibling made later lies on top. The centre tap falls on both squares and goes to
        // "over"; x = 80 is beyond its half-width of 50 but within the 100 of "under".
        var under = Ui.Button("under", _canvas, Ui.Centre, Vector2.Zero, new Vector2(200, 200));
        var over = Ui.Button("over", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        var clicks = new List<string>();
        under.OnClick += clicks.Add;
        over.OnClick += clicks.Add;

        Tap(0, At(0, 0));
        Tap(0, At(80, 0)); // outside the smaller one
        Assert.Equal(new[] { "over", "under" }, clicks);

        var popup = Ui.Canvas("popup", sortOrder: 5);
        var ok = Ui.Button("Btn_Ok", popup, Ui.Centre, Vector2.Zero, new Vector2(300, 300));
        ok.OnClick += clicks.Add;
        _canvas.SetAsLastSibling(); // sibling order of roots does not matter; the sort order does
        Tap(0, At(0, 0));
        Assert.Equal("Btn_Ok", clicks[^1]);

        var items = Ui.Draw(_rt.Runtime);
        Assert.Equal(300f, items[^1].Screen.Width); // the popup draws last
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click_and_the_pressed_element_still_gets_its_up()
    {
        var btn = Ui.Button("b", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        var probe = btn.GameObject.AddComponent<EventProbe>();
        int clicks = 0;
        btn.Clicked += () => clicks++;

        In.QueuePointerDown(0, At(0, 0));
        _rt.Step();
        Assert.True(btn.IsPressed);
        // The release itself carries the pointer 300 pixels away, so this one frame starts a drag,
        // moves it and ends it. The pressed button receives all of that although the pointer is
        // now far outside its half-width of 50, and its up comes before the end of the drag.
        In.QueuePointerUp(0, At(300, 0));
        _rt.Step();
        Assert.Equal(0, clicks);
        Assert.False(btn.IsPressed);
        Assert.Equal(new[] { "down0", "begin0", "drag0", "up0", "end0" }, probe.Seen);
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_closed_groups_are_neither_drawn_nor_hit()
    {
        var back = Ui.Button("back", _canvas, Ui.Centre, Vector2.Zero, new Vector2(300, 300));
        var hidden = Ui.Button("hidden", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        var clicks = new List<string>();
        back.OnClick += clicks.Add;
        hidden.OnClick += clicks.Add;

        // Three ways of taking "hidden" out of play follow, each with a tap where it covers
        // "back". The tap must fall through each time, which makes the three "back" entries at the
        // end.
        hidden.GameObject.SetActive(false);
        Tap(0, At(0, 0));
        Assert.Single(Ui.Draw(_rt.Runtime));

        hidden.GameObject.SetActive(true);
        hidden.TargetGraphic!.Enabled = false;
        Tap(0, At(0, 0));
        Assert.Single(Ui.Draw(_rt.Runtime));

        hidden.TargetGraphic.Enabled = true;
        var group = hidden.GameObject.AddComponent<CanvasGroup>();
        // Only the hit is checked for this case; the draw list is not asserted.
        group.BlocksRaycasts = false;
        Tap(0, At(0, 0));
        Assert.Equal(new[] { "back", "back", "back" }, clicks);
    }

    [Fact]
    public void Non_interactable_buttons_take_the_press_but_do_not_click_and_show_the_disabled_tint()
    {
        var back = Ui.Button("back", _canvas, Ui.Centre, Vector2.Zero, new Vector2(300, 300));
        var btn = Ui.Button("b", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        back.Clicked += () => clicks++;
        btn.Clicked += () => clicks++;

        btn.Interactable = false;
        // The button lies over "back", and both raise the same counter. If the press passed
        // through, "back" would click, so a count of 0 shows both that the button stayed silent
        // and that it kept the press from what is beneath it.
        Tap(0, At(0, 0));
        Assert.Equal(btn.DisabledColor, Ui.Draw(_rt.Runtime)[^1].Color);

        // The button's own flag is restored first, so that only the group can hold back the second
        // click.
        btn.Interactable = true;
        var page = btn.GameObject.AddComponent<CanvasGroup>();
        page.Interactable = false;
        Tap(0, At(0, 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_pressed_button_is_tinted()
    {
        var page = Ui.Rect("page", _canvas, Ui.Centre, Vector2.Zero, new Vector2(400, 400));
        page.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.Rect("inner", page, Ui.Centre, Vector2.Zero, new Vector2(400, 400));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var btn = Ui.Button("b", inner, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        btn.TargetGraphic!.Color = new Color(1f, 1f, 1f, 0.8f);

        // 0.5 × 0.5 × 0.8 = 0.2: both groups' alphas multiply with the graphic's own. Page and
        // inner carry no graphic, so the button is the single item drawn.
        Assert.Equal(0.2f, Assert.Single(Ui.Draw(_rt.Runtime)).Color.A, 5);

        In.QueuePointerDown(0, At(0, 0));
        _rt.Step();
        // The graphic's own red is 1, so the drawn red equals that of the tint.
        Assert.Equal(btn.PressedColor.R, Assert.Single(Ui.Draw(_rt.Runtime)).Color.R, 5);
    }

    [Fact]
    public void Several_pointers_each_keep_the_element_they_pressed()
    {
        // The images span x from -400 to -200 and from 200 to 400, so each pointer starts at the
        // centre of its own.
        var left = Ui.Image("left", _canvas, Ui.Centre, new Vector2(-300, 0), new Vector2(200, 200)).GameObject.AddComponent<EventProbe>();
        var right = Ui.Image("right", _canvas, Ui.Centre, new Vector2(300, 0), new Vector2(200, 200)).GameObject.AddComponent<EventProbe>();

        In.QueuePointerDown(1, At(-300, 0));
        In.QueuePointerDown(2, At(300, 0));
        _rt.Step();
        In.QueuePointerMove(1, At(-250, 0)); // both drag past the threshold, pointer 1 into the right half
        In.QueuePointerMove(2, At(280, 40));
        _rt.Step();
        // Pointer 1 has now left the image it pressed, yet this drag still goes to the left probe.
        In.QueuePointerMove(1, At(200, 0));
        In.QueuePointerUp(2, At(280, 40));
        _rt.Step();
        In.QueuePointerUp(1, At(200, 0));
        _rt.Step();

        // Pointer 1 is let go away from its image, so it gives no click. Pointer 2 dragged as well
        // but was let go on the image it pressed, so its click comes between up and end. A release
        // at the last known position adds no further drag entry.
        Assert.Equal(new[] { "down1", "begin1", "drag1", "drag1", "up1", "end1" }, left.Seen);
        Assert.Equal(new[] { "down2", "begin2", "drag2", "up2", "click2", "end2" }, right.Seen);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_labels_let_pointers_through()
    {
        var btn = Ui.Button("Btn_Home", _canvas, Ui.Centre, Vector2.Zero, new Vector2(200, 80));
        // The icon covers x from -20 to 20 and the label from 20 to 100, so the two taps below
        // land on different children.
        var icon = Ui.Image("icon", btn.Transform, Ui.Centre, Vector2.Zero, new Vector2(40, 40));
        var label = Ui.Rect("label", btn.Transform, Ui.Centre, new Vector2(60, 0), new Vector2(80, 40)).GameObject.AddComponent<Text>();
        label.Value = "Home";
        var clicks = new List<string>();
        btn.OnClick += clicks.Add;

        Tap(0, At(0, 0));   // on the icon, which handles nothing
        Tap(0, At(60, 0));  // on the label
        Assert.Equal(new[] { "Btn_Home", "Btn_Home" }, clicks);
        // Raycast returns the graphic under the point, not the handler an event would climb to:
        // here the icon itself, but at x = 60 the button, because the label is passed over.
        Assert.Same(icon.GameObject, _rt.Runtime.Ui.Raycast(new Vector2(640, 360)));
        Assert.Same(btn.GameObject, _rt.Runtime.Ui.Raycast(new Vector2(700, 360)));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_counted_and_the_others_still_run()
    {
        var btn = Ui.Button("b", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        // The probe sits on the same object as the button, so both handle the same events and an
        // exception in one could cut off the other.
        btn.GameObject.AddComponent<EventProbe>().Throw = true;
        int clicks = 0;
        btn.Clicked += () => clicks++;

        Tap(0, At(0, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(3, _rt.Runtime.ExceptionCount); // down, up, click
        Assert.True(_rt.Log.Contains(LogLevel.Error, "EventProbe.OnPointerDown"));
    }

    [Fact]
    public void Pointer_over_ui_is_answered_per_pointer_for_this_frame()
    {
        // Anchored to the bottom left corner, the image covers window x from 0 to 200 and y from
        // 520 to 720, with (100, 620) at its centre.
        Ui.Image("hud", _canvas, new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(200, 200));
        In.QueuePointerMove(0, new Vector2(100, 620)); // the mouse hovers over it
        In.QueuePointerDown(3, new Vector2(900, 300));
        _rt.Step();
        Assert.True(_rt.Runtime.Ui.IsPointerOverUi(0));
        Assert.False(_rt.Runtime.Ui.IsPointerOverUi(3));
        // Pointer 7 has sent no input at all; an unknown id is answered with false.
        Assert.False(_rt.Runtime.Ui.IsPointerOverUi(7));
    }

    [Fact]
    public void Input_and_pointer_events_come_before_the_frames_updates()
    {
        var journal = new List<string>();
        new GameObject("watcher").AddComponent<FrameWatcher>().Journal = journal;
        var btn = Ui.Button("b", _canvas, Ui.Centre, Vector2.Zero, new Vector2(100, 100));
        // Both components append to the same list, so the order of entries is the order in which
        // they ran.
        btn.GameObject.AddComponent<EventProbe>().Seen = journal;
        _rt.Step(); // the watcher starts

        In.QueuePointerDown(0, At(0, 0));
        _rt.Step();
        Assert.Equal(new[] { "down0", "update sees the press" }, journal);
    }

    [Fact]
    public void Input_and_routing_allocate_nothing_per_frame_once_warm()
    {
        // Buttons 50 wide at steps of 20 overlap, so the topmost one changes as the pointer sweeps
        // x from 0 to 39: b1 at first, b2 from about 15, b3 from about 35.
        for (int i = 0; i < 10; i++) Ui.Button($"b{i}", _canvas, Ui.Centre, new Vector2(i * 20, 0), new Vector2(50, 50));
        var runtime = _rt.Runtime;
        void Frame(int i)
        {
            In.QueuePointerMove(1, At(i % 40, 0));
            In.QueueKey(KeyCode.W, i % 2 == 0);
            // Runs just the input and routing stages instead of a whole step, so allocations made
            // elsewhere in a frame are not counted.
            runtime.Input.BeginFrame(1f / 60f);
            runtime.Ui.ProcessPointers();
        }
        // Queued once and not released, so pointer 1 stays held through the warm-up and the
        // measured frames.
        In.QueuePointerDown(1, At(0, 0));
        for (int i = 0; i < 50; i++) Frame(i);

        // The 50 frames before this let one-time work and buffer growth finish. The counter covers
        // the current thread alone, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
