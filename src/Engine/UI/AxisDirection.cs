using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum AxisDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Geometry shared by the controls that run along one axis of their rect.</summary>
internal static class AxisDirections
{
    public static bool IsVertical(this AxisDirection d) => d is AxisDirection.BottomToTop or AxisDirection.TopToBottom;

    private static bool IsReversed(this AxisDirection d) => d is AxisDirection.RightToLeft or AxisDirection.TopToBottom;

    /// <summary>How far along the control a point of its own space lies, 0 at the start, 1 at the end (not clamped).</summary>
    public static float FractionAlong(this AxisDirection d, Rect rect, Vector2 local)
    {
        float f = d.IsVertical()
            ? (rect.Height == 0f ? 0f : (local.Y - rect.Y) / rect.Height)
            : (rect.Width == 0f ? 0f : (local.X - rect.X) / rect.Width);
        return d.IsReversed() ? 1f - f : f;
    }

    /// <summary>Anchors <paramref name="target"/> over the span from <paramref name="start"/> to <paramref name="end"/> along the control.</summary>
    public static void AnchorSpan(this AxisDirection d, RectTransform target, float start, float end)
    {
        if (d.IsReversed()) (start, end) = (1f - end, 1f - start);
        Vector2 min = target.AnchorMin, max = target.AnchorMax;
        if (d.IsVertical())
        {
            min.Y = start;
            max.Y = end;
        }
        else
        {
            min.X = start;
            max.X = end;
        }
        target.AnchorMin = min;
        target.AnchorMax = max;
    }
}
