using Ashfront.Desktop.Ui;
using Raylib_cs;

namespace Ashfront.Desktop.Tests.Ui;

public sealed class UiAtlasImageTests
{
    public static TheoryData<int[], int, int> Layouts => new()
    {
        // The game's sheets: the bold face's wide one, then the regular one and the icons in a second row.
        { [2048, 1024, 1024, 1024, 480, 480], 2048, 2048 },
        // A section as wide as the row starts the next one; odd sizes round up to whole steps.
        { [300, 100, 256, 300, 10, 10], 512, 768 },
        { [100, 100], 256, 256 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Sections_lie_on_aligned_corners_inside_the_picture_without_overlapping(int[] flat, int width, int height)
    {
        var sizes = new (int Width, int Height)[flat.Length / 2];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (flat[2 * i], flat[2 * i + 1]);
        var at = new UiAtlasImage.Placement[sizes.Length];

        var size = UiAtlasImage.Layout(sizes, at);

        Assert.Equal((width, height), size);
        for (int i = 0; i < sizes.Length; i++)
        {
            Assert.Equal(0, at[i].X % UiAtlasImage.Align);
            Assert.Equal(0, at[i].Y % UiAtlasImage.Align);
            Assert.True(at[i].X + sizes[i].Width <= width && at[i].Y + sizes[i].Height <= height, $"section {i} at {at[i]} leaves the picture");
            for (int j = 0; j < i; j++)
            {
                bool apart = at[i].X >= at[j].X + sizes[j].Width || at[j].X >= at[i].X + sizes[i].Width
                    || at[i].Y >= at[j].Y + sizes[j].Height || at[j].Y >= at[i].Y + sizes[i].Height;
                Assert.True(apart, $"sections {j} and {i} overlap");
            }
        }
    }

    [Fact]
    public void The_picture_holds_each_sheet_and_the_icons_where_it_says()
    {
        Image regular = Sheet(64, 32, 77), bold = Sheet(300, 40, 150);
        var icons = IconAtlasImage.Build();
        // The bold sheet's rows from 30 down are left out, as an unused part of a glyph sheet is.
        var atlas = UiAtlasImage.Compose(regular, 32, bold, 30, icons);
        try
        {
            Assert.True(atlas.Pixels.Mipmaps > 1, "the smaller sizes are made with the picture");
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Pixels.Format);
            byte Alpha(UiAtlasImage.Placement at, int x, int y) => Raylib.GetImageColor(atlas.Pixels, at.X + x, at.Y + y).A;
            Assert.Equal(77, Alpha(atlas.Regular, 63, 31));
            Assert.Equal(0, Alpha(atlas.Regular, 64, 0));
            Assert.Equal(150, Alpha(atlas.Bold, 299, 29));
            Assert.Equal(0, Alpha(atlas.Bold, 299, 30));
            Assert.True(icons.TryGetCell(IconAtlasImage.WhiteCell, out int wx, out int wy));
            Assert.Equal(255, Alpha(atlas.Icons, wx + 40, wy + 40));
        }
        finally
        {
            Raylib.UnloadImage(atlas.Pixels);
            Raylib.UnloadImage(regular);
            Raylib.UnloadImage(bold);
        }
    }

    /// <summary>A white grey-and-alpha sheet of one opacity.</summary>
    private static Image Sheet(int width, int height, byte alpha)
    {
        Image image = Raylib.GenImageColor(width, height, new Color((byte)255, (byte)255, (byte)255, alpha));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        return image;
    }
}
