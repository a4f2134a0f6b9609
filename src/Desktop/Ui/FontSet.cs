using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The game's two faces, DejaVu Sans and DejaVu Sans Bold, rasterised once at a large size with mipmaps and
/// drawn scaled. Text of heading size uses the bold face. Rasterising needs no window, so it runs on worker threads
/// while the window opens (<see cref="Rasterise"/>); the textures are made once it is open.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    /// <summary>Text this large (window pixels) or larger is a heading.</summary>
    public const float HeadingSize = 32f;
    // Room around each glyph in the sheet, as raylib leaves it, so that filtering does not bleed neighbours in.
    private const int GlyphPadding = 4;

    public FontSet(GlyphSheet regular, GlyphSheet bold)
    {
        Regular = regular.Upload();
        Bold = bold.Upload();
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font For(float size) => size >= HeadingSize ? Bold : Regular;

    /// <summary>Starts rasterising the regular and the bold face from the assets folder.</summary>
    public static (Task<GlyphSheet> Regular, Task<GlyphSheet> Bold) Rasterise(string assetsDirectory)
    {
        string dir = Path.Combine(assetsDirectory, "fonts");
        int[] codepoints = LatinCodepoints();
        return (Task.Run(() => GlyphSheet.Rasterise(Path.Combine(dir, "DejaVuSans.ttf"), codepoints)),
                Task.Run(() => GlyphSheet.Rasterise(Path.Combine(dir, "DejaVuSans-Bold.ttf"), codepoints)));
    }

    /// <summary>A face's glyphs rasterised into one sheet in memory, not yet a texture.</summary>
    public sealed unsafe class GlyphSheet
    {
        private readonly GlyphInfo* _glyphs;
        private readonly Rectangle* _recs;
        private readonly int _count;
        private readonly Image _sheet;

        private GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, int count, Image sheet)
        {
            _glyphs = glyphs;
            _recs = recs;
            _count = count;
            _sheet = sheet;
        }

        public static GlyphSheet Rasterise(string path, int[] codepoints)
        {
            if (!File.Exists(path)) throw new HostStartException($"font '{path}' is missing");
            byte[] data = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) throw new HostStartException($"font '{path}' could not be loaded");
            Rectangle* recs = null;
            Image sheet = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // The smaller sizes too, here on the worker: made by the GL driver after the window opened, a software
            // one spent a good part of the start on them.
            Raylib.ImageMipmaps(&sheet);
            return new GlyphSheet(glyphs, recs, codepoints.Length, sheet);
        }

        /// <summary>The face as a font with its mipmapped texture; needs the window. The sheet in memory is freed.</summary>
        public Font Upload()
        {
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = _count,
                GlyphPadding = GlyphPadding,
                Glyphs = _glyphs,
                Recs = _recs,
                Texture = Raylib.LoadTextureFromImage(_sheet),
            };
            Raylib.UnloadImage(_sheet);
            if (!Raylib.IsFontValid(font)) throw new HostStartException("a font's texture could not be made");
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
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
