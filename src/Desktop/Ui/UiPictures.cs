namespace Ashfront.Desktop.Ui;

/// <summary>
/// The UI's pictures drawn on worker threads before the window exists, with their smaller sizes: the icon atlas
/// and the two faces' glyph sheets. Drawn one after another on the main thread they added a quarter of a second to
/// the start, after the window had already taken as long again to open.
/// </summary>
public sealed class UiPictures
{
    private UiPictures(Task<IconAtlasImage> icons, Task<Raylib_cs.Image> iconPixels, Task<FontSet.GlyphSheet> regular, Task<FontSet.GlyphSheet> bold)
    {
        Icons = icons;
        IconPixels = iconPixels;
        Regular = regular;
        Bold = bold;
    }

    public Task<IconAtlasImage> Icons { get; }
    /// <summary>The atlas's pixels ready to upload (see <see cref="SpriteAtlas.Mipmapped"/>).</summary>
    public Task<Raylib_cs.Image> IconPixels { get; }
    public Task<FontSet.GlyphSheet> Regular { get; }
    public Task<FontSet.GlyphSheet> Bold { get; }

    public static UiPictures Start(string assetsDirectory)
    {
        var (regular, bold) = FontSet.Rasterise(assetsDirectory);
        var icons = Task.Run(IconAtlasImage.Build);
        return new UiPictures(icons, Task.Run(async () => SpriteAtlas.Mipmapped(await icons)), regular, bold);
    }
}
