using Ashfront.Engine.Services;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The icon atlas on the GPU and the lookup of sprites by name. A name the atlas lacks is drawn as a plain
/// rectangle and logged once.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private readonly IconAtlasImage _image;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Uploads <paramref name="pixels"/>, the picture's pixels with their smaller sizes from <see cref="Mipmapped"/>,
    /// as the atlas texture and frees them; needs the window.
    /// </summary>
    public SpriteAtlas(IconAtlasImage picture, Image pixels, Log log)
    {
        _log = log;
        _image = picture;
        Texture = Raylib.LoadTextureFromImage(pixels);
        Raylib.UnloadImage(pixels);
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// A copy of the picture's pixels in raylib's memory with every smaller size made, on any thread: made by the GL
    /// driver after the window opened, a software one spent a good part of the start on them.
    /// </summary>
    public static unsafe Image Mipmapped(IconAtlasImage picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var view = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Image copy = Raylib.ImageCopy(view);
            Raylib.ImageMipmaps(&copy);
            return copy;
        }
    }

    public Texture2D Texture { get; }

    /// <summary>Texture coordinates (0–1) of a sprite's cell, or of the white cell for null and unknown names.</summary>
    public UvRect Lookup(string? name)
    {
        if (name is null || !_image.TryGetCell(name, out int x, out int y))
        {
            if (name is not null && _reported.Add(name)) _log.Warning($"No sprite named '{name}'; drawing a plain rectangle.");
            _image.TryGetCell(IconAtlasImage.WhiteCell, out x, out y);
            // The middle of the white cell, so filtering never reaches a neighbour.
            return UvOf(x + IconAtlasImage.CellSize / 2f - 1f, y + IconAtlasImage.CellSize / 2f - 1f, 2f);
        }
        // Half a texel in from the edges keeps neighbours from bleeding in.
        return UvOf(x + 0.5f, y + 0.5f, IconAtlasImage.CellSize - 1f);
    }

    private UvRect UvOf(float x, float y, float size) =>
        new(x / _image.Width, y / _image.Height, (x + size) / _image.Width, (y + size) / _image.Height);

    public void Dispose() => Raylib.UnloadTexture(Texture);
}

/// <summary>A rectangle of texture coordinates, top-left (U0, V0) to bottom-right (U1, V1).</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1);
