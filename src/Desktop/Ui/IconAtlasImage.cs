using Ashfront.Engine.Rendering;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// Every built-in icon rendered once into one RGBA picture: white with the shape in the alpha channel, square
/// cells in a grid, plus one fully white cell for plain rectangles.
/// </summary>
public sealed class IconAtlasImage
{
    public const int CellSize = 96;
    public const int Columns = 5;
    /// <summary>The cell that is white all over, for rectangles and unknown sprites.</summary>
    public const string WhiteCell = "";

    private readonly Dictionary<string, int> _cells = new(StringComparer.OrdinalIgnoreCase);

    private IconAtlasImage(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static IconAtlasImage Build()
    {
        int count = BuiltInSprites.All.Count + 1;
        int rows = (count + Columns - 1) / Columns;
        var atlas = new IconAtlasImage(Columns * CellSize, rows * CellSize);
        atlas._cells[WhiteCell] = 0;
        for (int i = 0; i < BuiltInSprites.All.Count; i++) atlas._cells[BuiltInSprites.All[i]] = i + 1;
        atlas.Paint(0, _ => 1f);
        // Each cell writes only its own pixels, so the cells are painted side by side.
        Parallel.For(0, BuiltInSprites.All.Count, i =>
        {
            string name = BuiltInSprites.All[i];
            atlas.Paint(i + 1, IconShapes.SoftByName.TryGetValue(name, out var opacity) ? opacity : Coverage(IconShapes.ByName[name]));
        });
        return atlas;
    }

    /// <summary>Finds a named cell's top-left pixel; false for names the atlas does not have.</summary>
    public bool TryGetCell(string name, out int x, out int y)
    {
        x = y = 0;
        if (!_cells.TryGetValue(name, out int index)) return false;
        x = index % Columns * CellSize;
        y = index / Columns * CellSize;
        return true;
    }

    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    /// <summary>Anti-aliased coverage of a distance shape, a pixel being 2 / <see cref="CellSize"/> of a unit.</summary>
    private static Func<System.Numerics.Vector2, float> Coverage(Func<System.Numerics.Vector2, float> distance) =>
        p => Math.Clamp(0.5f - distance(p) * (CellSize / 2f), 0f, 1f);

    /// <summary>Paints cell <paramref name="index"/> white with <paramref name="opacity"/> (0–1 at each pixel centre) in its alpha.</summary>
    private void Paint(int index, Func<System.Numerics.Vector2, float> opacity)
    {
        int x0 = index % Columns * CellSize, y0 = index / Columns * CellSize;
        const float half = CellSize / 2f;
        for (int py = 0; py < CellSize; py++)
        {
            for (int px = 0; px < CellSize; px++)
            {
                // Pixel centres mapped to the icon's square, y up.
                var p = new System.Numerics.Vector2((px + 0.5f) / half - 1f, 1f - (py + 0.5f) / half);
                float coverage = Math.Clamp(opacity(p), 0f, 1f);
                int o = ((y0 + py) * Width + x0 + px) * 4;
                Rgba[o] = Rgba[o + 1] = Rgba[o + 2] = 255;
                Rgba[o + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
    }
}
