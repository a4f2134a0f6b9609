/*
 * Checks where UI elements end up on screen, by comparing draw-list rectangles and hit tests with
 * positions worked out by hand. Tests set the window size if they need another than 1280×720,
 * build a canvas with elements, and read the result without stepping frames. Two coordinate
 * systems meet here: draw-list rectangles count y down from the top left, while GetScreenRect,
 * ContainsScreenPoint and Raycast count y up from the bottom. The last tests cover elements
 * without a usable canvas and the copying of templates.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Testing;

namespace Ashfront.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Tests call this before they build the canvas, so the layout sees the intended size from the
    /// start.
    /// </summary>
    private void Window(int w, int h)
    {
        _rt.Runtime.Screen.Width = w;
        _rt.Runtime.Screen.Height = h;
    }

    /// <summary>
    /// A 1280×720 window has scale 1. For 1280×1440 the ratios are 1 and 2, and the expected scale
    /// is √(1 × 2) ≈ 1.414, not the plain average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1440, 1.41421356f)] // twice as tall: the geometric middle of 1 and 2
    public void The_canvas_scales_with_the_window_matching_width_and_height_evenly(int w, int h, float scale)
    {
        Window(w, h);
        var canvas = Ui.Canvas().GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    // Window pixels (origin top left) of a 200×100 element for anchors, pivot and anchored position.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 1280, 720, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -20f, 1280, 720, 20f, 20f, 200f, 100f)]       // top-left corner, pivot top-left
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 1280, 720, 1070f, 610f, 200f, 100f)]    // bottom-right corner, pivot bottom-right
    [InlineData(0f, 1f, 0f, 1f, 20f, -20f, 1920, 1080, 30f, 30f, 300f, 150f)]      // the same at 1.5×
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 1920, 1080, 1605f, 915f, 300f, 150f)]
    public void Anchors_and_pivots_place_fixed_size_elements(float ax, float ay, float px, float py, float x, float y, int w, int h,
        float ex, float ey, float ew, float eh)
    {
        // In the centred case the pivot is at (640, 360), less half of 200×100, giving (540, 310).
        // In the bottom-right case the left edge is 1280 - 10 - 200 = 1070 and the top 720 - 10 -
        // 100 = 610; at 1.5× these become 1605 and 915.
        Window(w, h);
        var canvas = Ui.Canvas();
        Ui.Rect("e", canvas, new Vector2(ax, ay), new Vector2(x, y), new Vector2(200, 100), new Vector2(px, py)).GameObject.AddComponent<Image>();

        // Exactly one item is expected, which also shows that the canvas itself adds nothing to
        // the draw list.
        var item = Assert.Single(Ui.Draw(_rt.Runtime));
        AssertRect(new Rect(ex, ey, ew, eh), item.Screen);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_with_margins_and_the_screen_rect_has_y_up()
    {
        Window(1920, 1080);
        var canvas = Ui.Canvas();
        var bar = new RectTransform();
        // The new object takes bar as its transform and canvas as its parent. The result can be
        // dropped because bar.GameObject leads back to it.
        _ = new GameObject("bar", bar, canvas);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(-40f, 60f); // 20 units in from each side, 60 tall
        bar.GameObject.AddComponent<Image>();

        // The scale is 1.5 and the canvas 1280 units wide, so the width is (1280 - 40) × 1.5 =
        // 1860, the left edge 20 × 1.5 = 30 and the height 60 × 1.5 = 90.
        AssertRect(new Rect(30f, 0f, 1860f, 90f), Assert.Single(Ui.Draw(_rt.Runtime)).Screen);
        // The same bar measured from the bottom: its lower edge is at 1080 - 90 = 990. The points
        // tested next, at y 1000 and 980, lie just inside and just outside it.
        AssertRect(new Rect(30f, 990f, 1860f, 90f), bar.GetScreenRect());
        Assert.True(bar.ContainsScreenPoint(new Vector2(960f, 1000f)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(960f, 980f)));
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parent_and_scale_with_it()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas, Ui.Centre, new Vector2(100f, 0f), new Vector2(400f, 200f));
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = Ui.Rect("child", panel, new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 50f), new Vector2(1f, 1f));
        child.GameObject.AddComponent<Text>().FontSize = 20f;

        var item = Assert.Single(Ui.Draw(_rt.Runtime));
        // The panel's top-right corner is 200×100 units from its pivot, halved: (740 + 100, 360 - 50).
        AssertRect(new Rect(790f, 310f, 50f, 25f), item.Screen);
        // The panel's scale reaches the text as well: 20 × 0.5 = 10.
        Assert.Equal(10f, item.FontSize, 4);
    }

    [Fact]
    public void A_move_of_local_y_to_1000_slides_a_full_page_off_the_top()
    {
        var canvas = Ui.Canvas();
        var page = new RectTransform();
        _ = new GameObject("page", page, canvas);
        page.StretchToParent();
        page.GameObject.AddComponent<Image>();

        AssertRect(new Rect(0f, 0f, 1280f, 720f), Assert.Single(Ui.Draw(_rt.Runtime)).Screen);
        // Local y points up, so +1000 becomes -1000 in the draw list, and a page 720 high is
        // wholly above the window.
        page.LocalPosition = new Vector3(0f, 1000f, 0f);
        AssertRect(new Rect(0f, -1000f, 1280f, 720f), Assert.Single(Ui.Draw(_rt.Runtime)).Screen);
    }

    [Fact]
    public void Rotation_about_z_turns_the_element_about_its_pivot_and_hits_follow_it()
    {
        var canvas = Ui.Canvas();
        var bar = Ui.Rect("bar", canvas, Ui.Centre, Vector2.Zero, new Vector2(200f, 20f), new Vector2(0f, 0.5f));
        bar.GameObject.AddComponent<Image>();
        bar.Angle = 90f; // counter-clockwise: the bar now points up from the centre

        var item = Assert.Single(Ui.Draw(_rt.Runtime));
        Assert.Equal(-90f, item.Rotation, 3); // the draw list counts clockwise
        Assert.Equal(new Vector2(0f, 0.5f), item.Pivot);
        // The rectangle is the one before turning, starting at the pivot's x of 640. Whoever draws
        // it must apply Rotation about Pivot.
        AssertRect(new Rect(640f, 350f, 200f, 20f), item.Screen);

        // With y up, the turned bar covers x 630 to 650 and y 360 to 560, so this point hits. The
        // next one lies within the unturned bar's 640 to 840 and must miss.
        Assert.Same(bar.GameObject, _rt.Runtime.Ui.Raycast(new Vector2(640f, 500f)));   // above the centre
        Assert.Null(_rt.Runtime.Ui.Raycast(new Vector2(780f, 360f)));                   // where it lay before
    }

    [Fact]
    public void Elements_outside_a_canvas_have_no_place()
    {
        var rt = new RectTransform();
        _ = new GameObject("loose", rt, null);
        Assert.Throws<InvalidOperationException>(() => rt.GetScreenRect());
    }

    [Fact]
    public void A_canvas_without_a_rect_transform_is_reported_and_not_drawn()
    {
        new GameObject("plain").AddComponent<Canvas>();
        // The error is logged as soon as the component is added, before anything is drawn.
        Assert.True(_rt.Log.Contains(LogLevel.Error, "needs a RectTransform"));
        Assert.Empty(Ui.Draw(_rt.Runtime));
    }

    [Fact]
    public void Template_copies_carry_layout_and_graphic_state()
    {
        var canvas = Ui.Canvas();
        var template = GameObject.CreateTemplate("t");
        var rt = new RectTransform();
        var go = new GameObject("btn", rt, template.Transform);
        // The numbers differ within each property, so a component that is swapped or lost in
        // copying shows up.
        rt.AnchorMin = new Vector2(0.1f, 0.2f);
        rt.AnchorMax = new Vector2(0.3f, 0.4f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(5f, 6f);
        rt.AnchoredPosition = new Vector2(7f, 8f);
        var image = go.AddComponent<Image>();
        image.Sprite = "lock";
        image.Color = Color.Red;
        image.FillAmount = 0.25f;
        var button = go.AddComponent<Button>();
        button.Interactable = false;

        var copy = EngineObject.Instantiate(go, canvas);
        // The cast itself is a check: it fails if the copy was given a plain transform.
        var crt = (RectTransform)copy.Transform;
        Assert.Equal((rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition),
            (crt.AnchorMin, crt.AnchorMax, crt.Pivot, crt.SizeDelta, crt.AnchoredPosition));
        var ci = copy.GetComponent<Image>()!;
        Assert.Equal(("lock", Color.Red, 0.25f), (ci.Sprite, ci.Color, ci.FillAmount));
        var cb = copy.GetComponent<Button>()!;
        Assert.False(cb.Interactable);
        // TargetGraphic must lead to the copy's own image. If it still led to the template's, the
        // copied button would act on the wrong graphic.
        Assert.Same(ci, cb.TargetGraphic);
    }

    /// <summary>
    /// Compares to three decimals, because scaling and rotation leave small float errors in the
    /// edges.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
