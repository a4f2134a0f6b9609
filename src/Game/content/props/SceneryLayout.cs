using Ashfront.Engine.MathUtil;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// Where the ground's patches and the far scenery go: fixed, well-spread sequences, so that a scene looks the same
/// on every run without drawing on the game's random numbers.
/// </summary>
internal static class SceneryLayout
{
    /// <summary>The <paramref name="i"/>-th point of a low-discrepancy sequence in the unit square: evenly spread, never clumped.</summary>
    public static Vector2 Spread(int i) => new(Fraction(0.5f + 0.7548777f * i), Fraction(0.5f + 0.5698403f * i));

    /// <summary>A value in [0, 1) fixed by <paramref name="i"/> and <paramref name="salt"/>, for sizes and turns.</summary>
    public static float Vary(int i, int salt) => Fraction(MathF.Sin(i * 12.9898f + salt * 78.233f) * 43758.547f);

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/> fixed by <paramref name="i"/> and <paramref name="salt"/>.</summary>
    public static float Between(float min, float max, int i, int salt) => min + (max - min) * Vary(i, salt);

    /// <summary>The <paramref name="i"/>-th point of the sequence spread over a rectangle of <paramref name="area"/> centred on the origin.</summary>
    public static Vector3 InArea(int i, Vector2 area)
    {
        Vector2 u = Spread(i);
        return new Vector3((u.X - 0.5f) * area.X, 0f, (u.Y - 0.5f) * area.Y);
    }

    /// <summary>The <paramref name="i"/>-th of <paramref name="count"/> places round a ring, its radius varied between the two given.</summary>
    public static Vector3 OnRing(int i, int count, float innerRadius, float outerRadius, int salt)
    {
        float angle = (i + Between(-0.3f, 0.3f, i, salt)) * MathF.Tau / count;
        float radius = Between(innerRadius, outerRadius, i, salt + 1);
        return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
    }

    /// <summary>The yaw in degrees that turns an object's front (-Z) towards the centre from <paramref name="at"/>.</summary>
    public static float FacingCentre(Vector3 at) => MathF.Atan2(at.X, at.Z) * Mathf.Rad2Deg;

    /// <summary>How many patches an area of ground gets at <paramref name="perThousandSquareMetres"/>, never fewer than a handful.</summary>
    public static int CountFor(Vector2 area, float perThousandSquareMetres) =>
        Math.Max(6, (int)(area.X * area.Y / 1000f * perThousandSquareMetres));

    private static float Fraction(float x) => x - MathF.Floor(x);
}
