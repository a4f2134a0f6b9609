/*
 * Maps sprite names to functions that give, for a point, its distance from an icon's edge,
 * negative inside, or in the soft table its opacity. IconAtlasImage looks a name up in the soft
 * table first, then in ByName, and calls the function at each pixel centre of the icon's cell; a
 * distance of 0 becomes half opacity there. Cells are painted in parallel, so the functions must
 * only read the point arrays and other state they share.
 */
using System.Numerics;
using Ashfront.Engine.Rendering;
using static Ashfront.Desktop.Ui.Sdf;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The built-in icons as signed-distance shapes over a square from (-1, -1) to (1, 1) with y up. Each is a few
/// circles, boxes and polygons; the atlas turns them into anti-aliased white pictures that the UI tints.
/// </summary>
internal static class IconShapes
{
    /// <summary>
    /// Shared by the shape and its border so that the two stay in step. The square is 2 units wide,
    /// so 0.92 leaves 0.08 clear at each side, 4% of the cell; with the radius's 16% the border
    /// comes to 0.2.
    /// </summary>
    private const float RoundedRectHalfSize = 0.92f;
    private const float RoundedRectRadius = 0.32f;

    /// <summary>
    /// How far in from each side of its cell (as a fraction of the cell) the rounded rect's corners end: stretching
    /// only the middle keeps the corners round on panels of any shape.
    /// </summary>
    public const float RoundedRectBorder = (1f - RoundedRectHalfSize) / 2f + RoundedRectRadius / 2f;

    private static Vector2 V(float x, float y) => new(x, y);

    private static readonly Vector2[] StarPoints = MakeStar();
    /// <summary>
    /// The base at x = 0.05 lies inside the shaft, which runs to 0.15, so the two join without a
    /// seam.
    /// </summary>
    private static readonly Vector2[] ArrowHead = [V(0.05f, 0.62f), V(0.92f, 0f), V(0.05f, -0.62f)];
    private static readonly Vector2[] PistolGrip = [V(-0.72f, 0.2f), V(-0.24f, 0.2f), V(-0.4f, -0.78f), V(-0.88f, -0.78f)];
    private static readonly Vector2[] PlayTriangle = [V(-0.55f, 0.78f), V(0.82f, 0f), V(-0.55f, -0.78f)];
    /// <summary>
    /// The base sits at y = 0.05, below the top of the walls at 0.12, for the same overlap.
    /// </summary>
    private static readonly Vector2[] Roof = [V(-0.95f, 0.05f), V(0f, 0.92f), V(0.95f, 0.05f)];
    /// <summary>
    /// A wedge from the centre, between straight up and about 37 degrees to the right. It reaches y
    /// = 1.2, well past the ring's outer edge, so the ring is cut right through.
    /// </summary>
    private static readonly Vector2[] RetryGap = [V(0f, 0f), V(0f, 1.2f), V(0.9f, 1.2f)];
    /// <summary>
    /// Centred on y = 0.6, the ring's radius, and starting at x = 0.06 so that it covers the ring's
    /// cut end at x = 0.
    /// </summary>
    private static readonly Vector2[] RetryHead = [V(0.06f, 0.98f), V(0.06f, 0.22f), V(-0.36f, 0.6f)];
    /// <summary>
    /// Used twice by the shield: adding 0.14 to its distance shrinks the outline, so the window cut
    /// from the right half keeps a rim 0.14 wide.
    /// </summary>
    private static readonly Vector2[] ShieldOutline =
        [V(-0.8f, 0.78f), V(0f, 0.95f), V(0.8f, 0.78f), V(0.76f, 0f), V(0.46f, -0.56f), V(0f, -0.95f), V(-0.46f, -0.56f), V(-0.76f, 0f)];
    /// <summary>
    /// The upper corners fall just inside the two circles: (0.87, 0.16) is about 0.46 from the
    /// centre (0.43, 0.3), whose radius is 0.47.
    /// </summary>
    private static readonly Vector2[] HeartPoint = [V(-0.87f, 0.16f), V(0.87f, 0.16f), V(0f, -0.9f)];
    /// <summary>
    /// A band 0.32 high. The stance icon draws it moved up by 0.25 and down by 0.2, which leaves a
    /// gap of 0.13 between the copies.
    /// </summary>
    private static readonly Vector2[] Chevron = [V(-0.7f, -0.1f), V(0f, 0.55f), V(0.7f, -0.1f), V(0.7f, -0.42f), V(0f, 0.23f), V(-0.7f, -0.42f)];

