using System.Numerics;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// A collider's shape in world space, with scale applied: a sphere (centre, radius), a capsule (the segment
/// <see cref="PointA"/>–<see cref="PointB"/> swept by <see cref="Radius"/>) or an oriented box (centre, rotation,
/// half extents). The narrow phase works on these, and the host's debug view draws them.
/// </summary>
public readonly struct ColliderShape
{
    private ColliderShape(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, Vector3 a, Vector3 b)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        PointA = a;
        PointB = b;
    }

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, Quaternion.Identity, new Vector3(radius), radius, center, center);

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius, Quaternion rotation) =>
        new(ShapeKind.Capsule, (a + b) * 0.5f, rotation, Vector3.Zero, radius, a, b);

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, rotation, halfExtents, 0f, center, center);

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }

    /// <summary>Orientation of a box, or of a capsule (its segment runs along the rotated axis it was built on).</summary>
    public Quaternion Rotation { get; }

    /// <summary>Half the box's size along its own axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius { get; }

    /// <summary>Ends of a capsule's core segment.</summary>
    public Vector3 PointA { get; }
    public Vector3 PointB { get; }

    /// <summary>The world box that holds the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return Bounds.FromCenterExtents(Center, new Vector3(Radius));
                case ShapeKind.Capsule:
                    return new Bounds(Vector3.Min(PointA, PointB) - new Vector3(Radius), Vector3.Max(PointA, PointB) + new Vector3(Radius));
                default:
                    var m = Matrix4x4.CreateFromQuaternion(Rotation);
                    Vector3 e = HalfExtents;
                    var extents = new Vector3(
                        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
                    return Bounds.FromCenterExtents(Center, extents);
            }
        }
    }
}
