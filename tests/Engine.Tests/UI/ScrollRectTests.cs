/*
 * Checks a horizontal ScrollRect together with its scrollbar and the buttons inside it: position,
 * clipping, dragging, gliding and tapping. The constructor builds a list whose content is 1000
 * pixels wider than its viewport, and the tests read the content's anchored position to see how
 * far it has scrolled. Button clicks are gathered by name in one list, which shows whether a press
 * ended as a click or was taken over by a drag.
 */
using System.Numerics;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.UI;

/// <summary>A level-selection style list: a 600×200 viewport at the centre and content 1600 wide holding buttons.</summary>
public sealed class ScrollRectTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly ScrollRect _list;
    private readonly RectTransform _content;
    private readonly Scrollbar _bar;
    private readonly List<string> _clicks = new();
    private InputState In => _rt.Runtime.Input;

    public ScrollRectTests()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Image("list", canvas, Ui.Centre, Vector2.Zero, new Vector2(600, 200));
        // Anchor and pivot both sit at the left middle, so AnchoredPosition.X is the offset of the
        // content's left edge from the viewport's: 0 at the start, 600 - 1600 = -1000 at the far
        // end.
        _content = Ui.Rect("content", view.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1600, 200), new Vector2(0f, 0.5f));
        for (int i = 0; i < 8; i++)
            Ui.Button($"Level{i + 1}", _content, new Vector2(0f, 0.5f), new Vector2(100 + i * 200, 0), new Vector2(150, 150)).OnClick += _clicks.Add;

        _bar = Ui.Image("bar", canvas, Ui.Centre, new Vector2(0, -150), new Vector2(600, 20)).GameObject.AddComponent<Scrollbar>();
        _bar.HandleRect = Ui.Rect("handle", _bar.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);

        _list = view.GameObject.AddComponent<ScrollRect>();
        _list.Content = _content;
        _list.Vertical = false;
        _list.HorizontalScrollbar = _bar;
    }

    public void Dispose() => _rt.Dispose();

    private static Vector2 At(float x, float y) => new(640f + x, 360f - y);

    [Fact]
    public void The_normalized_position_runs_from_the_left_edge_to_the_right_edge_and_the_bar_sets_it()
    {
        // No frame is stepped in this test, so positions and bar must already agree when they are
        // read.
        Assert.Equal(0f, _list.HorizontalNormalizedPosition);
        // The handle's size is the visible share of the content: 600 / 1600 = 0.375.
        Assert.Equal(600f / 1600f, _bar.Size, 4);

        _bar.Value = 0.5f; // as the level selection does
        // Half of the 1000 pixels of travel; the content moves left, hence the minus sign.
        Assert.Equal(-500f, _content.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, _list.HorizontalNormalizedPosition, 4);

        _list.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-1000f, _content.AnchoredPosition.X, 3);
        Assert.Equal(1f, _bar.Value, 4);
    }

    [Fact]
    public void The_viewport_clips_the_content_and_what_lies_outside_is_neither_drawn_nor_hit()
    {
        var items = Ui.Draw(_rt.Runtime);
        // The width test leaves out items without a clip rectangle, such as the bar.
        var clipped = items.Where(i => i.Clip.Width > 0).ToList();
        Assert.All(clipped, i => Assert.Equal(new Rect(340, 260, 600, 200), i.Clip));
        Assert.Equal(4, clipped.Count); // the viewport's own image and levels 1-3; level 4 starts past its right edge
        // Window x 1000 is content x 660, within level 4's 625 to 775, so only the clip can keep
        // it from being hit.
        Assert.Null(_rt.Runtime.Ui.Raycast(new Vector2(1000, 360))); // level 4 lies right of the viewport
    }

    [Fact]
    public void Dragging_scrolls_takes_the_press_from_the_button_and_glides_on_after_release()
    {
        In.QueuePointerDown(0, At(-200, 0)); // on level 1
        _rt.Step();
        for (int i = 1; i <= 5; i++)
        {
            In.QueuePointerMove(0, At(-200 - i * 20, 0));
            _rt.Step();
        }
        // The drag counts from where it began, past the 10-pixel threshold: 80 of the 100 pixels moved.
        Assert.Equal(-80f, _content.AnchoredPosition.X, 3);
        // Level 1 moved along with the content and its centre is now at -280, so its box still
        // spans the release point. The missing click therefore comes from the drag taking over the
        // press.
        In.QueuePointerUp(0, At(-300, 0));
        _rt.Step();
        Assert.Empty(_clicks);

        float released = _content.AnchoredPosition.X;
        _rt.StepSeconds(0.5f);
        float glided = _content.AnchoredPosition.X;
        Assert.True(glided < released - 50f, $"glided to {glided} from {released}");
        _rt.StepSeconds(5f);
        // The glide has to come to a full stop, not merely become slow.
        Assert.Equal(Vector2.Zero, _list.Velocity);
        Assert.InRange(_content.AnchoredPosition.X, -1000f, glided);
    }

    [Fact]
    public void The_content_cannot_be_dragged_past_either_end()
    {
        In.QueuePointerDown(0, At(0, 0));
        _rt.Step();
        In.QueuePointerMove(0, At(250, 0));
        _rt.Step();
        Assert.Equal(0f, _content.AnchoredPosition.X);
        // The pointer travels 1750 pixels to the left, more than the 1000 available, so the
        // content must stop at its end.
        In.QueuePointerMove(0, At(-1500, 0));
        _rt.Step();
        Assert.Equal(-1000f, _content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_tap_on_a_button_in_the_list_still_clicks_it()
    {
        _list.HorizontalNormalizedPosition = 1f; // level 8 is now at the right of the viewport
        // With the content at -1000, level 8's centre at content x 1500 lies 200 right of the
        // canvas centre.
        In.QueuePointerDown(0, At(200, 0));
        _rt.Step();
        In.QueuePointerMove(0, At(205, 0)); // a wobble under the drag threshold
        _rt.Step();
        In.QueuePointerUp(0, At(205, 0));
        _rt.Step();
        Assert.Equal(new[] { "Level8" }, _clicks);
    }
}
