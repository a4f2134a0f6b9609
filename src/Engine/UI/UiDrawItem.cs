using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.UI;

public enum UiDrawKind { Rect, Sprite, Text }

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing for the host to draw on screen, in window pixels (origin top left), in back-to-front order.
/// A Rect is a filled rectangle, a Sprite a named picture, a Text a string; fills cut the shape by
/// <see cref="Fill"/> (1 draws it whole).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Rect Screen;
    /// <summary>Degrees clockwise about the rect's pivot.</summary>
    public float Rotation;
    /// <summary>The pivot as a fraction of <see cref="Screen"/> measured from its top left ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot;
    public Color Color;
    public string? Sprite;
    public string? Text;
    /// <summary>Font size in window pixels.</summary>
    public float FontSize;
    public TextAlign Align;
    public float Fill;
    public FillMethod FillMethod;
    /// <summary>For Horizontal: 0 fills from the left, 1 from the right; Vertical: 0 bottom, 1 top; Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;
    /// <summary>Scissor rect in window pixels, or an empty rect for none.</summary>
    public Rect Clip;
}
