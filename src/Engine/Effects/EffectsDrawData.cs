using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.Effects;

public enum BlendMode { Alpha, Additive }

/// <summary>A camera-facing square for the host to draw: a particle.</summary>
public struct Billboard
{
    public Vector3 Position;
    public float Size;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public Color Color;
    public BlendMode Blend;
}

/// <summary>One segment of a trail ribbon, from A to B, facing the camera.</summary>
public struct TrailSegment
{
    public Vector3 A;
    public Vector3 B;
    public float WidthA;
    public float WidthB;
    public Color ColorA;
    public Color ColorB;
    public BlendMode Blend;
}
