using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The UI's one picture: both faces' glyph sheets and the icon atlas laid side by side in rows, white with the
/// shapes in the alpha channel (grey and alpha, two bytes a pixel), with every smaller size. Drawn from one
/// texture, a screen of icons and texts is one batch: a texture switch between an icon and a text each cost a draw
/// call of its own. Made on a worker thread; only the upload needs the window.
/// </summary>
public sealed class UiAtlasImage
{
    /// <summary>Sections start on multiples of this many pixels, so that even the small sizes keep them apart.</summary>
    public const int Align = 256;

    private UiAtlasImage(Image pixels, Placement regular, Placement bold, Placement icons)
    {
        Pixels = pixels;
        Regular = regular;
        Bold = bold;
        Icons = icons;
    }

    /// <summary>The picture in raylib's memory, mipmapped; the upload frees it.</summary>
    public Image Pixels { get; }
    public int Width => Pixels.Width;
    public int Height => Pixels.Height;
    /// <summary>Where each section's top-left corner lies in the picture.</summary>
    public Placement Regular { get; }
    public Placement Bold { get; }
    public Placement Icons { get; }

    /// <summary>
    /// Lays out and copies the sections, then makes the smaller sizes. A glyph sheet is copied down to its rows in
    /// use (<paramref name="regularRows"/>, <paramref name="boldRows"/>): the sheets come square, with room to spare.
    /// </summary>
    public static unsafe UiAtlasImage Compose(Image regular, int regularRows, Image bold, int boldRows, IconAtlasImage icons)
    {
        if (regular.Format != PixelFormat.UncompressedGrayAlpha || bold.Format != PixelFormat.UncompressedGrayAlpha)
            throw new ArgumentException("glyph sheets must be grey and alpha");
        regularRows = Math.Clamp(regularRows, 1, regular.Height);
        boldRows = Math.Clamp(boldRows, 1, bold.Height);
        Span<(int Width, int Height)> sizes = [(bold.Width, boldRows), (regular.Width, regularRows), (icons.Width, icons.Height)];
        Span<Placement> at = stackalloc Placement[3];
        var (width, height) = Layout(sizes, at);
        var pixels = new byte[width * height * 2];
        CopyGreyAlpha(bold, boldRows, pixels, width, at[0]);
        CopyGreyAlpha(regular, regularRows, pixels, width, at[1]);
        for (int y = 0; y < icons.Height; y++)
            for (int x = 0; x < icons.Width; x++)
            {
                int o = ((at[2].Y + y) * width + at[2].X + x) * 2;
                pixels[o] = 255;
                pixels[o + 1] = icons.AlphaAt(x, y);
            }
        Image image;
        fixed (byte* data = pixels)
        {
            var view = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            image = Raylib.ImageCopy(view);
        }
        Raylib.ImageMipmaps(&image);
        return new UiAtlasImage(image, at[1], at[0], at[2]);
    }

    /// <summary>
    /// Rows of sections left to right in the order given, each at an aligned corner, a row as wide as the widest
    /// section (rounded up to <see cref="Align"/>); returns the picture's size.
    /// </summary>
    public static (int Width, int Height) Layout(ReadOnlySpan<(int Width, int Height)> sizes, Span<Placement> at)
    {
        int width = 0;
        foreach (var s in sizes) width = Math.Max(width, Up(s.Width));
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            if (x > 0 && x + sizes[i].Width > width)
            {
                y += row;
                x = row = 0;
            }
            at[i] = new Placement(x, y);
            x += Up(sizes[i].Width);
            row = Math.Max(row, Up(sizes[i].Height));
        }
        return (width, y + row);
    }

    private static int Up(int pixels) => (pixels + Align - 1) / Align * Align;

    private static unsafe void CopyGreyAlpha(Image sheet, int rows, byte[] pixels, int width, Placement at)
    {
        var source = new ReadOnlySpan<byte>(sheet.Data, sheet.Width * sheet.Height * 2);
        for (int y = 0; y < rows; y++)
            source.Slice(y * sheet.Width * 2, sheet.Width * 2).CopyTo(pixels.AsSpan(((at.Y + y) * width + at.X) * 2));
    }

    /// <summary>A section's top-left corner in the picture, in pixels.</summary>
    public readonly record struct Placement(int X, int Y);
}