    /// <summary>
    /// A built-in sprite found in neither table makes the atlas build throw at its lookup here, so
    /// a new one needs an entry in one of them. Keys ignore case, as the atlas's cell names do.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Vector2, float>> ByName = new Dictionary<string, Func<Vector2, float>>(StringComparer.OrdinalIgnoreCase)
    {
        [BuiltInSprites.Circle] = p => Circle(p, Vector2.Zero, 0.92f),
        [BuiltInSprites.Ring] = p => Ring(p, Vector2.Zero, 0.74f, 0.32f),
        [BuiltInSprites.RoundedRect] = p => RoundedBox(p, Vector2.Zero, V(RoundedRectHalfSize, RoundedRectHalfSize), RoundedRectRadius),
        [BuiltInSprites.Arrow] = p => Union(Box(p, V(-0.35f, 0f), V(0.5f, 0.17f)), Polygon(p, ArrowHead)),
        [BuiltInSprites.Star] = p => Polygon(p, StarPoints),
        [BuiltInSprites.Lock] = Lock,
        [BuiltInSprites.Crosshair] = Crosshair,
        [BuiltInSprites.Gun] = p => Union(
            RoundedBox(p, V(0.05f, 0.34f), V(0.82f, 0.17f), 0.04f),
            Polygon(p, PistolGrip),
            Intersect(Ring(p, V(-0.06f, 0.02f), 0.2f, 0.1f), p.Y - 0.17f)),
        [BuiltInSprites.Grenade] = p => Union(
            Subtract(Circle(p, V(0f, -0.2f), 0.64f), Union(Box(p, V(0f, -0.2f), V(0.8f, 0.035f)), Box(p, V(0f, -0.2f), V(0.035f, 0.8f)))),
            Box(p, V(0f, 0.5f), V(0.2f, 0.14f)),
            Union(Segment(p, V(0.12f, 0.58f), V(0.58f, 0.12f), 0.14f), Ring(p, V(-0.36f, 0.62f), 0.16f, 0.08f))),
        [BuiltInSprites.Bottle] = p => Union(
            RoundedBox(p, V(0f, -0.38f), V(0.42f, 0.55f), 0.16f),
            Box(p, V(0f, 0.38f), V(0.15f, 0.3f)),
            Segment(p, V(0f, 0.7f), V(0.3f, 0.95f), 0.12f)),
        [BuiltInSprites.Medkit] = p => Subtract(
            Union(RoundedBox(p, V(0f, -0.12f), V(0.92f, 0.64f), 0.15f),
                  Subtract(RoundedBox(p, V(0f, 0.6f), V(0.36f, 0.2f), 0.08f), Box(p, V(0f, 0.55f), V(0.22f, 0.12f)))),
            Union(Box(p, V(0f, -0.12f), V(0.14f, 0.42f)), Box(p, V(0f, -0.12f), V(0.42f, 0.14f)))),
        [BuiltInSprites.Pause] = p => Union(RoundedBox(p, V(-0.34f, 0f), V(0.19f, 0.78f), 0.06f), RoundedBox(p, V(0.34f, 0f), V(0.19f, 0.78f), 0.06f)),
        [BuiltInSprites.Play] = p => Polygon(p, PlayTriangle),
        [BuiltInSprites.Home] = p => Subtract(Union(Polygon(p, Roof), Box(p, V(0f, -0.4f), V(0.66f, 0.52f))), Box(p, V(0f, -0.6f), V(0.17f, 0.33f))),
        [BuiltInSprites.Retry] = p => Union(Subtract(Ring(p, Vector2.Zero, 0.6f, 0.26f), Polygon(p, RetryGap)), Polygon(p, RetryHead)),
        [BuiltInSprites.Coin] = p => Subtract(Circle(p, Vector2.Zero, 0.92f), Union(Ring(p, Vector2.Zero, 0.7f, 0.1f), Box(p, Vector2.Zero, V(0.1f, 0.38f)))),
        [BuiltInSprites.Shield] = p => Subtract(Polygon(p, ShieldOutline), Intersect(Box(p, V(0.38f, 0.3f), V(0.38f, 0.5f)), Polygon(p, ShieldOutline) + 0.14f)),
        [BuiltInSprites.Heart] = p => Union(Circle(p, V(-0.43f, 0.3f), 0.47f), Circle(p, V(0.43f, 0.3f), 0.47f), Polygon(p, HeartPoint)),
        // The square beyond the cell's edge, so the mask has no clear border when stretched.
        [BuiltInSprites.ScopeMask] = p => Subtract(Box(p, Vector2.Zero, V(1.2f, 1.2f)), Circle(p, Vector2.Zero, 0.9f)),
        [BuiltInSprites.Reload] = p => Union(Bullet(p, -0.5f), Bullet(p, 0f), Bullet(p, 0.5f)),
        [BuiltInSprites.Zoom] = p => Union(
            Ring(p, V(-0.2f, 0.2f), 0.5f, 0.18f),
            Segment(p, V(0.2f, -0.2f), V(0.78f, -0.78f), 0.26f),
            Union(Box(p, V(-0.2f, 0.2f), V(0.24f, 0.06f)), Box(p, V(-0.2f, 0.2f), V(0.06f, 0.24f)))),
        [BuiltInSprites.Stance] = p => Union(
            Union(Polygon(p - V(0f, 0.25f), Chevron), Polygon(p + V(0f, 0.2f), Chevron)),
            RoundedBox(p, V(0f, -0.8f), V(0.85f, 0.08f), 0.05f)),
    };

