using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// The transform of a UI element, in reference units (the canvas's reference resolution), y up.
/// <para>
/// The anchors mark fractions of the parent's rect; when they meet the element has a fixed size
/// (<see cref="SizeDelta"/>), when they spread it stretches with the parent by the anchor span plus
/// <see cref="SizeDelta"/>. The pivot is the point of the element (as fractions of its own size) that is placed,
/// scaled about and rotated about. <see cref="AnchoredPosition"/> is the transform's local position: the pivot's
/// offset from its reference point between the anchors. So a move tween of local y to 1000 slides a full-screen
/// page up and off the top of a 720-unit-tall canvas, and back to 0 brings it home.
/// Scale is the local scale (x, y) and <see cref="Angle"/> the local rotation about z; other rotation is ignored.
/// World position and rotation of a UI element are not screen places; use <see cref="GetScreenRect"/> and
/// <see cref="ScreenToLocalPoint"/>.
/// </para>
/// <para>
/// The root of a UI tree is the topmost rect of a chain and carries a <see cref="Canvas"/>; it covers the whole
/// window. A canvas deeper in a tree is laid out like any other element.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;
    public Vector2 AnchorMax { get; set; } = Centre;
    public Vector2 Pivot { get; set; } = Centre;
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    /// <summary>Degrees counter-clockwise about the pivot (the local rotation about z).</summary>
    public float Angle
    {
        get => ZDegrees(LocalRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Mathf.Deg2Rad);
    }

    /// <summary>Anchors on the parent's corners and no size of its own: the element covers its parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's rect in its own space (reference units, origin at the pivot).</summary>
    public Rect Rect => Placement().LocalRect;

    /// <summary>Screen pixels (origin bottom left, y up) of the smallest rectangle holding the element.</summary>
    public Rect GetScreenRect()
    {
        var bounds = Placement().OuterBounds();
        return new Rect(bounds.X, ScreenHeight - bounds.YMax, bounds.Width, bounds.Height);
    }

    /// <summary>A screen point (pixels, y up, as pointers report them) in the element's own space.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        if (!Placement().TryWindowToLocal(new Vector2(screenPoint.X, ScreenHeight - screenPoint.Y), out var local))
            throw new InvalidOperationException($"'{GameObject.Path}' has zero scale; no screen point maps into it.");
        return local;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Placement().ContainsWindowPoint(new Vector2(screenPoint.X, ScreenHeight - screenPoint.Y));

    /// <summary>The element's place on screen, found through its parents up to the canvas.</summary>
    internal UiPlacement Placement()
    {
        if (Parent is RectTransform parent) return PlaceIn(parent.Placement());
        var canvas = GetComponent<Canvas>() ?? throw new InvalidOperationException($"'{GameObject.Path}' is not under a canvas.");
        return canvas.RootPlacement();
    }

    /// <summary>Lays this element out inside its parent's placement.</summary>
    internal UiPlacement PlaceIn(in UiPlacement parent)
    {
        var toParent = LocalToParent(parent.LocalRect, out var rect);
        return parent.Child(toParent, rect);
    }

    /// <summary>The map from this element's space to its parent's, given the parent's rect.</summary>
    internal Matrix3x2 LocalToParent(Rect parentRect, out Rect localRect)
    {
        Vector2 parentMin = new(parentRect.X, parentRect.Y);
        Vector2 anchorLow = parentMin + AnchorMin * parentRect.Size;
        Vector2 anchorHigh = parentMin + AnchorMax * parentRect.Size;
        Vector2 size = anchorHigh - anchorLow + SizeDelta;
        Vector2 pivotAt = anchorLow + (anchorHigh - anchorLow) * Pivot + AnchoredPosition;
        localRect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var scale = LocalScale;
        return Matrix3x2.CreateScale(scale.X, scale.Y)
             * Matrix3x2.CreateRotation(ZDegrees(LocalRotation) * Mathf.Deg2Rad)
             * Matrix3x2.CreateTranslation(pivotAt);
    }

    private float ScreenHeight => GameObject.Runtime.Screen.Height;

    private static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;

    protected internal override void CopyFrom(Component source, TemplateMap map)
    {
        var src = (RectTransform)source;
        AnchorMin = src.AnchorMin;
        AnchorMax = src.AnchorMax;
        Pivot = src.Pivot;
        SizeDelta = src.SizeDelta;
        base.CopyFrom(source, map);
    }
}
