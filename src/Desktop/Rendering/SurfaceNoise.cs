using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The noise every procedural surface and the clouds are drawn from, made once at start: a square texture that
/// tiles, holding smooth value noise at four scales, one a channel (red the coarsest: 4 cells across; green 16;
/// blue 64; alpha 128). Repeats, mipmapped, filtered, so that far ground does not shimmer. Its pixels and their
/// smaller sizes are made on a worker while the window opens (<see cref="Prepare"/>): asked of a software GL driver,
/// the smaller sizes alone took a tenth of a second of the start.
/// </summary>
public sealed class SurfaceNoise : IDisposable
{
    public const int Size = 256;
    private static readonly int[] CellsAcross = [4, 16, 64, 128];

    /// <summary>Uploads the pixels <see cref="Prepare"/> made and frees them; needs the window.</summary>
    public SurfaceNoise(Image mipmapped)
    {
        Texture = Raylib.LoadTextureFromImage(mipmapped);
        Raylib.UnloadImage(mipmapped);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Repeat);
    }

    /// <summary>Starts making the noise's pixels with every smaller size, in raylib's memory, on a worker thread.</summary>
    public static Task<Image> Prepare(int seed = 7) => Task.Run(() => Mipmapped(Build(seed)));

    private static unsafe Image Mipmapped(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var view = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Image copy = Raylib.ImageCopy(view);
            Raylib.ImageMipmaps(&copy);
            return copy;
        }
    }

    public Texture2D Texture { get; }

    /// <summary>The RGBA bytes, row by row: for each channel, a lattice of random values eased between, wrapping at the edge.</summary>
    public static byte[] Build(int seed)
    {
        var pixels = new byte[Size * Size * 4];
        var random = new System.Random(seed);
        for (int channel = 0; channel < CellsAcross.Length; channel++)
        {
            int cells = CellsAcross[channel];
            var lattice = new float[cells * cells];
            for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
            float cellSize = (float)Size / cells;
            for (int y = 0; y < Size; y++)
            {
                float fy = y / cellSize;
                int y0 = (int)fy;
                float ty = Ease(fy - y0);
                for (int x = 0; x < Size; x++)
                {
                    float fx = x / cellSize;
                    int x0 = (int)fx;
                    float tx = Ease(fx - x0);
                    float top = Lerp(At(lattice, cells, x0, y0), At(lattice, cells, x0 + 1, y0), tx);
                    float bottom = Lerp(At(lattice, cells, x0, y0 + 1), At(lattice, cells, x0 + 1, y0 + 1), tx);
                    pixels[(y * Size + x) * 4 + channel] = (byte)(Lerp(top, bottom, ty) * 255f + 0.5f);
                }
            }
        }
        return pixels;
    }

    private static float At(float[] lattice, int cells, int x, int y) => lattice[(y % cells) * cells + x % cells];

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
