using System.Numerics;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// Narrow phase: the contact points between two world shapes, normals from the first toward the second.
/// Spheres and capsules reduce to closest points between their core points and segments; boxes use the
/// separating-axis test with the incident face clipped against the reference face, so that a box lying flat gets
/// four corner contacts and settles instead of rocking.
/// </summary>
internal static class ContactGenerator
{
    /// <summary>Adds the contacts of <paramref name="a"/> against <paramref name="b"/> with a gap of at most <paramref name="margin"/>; returns whether any were found.</summary>
    public static bool Collide(in ColliderShape a, in ColliderShape b, float margin, ref ContactManifold manifold)
    {
        manifold.Clear();
        if (a.Kind > b.Kind)
        {
            Generate(b, a, margin, ref manifold);
            manifold.Flip(0);
        }
        else
        {
            Generate(a, b, margin, ref manifold);
        }
        return manifold.Count > 0;
    }

    private static void Generate(in ColliderShape a, in ColliderShape b, float margin, ref ContactManifold m)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                SpherePoints(a.Center, a.Radius, b.Center, b.Radius, margin, ref m);
                break;
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                SpherePoints(a.Center, a.Radius, ShapeQueries.ClosestOnSegment(a.Center, b.PointA, b.PointB), b.Radius, margin, ref m);
                break;
            case (ShapeKind.Sphere, ShapeKind.Box):
                SphereBox(a.Center, a.Radius, b, margin, ref m);
                m.Flip(0);
                break;
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                CapsuleCapsule(a, b, margin, ref m);
                break;
            case (ShapeKind.Capsule, ShapeKind.Box):
                CapsuleBox(a, b, margin, ref m);
                break;
            default:
                BoxBox(a, b, margin, ref m);
                break;
        }
    }

    /// <summary>Two spheres given by centre and radius; the normal runs from the first to the second.</summary>
    private static void SpherePoints(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ref ContactManifold m)
    {
        Vector3 d = cb - ca;
        float distSq = d.LengthSquared();
        float reach = ra + rb + margin;
        if (distSq > reach * reach) return;
        float dist = MathF.Sqrt(distSq);
        Vector3 n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        float depth = ra + rb - dist;
        m.Add(ca + n * (ra - depth * 0.5f), n, depth);
    }

    /// <summary>A sphere against a box, with the normal from the box toward the sphere (the caller flips it as needed).</summary>
    private static void SphereBox(Vector3 c, float r, in ColliderShape box, float margin, ref ContactManifold m)
    {
        Quaternion inv = Quaternion.Conjugate(box.Rotation);
        Vector3 local = Vector3.Transform(c - box.Center, inv);
        Vector3 e = box.HalfExtents;
        Vector3 clamped = Vector3.Clamp(local, -e, e);
        Vector3 d = local - clamped;
        float distSq = d.LengthSquared();
        if (distSq > 1e-12f)
        {
            if (distSq > (r + margin) * (r + margin)) return;
            float dist = MathF.Sqrt(distSq);
            Vector3 n = Vector3.Transform(d / dist, box.Rotation);
            float depth = r - dist;
            m.Add(box.Center + Vector3.Transform(clamped, box.Rotation) - n * (depth * 0.5f), n, depth);
            return;
        }
        // The centre is inside the box: push out through the nearest face.
        Vector3 gap = e - Vector3.Abs(local);
        int axis = gap.X < gap.Y ? (gap.X < gap.Z ? 0 : 2) : (gap.Y < gap.Z ? 1 : 2);
        float sign = ShapeQueries.Component(local, axis) >= 0f ? 1f : -1f;
        Vector3 localNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        Vector3 normal = Vector3.Transform(localNormal, box.Rotation);
        float faceGap = ShapeQueries.Component(gap, axis);
        m.Add(c + normal * faceGap, normal, r + faceGap);
    }

    private static void CapsuleCapsule(in ColliderShape a, in ColliderShape b, float margin, ref ContactManifold m)
    {
        ShapeQueries.ClosestBetweenSegments(a.PointA, a.PointB, b.PointA, b.PointB, out var ca, out var cb);
        SpherePoints(ca, a.Radius, cb, b.Radius, margin, ref m);
        Vector3 da = a.PointB - a.PointA, db = b.PointB - b.PointA;
        if (Vector3.Cross(da, db).LengthSquared() > 1e-4f * da.LengthSquared() * db.LengthSquared()) return;
        // Side by side: the ends give a second point so that one capsule can lie still on another.
        SpherePoints(a.PointA, a.Radius, ShapeQueries.ClosestOnSegment(a.PointA, b.PointA, b.PointB), b.Radius, margin, ref m);
        SpherePoints(a.PointB, a.Radius, ShapeQueries.ClosestOnSegment(a.PointB, b.PointA, b.PointB), b.Radius, margin, ref m);
    }

    /// <summary>The capsule's two end spheres, and the segment point nearest the box when neither end touches it.</summary>
    private static void CapsuleBox(in ColliderShape capsule, in ColliderShape box, float margin, ref ContactManifold m)
    {
        int start = m.Count;
        SphereBox(capsule.PointA, capsule.Radius, box, margin, ref m);
        SphereBox(capsule.PointB, capsule.Radius, box, margin, ref m);
        Vector3 p = ShapeQueries.ClosestOnSegment(box.Center, capsule.PointA, capsule.PointB);
        for (int i = 0; i < 2; i++) p = ShapeQueries.ClosestOnSegment(ShapeQueries.ClosestPointOnBox(box, p), capsule.PointA, capsule.PointB);
        float nearEnd = capsule.Radius * 0.5f;
        if (Vector3.DistanceSquared(p, capsule.PointA) > nearEnd * nearEnd && Vector3.DistanceSquared(p, capsule.PointB) > nearEnd * nearEnd)
            SphereBox(p, capsule.Radius, box, margin, ref m);
        m.Flip(start);
    }

    private static void BoxBox(in ColliderShape a, in ColliderShape b, float margin, ref ContactManifold m)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        Vector3 d = b.Center - a.Center;

        float bestFaceA = float.MinValue, bestFaceB = float.MinValue, bestEdge = float.MinValue;
        int faceA = 0, faceB = 0, edgeA = 0, edgeB = 0;
        Vector3 edgeAxis = default;
        for (int i = 0; i < 3; i++)
        {
            float s = Separation(axesA[i], d, a, axesA, b, axesB);
            if (s > margin) return;
            if (s > bestFaceA) { bestFaceA = s; faceA = i; }
        }
        for (int i = 0; i < 3; i++)
        {
            float s = Separation(axesB[i], d, a, axesA, b, axesB);
            if (s > margin) return;
            if (s > bestFaceB) { bestFaceB = s; faceB = i; }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                float lenSq = axis.LengthSquared();
                if (lenSq < 1e-6f) continue;
                axis /= MathF.Sqrt(lenSq);
                float s = Separation(axis, d, a, axesA, b, axesB);
                if (s > margin) return;
                if (s > bestEdge) { bestEdge = s; edgeA = i; edgeB = j; edgeAxis = axis; }
            }
        }

        // Faces are preferred unless an edge pair is clearly shallower: it keeps resting contacts steady.
        const float tolerance = 0.01f;
        float bestFace = MathF.Max(bestFaceA, bestFaceB);
        if (bestEdge > bestFace + tolerance)
        {
            Vector3 n = Vector3.Dot(edgeAxis, d) < 0f ? -edgeAxis : edgeAxis;
            EdgeContact(a, axesA, edgeA, b, axesB, edgeB, n, -bestEdge, ref m);
        }
        else if (bestFaceB > bestFaceA + tolerance)
        {
            Vector3 n = Vector3.Dot(axesB[faceB], d) > 0f ? -axesB[faceB] : axesB[faceB];
            int start = m.Count;
            FaceContact(b, axesB, faceB, n, a, axesA, margin, ref m);
            m.Flip(start);
        }
        else
        {
            Vector3 n = Vector3.Dot(axesA[faceA], d) < 0f ? -axesA[faceA] : axesA[faceA];
            FaceContact(a, axesA, faceA, n, b, axesB, margin, ref m);
        }
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        var r = Matrix4x4.CreateFromQuaternion(q);
        axes[0] = new Vector3(r.M11, r.M12, r.M13);
        axes[1] = new Vector3(r.M21, r.M22, r.M23);
        axes[2] = new Vector3(r.M31, r.M32, r.M33);
    }

    private static float Radius(in ColliderShape box, ReadOnlySpan<Vector3> axes, Vector3 l) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(axes[0], l)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(axes[1], l)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(axes[2], l));

    /// <summary>Gap between the boxes' projections on <paramref name="l"/>; negative while they overlap.</summary>
    private static float Separation(Vector3 l, Vector3 d, in ColliderShape a, ReadOnlySpan<Vector3> axesA, in ColliderShape b, ReadOnlySpan<Vector3> axesB) =>
        MathF.Abs(Vector3.Dot(d, l)) - Radius(a, axesA, l) - Radius(b, axesB, l);

    /// <summary>
    /// Contacts when a face of <paramref name="reference"/> (outward normal <paramref name="n"/>) separates best: the
    /// most opposed face of <paramref name="incident"/> is clipped to the reference face's sides.
    /// </summary>
    private static void FaceContact(in ColliderShape reference, ReadOnlySpan<Vector3> refAxes, int refAxis, Vector3 n,
        in ColliderShape incident, ReadOnlySpan<Vector3> incAxes, float margin, ref ContactManifold m)
    {
        int incAxis = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dot = MathF.Abs(Vector3.Dot(incAxes[i], n));
            if (dot > most) { most = dot; incAxis = i; }
        }
        Vector3 incNormal = Vector3.Dot(incAxes[incAxis], n) > 0f ? -incAxes[incAxis] : incAxes[incAxis];
        float incHalf = ShapeQueries.Component(incident.HalfExtents, incAxis);
        Vector3 incCenter = incident.Center + incNormal * incHalf;
        int u = (incAxis + 1) % 3, v = (incAxis + 2) % 3;
        Vector3 du = incAxes[u] * ShapeQueries.Component(incident.HalfExtents, u);
        Vector3 dv = incAxes[v] * ShapeQueries.Component(incident.HalfExtents, v);

        Span<Vector3> polygon = stackalloc Vector3[ContactManifold.Capacity];
        Span<Vector3> scratch = stackalloc Vector3[ContactManifold.Capacity];
        polygon[0] = incCenter + du + dv;
        polygon[1] = incCenter - du + dv;
        polygon[2] = incCenter - du - dv;
        polygon[3] = incCenter + du - dv;
        int count = 4;

        int ru = (refAxis + 1) % 3, rv = (refAxis + 2) % 3;
        float eu = ShapeQueries.Component(reference.HalfExtents, ru), ev = ShapeQueries.Component(reference.HalfExtents, rv);
        float cu = Vector3.Dot(reference.Center, refAxes[ru]), cv = Vector3.Dot(reference.Center, refAxes[rv]);
        count = Clip(polygon, count, scratch, refAxes[ru], cu + eu);
        count = Clip(scratch, count, polygon, -refAxes[ru], -(cu - eu));
        count = Clip(polygon, count, scratch, refAxes[rv], cv + ev);
        count = Clip(scratch, count, polygon, -refAxes[rv], -(cv - ev));

        float faceOffset = Vector3.Dot(reference.Center, n) + ShapeQueries.Component(reference.HalfExtents, refAxis);
        Span<float> depths = stackalloc float[ContactManifold.Capacity];
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float depth = faceOffset - Vector3.Dot(polygon[i], n);
            if (depth < -margin) continue;
            polygon[kept] = polygon[i];
            depths[kept++] = depth;
        }
        if (kept > MaxFacePoints) kept = KeepSpread(polygon, depths, kept, n);
        for (int i = 0; i < kept; i++) m.Add(polygon[i] + n * (depths[i] * 0.5f), n, depths[i]);
    }

    /// <summary>Four points hold a face as well as eight; fewer points make the solver's work lighter.</summary>
    private const int MaxFacePoints = 4;

    /// <summary>
    /// Moves four well-spread points to the front: the deepest, the one farthest from it, the one spanning the
    /// largest triangle with those two, and the one spanning the largest triangle on the other side.
    /// </summary>
    private static int KeepSpread(Span<Vector3> points, Span<float> depths, int count, Vector3 n)
    {
        int deepest = 0;
        for (int i = 1; i < count; i++) if (depths[i] > depths[deepest]) deepest = i;
        Swap(points, depths, 0, deepest);

        int far = 1;
        for (int i = 2; i < count; i++)
            if (Vector3.DistanceSquared(points[i], points[0]) > Vector3.DistanceSquared(points[far], points[0])) far = i;
        Swap(points, depths, 1, far);

        Vector3 edge = points[1] - points[0];
        int most = 2, least = 2;
        float mostArea = float.MinValue, leastArea = float.MaxValue;
        for (int i = 2; i < count; i++)
        {
            float area = Vector3.Dot(Vector3.Cross(edge, points[i] - points[0]), n);
            if (area > mostArea) { mostArea = area; most = i; }
            if (area < leastArea) { leastArea = area; least = i; }
        }
        Swap(points, depths, 2, most);
        if (least == 2) least = most;
        Swap(points, depths, 3, least);
        return MaxFacePoints;
    }

    private static void Swap(Span<Vector3> points, Span<float> depths, int i, int j)
    {
        (points[i], points[j]) = (points[j], points[i]);
        (depths[i], depths[j]) = (depths[j], depths[i]);
    }

    /// <summary>Keeps the part of a polygon where dot(p, normal) ≤ offset (one Sutherland–Hodgman pass).</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 normal, float offset)
    {
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = input[i], q = input[(i + 1) % count];
            float dp = Vector3.Dot(p, normal) - offset, dq = Vector3.Dot(q, normal) - offset;
            if (dp <= 0f && written < output.Length) output[written++] = p;
            if ((dp < 0f) != (dq < 0f) && MathF.Abs(dp - dq) > 1e-12f && written < output.Length)
                output[written++] = p + (q - p) * (dp / (dp - dq));
        }
        return written;
    }

    private static void EdgeContact(in ColliderShape a, ReadOnlySpan<Vector3> axesA, int edgeA, in ColliderShape b, ReadOnlySpan<Vector3> axesB, int edgeB,
        Vector3 n, float depth, ref ContactManifold m)
    {
        Vector3 pa = SupportEdgeCenter(a, axesA, edgeA, n);
        Vector3 pb = SupportEdgeCenter(b, axesB, edgeB, -n);
        Vector3 ha = axesA[edgeA] * ShapeQueries.Component(a.HalfExtents, edgeA);
        Vector3 hb = axesB[edgeB] * ShapeQueries.Component(b.HalfExtents, edgeB);
        ShapeQueries.ClosestBetweenSegments(pa - ha, pa + ha, pb - hb, pb + hb, out var ca, out var cb);
        m.Add((ca + cb) * 0.5f, n, depth);
    }

    /// <summary>Middle of the box edge along <paramref name="edgeAxis"/> that reaches furthest along <paramref name="direction"/>.</summary>
    private static Vector3 SupportEdgeCenter(in ColliderShape box, ReadOnlySpan<Vector3> axes, int edgeAxis, Vector3 direction)
    {
        Vector3 p = box.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k == edgeAxis) continue;
            float sign = Vector3.Dot(axes[k], direction) >= 0f ? 1f : -1f;
            p += axes[k] * (ShapeQueries.Component(box.HalfExtents, k) * sign);
        }
        return p;
    }
}
