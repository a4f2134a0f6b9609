using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The game's two faces, DejaVu Sans and DejaVu Sans Bold, rasterised once at a large size with mipmaps and
/// drawn scaled. Text of heading size uses the bold face.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    /// <summary>Text this large (window pixels) or larger is a heading.</summary>
    public const float HeadingSize = 32f;

    public FontSet(string assetsDirectory)
    {
        string dir = Path.Combine(assetsDirectory, "fonts");
        int[] codepoints = LatinCodepoints();
        Regular = Load(Path.Combine(dir, "DejaVuSans.ttf"), codepoints);
        Bold = Load(Path.Combine(dir, "DejaVuSans-Bold.ttf"), codepoints);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(float size) => size >= HeadingSize ? Bold : Regular;

    private static Font Load(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new HostStartException($"font '{path}' is missing");
        Font font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font)) throw new HostStartException($"font '{path}' could not be loaded");
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, plus the dashes, quotes and symbols UI text uses.</summary>
    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