    /// <summary>
    /// Icons whose edge is a gradient rather than a line: each gives the opacity (0–1) at a point instead of a
    /// distance. <see cref="ByName"/> has no entry for these.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Vector2, float>> SoftByName = new Dictionary<string, Func<Vector2, float>>(StringComparer.OrdinalIgnoreCase)
    {
        [BuiltInSprites.Vignette] = p => SmoothStep(0.5f, 1.45f, p.Length()),
    };

    /// <summary>
    /// Rises from 0 at edge0 to 1 at edge1, flat at both ends; the edges must differ. For the
    /// vignette, the middle of a side (length 1) gives t of about 0.53 and opacity 0.54, while a
    /// corner (1.41) is almost opaque.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A cartridge standing at <paramref name="x"/>: a case with a round-nosed bullet on it.</summary>
    private static float Bullet(Vector2 p, float x) => Union(
        RoundedBox(p, V(x, -0.35f), V(0.16f, 0.45f), 0.04f),
        Union(Box(p, V(x, 0.25f), V(0.13f, 0.18f)), Circle(p, V(x, 0.42f), 0.13f)));

    private static float Lock(Vector2 p)
    {
        float body = RoundedBox(p, V(0f, -0.32f), V(0.64f, 0.5f), 0.12f);
        // The term 0.25 - y is negative above y = 0.25, so only the ring's upper half stays.
        float arc = Intersect(Ring(p, V(0f, 0.25f), 0.42f, 0.22f), 0.25f - p.Y);
        // As wide as the ring's band and centred on its radius, the legs carry the arc from y =
        // 0.27 down into the body, whose top is at 0.18.
        float legs = Union(Box(p, V(-0.42f, 0.1f), V(0.11f, 0.17f)), Box(p, V(0.42f, 0.1f), V(0.11f, 0.17f)));
        float keyhole = Union(Circle(p, V(0f, -0.24f), 0.13f), Box(p, V(0f, -0.44f), V(0.06f, 0.16f)));
        // The keyhole is cut last, from the joined shape.
        return Subtract(Union(body, arc, legs), keyhole);
    }

    private static float Crosshair(Vector2 p)
    {
        float ring = Ring(p, Vector2.Zero, 0.62f, 0.14f);
        // Each tick runs from 0.5 to 0.94 from the centre, crossing the ring's band (0.55 to 0.69)
        // and leaving clear space around the dot.
        float ticks = Union(
            Union(Box(p, V(0f, 0.72f), V(0.06f, 0.22f)), Box(p, V(0f, -0.72f), V(0.06f, 0.22f))),
            Union(Box(p, V(0.72f, 0f), V(0.22f, 0.06f)), Box(p, V(-0.72f, 0f), V(0.22f, 0.06f))));
        return Union(ring, ticks, Circle(p, Vector2.Zero, 0.09f));
    }

    private static Vector2[] MakeStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns anticlockwise by 36 degrees a point, so even points are
            // tips and odd ones the notches between: point 0 is (0, 0.95), point 1 about (-0.24,
            // 0.32).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.95f : 0.4f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }
}
