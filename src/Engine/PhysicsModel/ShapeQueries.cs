/*
 * Answers ray, overlap and nearest-point questions about one world-space shape at a time, keeping
 * no state between calls. Raycast and OverlapsSphere branch on the shape's kind; capsules reduce
 * to a segment thickened by a radius, and boxes are handled by turning the query into the box's
 * own frame and turning the result back. Ray directions must have unit length, because the sphere
 * and capsule formulas rely on it and distances are measured along the direction. A ray that
 * misses leaves distance 0 and a default normal.
 */
using System.Numerics;
using Ashfront.Engine.MathUtil;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>Ray, point and sphere tests against single world shapes.</summary>
internal static class ShapeQueries
{
    /// <summary>
    /// First entry of the ray into the shape within <paramref name="maxDistance"/>. A ray that starts inside a shape
    /// does not hit it, so a soldier's sight line from inside its own collider still reaches the player.
    /// </summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(shape.Center, shape.Radius, origin, direction, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(shape, origin, direction, maxDistance, out distance, out normal);
            default:
                return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        }
    }

    /// <summary>
    /// Solves |m + t·direction|² = radius² for the smaller t, with the leading coefficient taken as
    /// 1, hence the unit direction. From (0, 0, -5) along +Z at a unit sphere on the origin, b =
    /// -5, c = 24 and disc = 1, so t = 4 and the normal is (0, 0, -1).
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        // c is positive only outside the sphere, so a start inside or exactly on the surface is no
        // hit.
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, direction);
        // The origin is outside here, so a ray heading away from the centre can't meet the sphere.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool RayCapsule(in ColliderShape capsule, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 a = capsule.PointA, b = capsule.PointB;
        float r = capsule.Radius;
        // Being outside the capsule also puts the origin outside both end spheres, which the cap
        // tests below depend on.
        if (DistanceSquaredToSegment(origin, a, b) <= r * r) return false;

        Vector3 ba = b - a, oa = origin - a;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, direction);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(direction, oa);
        float oaoa = Vector3.Dot(oa, oa);
        // Quadratic for the infinite cylinder around the axis, multiplied through by the squared
        // axis length to avoid a division. qa shrinks to 0 as the ray becomes parallel to the
        // axis, and is 0 when both ends coincide; the caps alone then decide.
        float qa = baba - bard * bard;
        float qb = baba * rdoa - baoa * bard;
        float qc = baba * oaoa - baoa * baoa - r * r * baba;
        float t = float.MaxValue;
        if (qa > 1e-9f)
        {
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                // Position of the hit along the axis, scaled so that 0 is end a and baba is end b.
                // Outside that range the infinite cylinder was hit beyond the capsule's straight
                // part.
                float y = baoa + tc * bard;
                if (y > 0f && y < baba && tc >= 0f) t = tc;
            }
        }
        if (t == float.MaxValue)
        {
            // The side was missed or the ray runs along the axis: the nearer end cap decides.
            if (RaySphere(a, r, origin, direction, float.MaxValue, out float ta, out _)) t = ta;
            // Both caps are tested without a distance limit, so that maxDistance is checked once
            // below for side and cap hits alike.
            if (RaySphere(b, r, origin, direction, float.MaxValue, out float tb, out _) && tb < t) t = tb;
        }
        if (t == float.MaxValue || t > maxDistance) return false;
        distance = t;
        Vector3 p = origin + direction * t;
        normal = Geometry.NormalizedOrZero(p - ClosestOnSegment(p, a, b));
        return true;
    }

    /// <summary>
    /// Clips the ray against the three pairs of parallel faces in the box's frame; the ray is
    /// inside the box where all three intervals overlap. The last axis entered gives the face that
    /// was hit.
    /// </summary>
    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Quaternion inv = Quaternion.Conjugate(box.Rotation);
        Vector3 o = Vector3.Transform(origin - box.Center, inv);
        Vector3 d = Vector3.Transform(direction, inv);
        Vector3 e = box.HalfExtents;
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z) return false;

        float enter = 0f, exit = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Component(o, axis), di = Component(d, axis), ei = Component(e, axis);
            // A ray parallel to these faces never crosses them, so it either stays between them or
            // misses; dividing by a zero component could give NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float invD = 1f / di;
            float t1 = (-ei - oi) * invD, t2 = (ei - oi) * invD;
            float sign = -1f;
            // t1 belongs to the negative face until swapped. With half extent 1, starting at 3 and
            // moving at -1 gives t1 = 4 and t2 = 2; the swap makes the entry 2, on the positive
            // face.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > enter) { enter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < exit) exit = t2;
            // Also rejects hits that are too far, since exit starts at maxDistance.
            if (enter > exit) return false;
        }
        if (enterAxis < 0) return false;
        distance = enter;
        Vector3 local = enterAxis == 0 ? new Vector3(enterSign, 0f, 0f) : enterAxis == 1 ? new Vector3(0f, enterSign, 0f) : new Vector3(0f, 0f, enterSign);
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    /// <summary>Whether the shape reaches into the sphere.</summary>
    public static bool OverlapsSphere(in ColliderShape shape, Vector3 center, float radius)
    {
        // Used for the round shapes only; the box case compares with the query radius alone.
        // Touching counts as overlap.
        float reach = radius + shape.Radius;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return Vector3.DistanceSquared(shape.Center, center) <= reach * reach;
            case ShapeKind.Capsule:
                return DistanceSquaredToSegment(center, shape.PointA, shape.PointB) <= reach * reach;
            default:
                return Vector3.DistanceSquared(ClosestPointOnBox(shape, center), center) <= radius * radius;
        }
    }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPoint(in ColliderShape shape, Vector3 point)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                return ClosestPointOnBox(shape, point);
            default:
                Vector3 core = shape.Kind == ShapeKind.Sphere ? shape.Center : ClosestOnSegment(point, shape.PointA, shape.PointB);
                Vector3 d = point - core;
                float lenSq = d.LengthSquared();
                // A point inside is returned unchanged. The division is reached only when lenSq
                // exceeds the squared radius, so it is never by zero.
                return lenSq <= shape.Radius * shape.Radius ? point : core + d * (shape.Radius / MathF.Sqrt(lenSq));
        }
    }

    public static Vector3 ClosestPointOnBox(in ColliderShape box, Vector3 point)
    {
        Quaternion inv = Quaternion.Conjugate(box.Rotation);
        Vector3 local = Vector3.Transform(point - box.Center, inv);
        // With half extents of 1, local (3, 0.5, -2) becomes (1, 0.5, -1); a point inside keeps
        // its coordinates.
        local = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float lenSq = ab.LengthSquared();
        // A segment shorter than about 1e-6 counts as a point, which avoids dividing by almost
        // zero.
        if (lenSq < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquaredToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestOnSegment(p, a, b));

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { s = t = 0f; }
        else if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. For (0,0,0)–(2,0,0) and (3,1,0)–(5,1,0), s = 0 gives t = -1.5; t
                // becomes 0 and s becomes 1, pairing (2,0,0) with (3,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
