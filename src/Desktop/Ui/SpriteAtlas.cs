using Ashfront.Engine.Services;
using Raylib_cs;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The lookup of sprites by name in the icon cells of the UI's texture (<see cref="UiAtlasImage"/>). A name the
/// atlas lacks is drawn as a plain rectangle and logged once.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly IconAtlasImage _image;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.OrdinalIgnoreCase);
    private readonly UiAtlasImage.Placement _at;
    private readonly int _width, _height;

    /// <param name="texture">The uploaded UI texture, with the icons' corner at <paramref name="at"/>.</param>
    public SpriteAtlas(IconAtlasImage picture, Texture2D texture, UiAtlasImage.Placement at, Log log)
    {
        _log = log;
        _image = picture;
        Texture = texture;
        _at = at;
        _width = texture.Width;
        _height = texture.Height;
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

    private UvRect UvOf(float x, float y, float size)
    {
        x += _at.X;
        y += _at.Y;
        return new(x / _width, y / _height, (x + size) / _width, (y + size) / _height);
    }
}

/// <summary>A rectangle of texture coordinates, top-left (U0, V0) to bottom-right (U1, V1).</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1);
