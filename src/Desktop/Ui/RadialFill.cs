using System.Numerics;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The outline of a radial fill over the unit rect (0–1 across, 0–1 down): the boundary points swept from the
/// origin side through fill × 360°, including every corner passed, for a fan around the centre.
/// </summary>
public static class RadialFill
{
    /// <summary>Writes the outline into <paramref name="into"/> (at least 6 long) and returns how many points it has.</summary>
    public static int Outline(float fill, int origin, bool clockwise, Span<Vector2> into)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        // Angles run clockwise on screen from straight up; the origins are bottom, right, top, left.
        float start = origin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
        float sweep = fill * 360f;
        float sign = clockwise ? 1f : -1f;
        int n = 0;
        into[n++] = Boundary(start);
        // Corners sit at 45°, 135°, 225° and 315°; visit those the sweep passes, in sweep order.
        float first = clockwise ? Next(start) : Previous(start);
        for (int k = 0; k < 4; k++)
        {
            float corner = first + sign * 90f * k;
            float travelled = MathF.Abs(corner - start);
            if (travelled >= sweep) break;
            into[n++] = Boundary(corner);
        }
        into[n++] = Boundary(start + sign * sweep);
        return n;
    }

    private static float Next(float angle) => MathF.Floor((angle - 45f) / 90f) * 90f + 135f;
    private static float Previous(float angle) => MathF.Ceiling((angle - 45f) / 90f) * 90f - 45f;

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit rect.</summary>
    private static Vector2 Boundary(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
