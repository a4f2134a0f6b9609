/*
 * Builds canvases, plain rectangles, images and buttons for the UI tests and fetches the runtime's
 * draw list. Each richer builder rests on a simpler one: Button adds to Image, which adds to Rect.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;

namespace Ashfront.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class Ui
{
    public static RectTransform Canvas(string name = "Canvas", int sortOrder = 0)
    {
        // Passing the RectTransform in makes it the object's own transform, which is why the cast
        // below holds; the null parent makes the canvas a root.
        var go = new GameObject(name, new RectTransform(), null);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return (RectTransform)go.Transform;
    }

    /// <summary>A fixed-size element anchored at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt, parent);
        // With both anchors at one point nothing stretches with the parent, so SizeDelta is the
        // element's whole size.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The image goes on first. Callers read the button's TargetGraphic without setting it, so
        // the two must share an object.
        var image = Image(name, parent, anchor, position, size);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Fills a new list on each call, so earlier results stay valid for comparison; later items are
    /// drawn on top.
    /// </summary>
    public static List<UiDrawItem> Draw(Runtime rt)
    {
        var items = new List<UiDrawItem>();
        rt.Ui.BuildDrawList(items);
        return items;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
}
