using Ashfront.Host;
using Raylib_cs;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The game's two faces, DejaVu Sans and DejaVu Sans Bold, rasterised once at a large size and drawn scaled from
/// the UI's one texture (<see cref="UiAtlasImage"/>), which holds their sheets with mipmaps. Text of heading size
/// uses the bold face. Rasterising needs no window, so it runs on worker threads while the window opens
/// (<see cref="Rasterise"/>). The texture is its owner's: the faces keep only their glyphs.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    /// <summary>Text this large (window pixels) or larger is a heading.</summary>
    public const float HeadingSize = 32f;
    // Room around each glyph in the sheet, as raylib leaves it, so that filtering does not bleed neighbours in.
    private const int GlyphPadding = 4;

    /// <param name="atlas">The uploaded UI texture, laid out as <paramref name="layout"/> says.</param>
    public FontSet(GlyphSheet regular, GlyphSheet bold, Texture2D atlas, UiAtlasImage layout)
    {
        Regular = regular.Place(atlas, layout.Regular);
        Bold = bold.Place(atlas, layout.Bold);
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
            return new GlyphSheet(glyphs, recs, codepoints.Length, sheet);
        }

        /// <summary>The glyphs' sheet in memory (grey and alpha), to be copied into the UI's picture.</summary>
        public Image Sheet => _sheet;

        /// <summary>The sheet's rows down to the last glyph's and its padding: the rest is empty.</summary>
        public int RowsUsed
        {
            get
            {
                float bottom = 0f;
                for (int i = 0; i < _count; i++) bottom = MathF.Max(bottom, _recs[i].Y + _recs[i].Height);
                return Math.Min(_sheet.Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
            }
        }

        /// <summary>
        /// The face as a font drawn from the UI texture, its sheet's corner at <paramref name="at"/>; the sheet in
        /// memory is freed.
        /// </summary>
        public Font Place(Texture2D atlas, UiAtlasImage.Placement at)
        {
            for (int i = 0; i < _count; i++)
            {
                _recs[i].X += at.X;
                _recs[i].Y += at.Y;
            }
            Raylib.UnloadImage(_sheet);
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = _count,
                GlyphPadding = GlyphPadding,
                Glyphs = _glyphs,
                Recs = _recs,
                Texture = atlas,
            };
            if (!Raylib.IsFontValid(font)) throw new HostStartException("a font could not be made");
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
        Release(Regular);
        Release(Bold);
    }

    /// <summary>Frees a face's glyphs and rectangles but not the texture it shares.</summary>
    private static unsafe void Release(Font font)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }
}
