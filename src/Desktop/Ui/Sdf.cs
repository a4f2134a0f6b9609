/*
 * Pure functions without shared state: each shape turns a sample point into a distance, and the
 * combiners merge such distances by min and max, so calls nest freely. Merging keeps the sign
 * right, but the size can fall short of the true distance.
 */
using System.Numerics;

namespace Ashfront.Desktop.Ui;

/// <summary>Signed distances to simple 2D shapes (negative inside), and ways to combine them, for drawing icons.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>The outline of a circle, <paramref name="thickness"/> wide.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) => MathF.Abs(Circle(p, centre, radius)) - thickness * 0.5f;

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize) => RoundedBox(p, centre, halfSize, 0f);

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        // The radius is taken out of the half size, so rounding never grows the box. With half
        // size (4, 2), radius 1 and p 5 right of the centre, q is (2, -1) and the result 2 + 0 - 1
        // = 1.
        Vector2 q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        Vector2 pa = p - a, ba = b - a;
        // The ends must differ, since equal ones give 0/0 and Clamp passes NaN on.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    /// <summary>Any simple polygon, convex or not.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Needs at least one vertex; distances stay squared until the single root at the end.
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed by a sideways ray from p flips the sign, so an odd count means
            // inside, whichever way the vertices wind. Pairing >= with < counts a shared vertex
            // once.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Union(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    /// <summary>
    /// Negating turns the cut inside out: shape -3 and cut -1 give 1, outside.
    /// </summary>
    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
