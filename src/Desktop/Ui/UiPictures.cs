namespace Ashfront.Desktop.Ui;

/// <summary>
/// The UI's pictures drawn on worker threads before the window exists: the icon atlas and the two faces' glyph
/// sheets. Drawn one after another on the main thread they added a quarter of a second to the start, after the
/// window had already taken as long again to open.
/// </summary>
public sealed class UiPictures
{
    private UiPictures(Task<IconAtlasImage> icons, Task<FontSet.GlyphSheet> regular, Task<FontSet.GlyphSheet> bold)
    {
        Icons = icons;
        Regular = regular;
        Bold = bold;
    }

    public Task<IconAtlasImage> Icons { get; }
    public Task<FontSet.GlyphSheet> Regular { get; }
    public Task<FontSet.GlyphSheet> Bold { get; }

    public static UiPictures Start(string assetsDirectory)
    {
        var (regular, bold) = FontSet.Rasterise(assetsDirectory);
        return new UiPictures(Task.Run(IconAtlasImage.Build), regular, bold);
    }
}
