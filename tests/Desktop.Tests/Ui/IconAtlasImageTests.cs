/*
 * Checks the generated icon atlas through its cell lookup and its per-pixel opacity. Coverage
 * finds a cell by name, copies its opacity out and returns the average, which the sprite and
 * white-cell tests judge. The vignette test reads pixels directly along a diagonal. All tests read
 * one atlas built once for the class.
 */
using Ashfront.Desktop.Ui;
using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Tests.Ui;

public sealed class IconAtlasImageTests
{
    private static readonly IconAtlasImage Atlas = IconAtlasImage.Build();

    private static double Coverage(string name, out byte[] alpha)
    {
        Assert.True(Atlas.TryGetCell(name, out int x0, out int y0), $"no cell for '{name}'");
        const int size = IconAtlasImage.CellSize;
        alpha = new byte[size * size];
        long sum = 0;
        // Cell pixels are addressed from the cell's corner in the atlas but stored row by row from
        // zero, so copies from different cells can be compared directly.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                sum += alpha[y * size + x] = Atlas.AlphaAt(x0 + x, y0 + y);
        // Dividing by 255 per pixel gives 0 for a fully clear cell and 1 for a fully opaque one.
        return sum / (255.0 * size * size);
    }

    [Fact]
    public void Every_built_in_sprite_is_a_distinct_shape_that_fills_part_of_its_cell()
    {
        var seen = new List<(string Name, byte[] Alpha)>();
        foreach (string name in BuiltInSprites.All)
        {
            double coverage = Coverage(name, out byte[] alpha);
            // The limits reject a sprite that came out nearly blank or as a nearly solid block.
            Assert.InRange(coverage, 0.08, 0.9);
            foreach (var (other, otherAlpha) in seen)
                Assert.False(alpha.AsSpan().SequenceEqual(otherAlpha), $"'{name}' looks exactly like '{other}'");
            // Adding after the comparison keeps a sprite from being matched with itself.
            seen.Add((name, alpha));
        }
    }

    [Fact]
    public void The_white_cell_is_opaque_and_unknown_names_have_no_cell()
    {
        Assert.Equal(1.0, Coverage(IconAtlasImage.WhiteCell, out _), 6);
        Assert.False(Atlas.TryGetCell("no-such-icon", out _, out _));
        Assert.True(Atlas.TryGetCell("STAR", out _, out _), "names are matched without regard to case");
    }

    [Fact]
    public void The_vignette_is_clear_in_the_middle_and_darkens_gradually_to_the_corners()
    {
        Assert.True(Atlas.TryGetCell(BuiltInSprites.Vignette, out int x0, out int y0));
        const int size = IconAtlasImage.CellSize;
        byte previous = 0;
        var levels = new HashSet<byte>();
        // Along the diagonal from the centre out to the corner.
        for (int i = size / 2; i < size; i++)
        {
            byte alpha = Atlas.AlphaAt(x0 + i, y0 + i);
            Assert.True(alpha >= previous, $"opacity falls at step {i}");
            // The set keeps distinct opacities, so a hard edge with only a few values fails the
            // count below even though it never falls.
            levels.Add(alpha);
            previous = alpha;
        }
        Assert.Equal(0, Atlas.AlphaAt(x0 + size / 2, y0 + size / 2));
        Assert.True(previous > 240, "the corner is nearly opaque");
        Assert.True(levels.Count > 20, "a gradient, not a hard edge");
    }
}
