/*
 * Stores a box as two corners and derives its centre, extents and size from them on each read. The
 * containment and overlap tests count the faces as part of the box, so boxes that merely touch
 * still intersect. Nothing reorders the corners, so callers must keep Min at or below Max on each
 * axis.
 */
using System.Numerics;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public static Bounds FromCenterExtents(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public bool Contains(in Bounds other) =>
        other.Min.X >= Min.X && other.Min.Y >= Min.Y && other.Min.Z >= Min.Z &&
        other.Max.X <= Max.X && other.Max.Y <= Max.Y && other.Max.Z <= Max.Z;

    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// A negative margin shrinks the box, and one beyond half its size puts Min past Max.
    /// </summary>
    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>Half the surface area: the cost the broad phase minimises.</summary>
    public float Perimeter
    {
        get
        {
            // A box of 1 by 2 by 3 gives 2 + 6 + 3 = 11.
            Vector3 d = Max - Min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>Slab test of a segment from <paramref name="origin"/>; <paramref name="invDir"/> is 1/direction per axis.</summary>
    public bool IntersectsRay(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        Vector3 t1 = (Min - origin) * invDir;
        Vector3 t2 = (Max - origin) * invDir;
        // A negative direction meets the Max plane first, so the planes are sorted into entry and
        // exit per axis.
        Vector3 tMin = Vector3.Min(t1, t2);
        Vector3 tMax = Vector3.Max(t1, t2);
        // The floor of 0 rejects boxes behind the origin. With x planes 2 and 4 ahead, enter is 2,
        // so a maxDistance of 1 misses.
        float enter = MathF.Max(MathF.Max(tMin.X, tMin.Y), MathF.Max(tMin.Z, 0f));
        float exit = MathF.Min(MathF.Min(tMax.X, tMax.Y), MathF.Min(tMax.Z, maxDistance));
        return enter <= exit;
    }

    public override string ToString() => $"Bounds({Min} .. {Max})";
}
