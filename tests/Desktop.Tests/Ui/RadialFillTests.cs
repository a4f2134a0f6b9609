using System.Numerics;
using Ashfront.Desktop.Ui;

namespace Ashfront.Desktop.Tests.Ui;

public sealed class RadialFillTests
{
    private static float FanArea(ReadOnlySpan<Vector2> outline)
    {
        var centre = new Vector2(0.5f, 0.5f);
        float area = 0f;
        for (int i = 0; i + 1 < outline.Length; i++)
        {
            Vector2 a = outline[i] - centre, b = outline[i + 1] - centre;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_fan_covers_the_filled_fraction_of_the_rect(int origin, bool clockwise)
    {
        Span<Vector2> outline = stackalloc Vector2[8];
        // On a square, equal angles cover equal areas at every eighth of a turn.
        for (int eighths = 0; eighths <= 8; eighths++)
        {
            int n = RadialFill.Outline(eighths / 8f, origin, clockwise, outline);
            Assert.Equal(eighths / 8f, FanArea(outline[..n]), 4);
        }
    }

    [Theory]
    [InlineData(2, true, 1f, 0.5f)]    // from the top, clockwise, a quarter ends at the right edge
    [InlineData(2, false, 0f, 0.5f)]   // counter-clockwise it ends at the left edge
    [InlineData(0, true, 0f, 0.5f)]    // from the bottom, clockwise ends at the left edge (y grows downward)
    [InlineData(1, true, 0.5f, 1f)]    // from the right, clockwise ends at the bottom
    public void A_quarter_fill_starts_at_its_origin_and_turns_the_right_way(int origin, bool clockwise, float endX, float endY)
    {
        Span<Vector2> outline = stackalloc Vector2[8];
        int n = RadialFill.Outline(0.25f, origin, clockwise, outline);
        Vector2 start = origin switch { 0 => new(0.5f, 1f), 1 => new(1f, 0.5f), 2 => new(0.5f, 0f), _ => new(0f, 0.5f) };
        Assert.True(Vector2.Distance(start, outline[0]) < 1e-5f, $"starts at {outline[0]}");
        Assert.True(Vector2.Distance(new Vector2(endX, endY), outline[n - 1]) < 1e-5f, $"ends at {outline[n - 1]}");
    }
}
