using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>
/// Where a rect sits on screen: its rect in its own space (reference units, origin at its pivot, y up) and the
/// map from that space to window pixels (origin top left, y down).
/// </summary>
internal readonly struct UiPlacement
{
    public UiPlacement(Matrix3x2 toWindow, Rect localRect)
    {
        ToWindow = toWindow;
        LocalRect = localRect;
    }

    public Matrix3x2 ToWindow { get; }
    public Rect LocalRect { get; }

    /// <summary>Window pixels per reference unit along the rect's own x and y.</summary>
    public Vector2 PixelScale => new(new Vector2(ToWindow.M11, ToWindow.M12).Length(), new Vector2(ToWindow.M21, ToWindow.M22).Length());

    /// <summary>Degrees clockwise on screen.</summary>
    public float WindowRotation => MathF.Atan2(ToWindow.M12, ToWindow.M11) * Mathf.Rad2Deg;

    public Vector2 PivotInWindow => new(ToWindow.M31, ToWindow.M32);

    /// <summary>The smallest axis-aligned rectangle holding the rect's corners, in the space the map leads to.</summary>
    public Rect OuterBounds()
    {
        var r = LocalRect;
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), ToWindow);
        Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.Y), ToWindow);
        Vector2 c = Vector2.Transform(new Vector2(r.X, r.YMax), ToWindow);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.YMax), ToWindow);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A window point in the rect's own space, or false when the map cannot be inverted (zero scale).</summary>
    public bool TryWindowToLocal(Vector2 window, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToWindow, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(window, inverse);
        return true;
    }

    public bool ContainsWindowPoint(Vector2 window) => TryWindowToLocal(window, out var local) && LocalRect.Contains(local);

    /// <summary>The placement of a child whose map to this rect's space is <paramref name="toParent"/>.</summary>
    public UiPlacement Child(Matrix3x2 toParent, Rect childRect) => new(toParent * ToWindow, childRect);
}
