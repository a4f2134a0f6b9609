namespace Ashfront.Desktop.Ui;

/// <summary>
/// The UI's pictures drawn on worker threads before the window exists: the icon atlas and the two faces' glyph
/// sheets, laid into the UI's one picture with its smaller sizes. Drawn one after another on the main thread they
/// added a quarter of a second to the start, after the window had already taken as long again to open.
/// </summary>
public sealed class UiPictures
{
    private UiPictures(Task<IconAtlasImage> icons, Task<FontSet.GlyphSheet> regular, Task<FontSet.GlyphSheet> bold, Task<UiAtlasImage> atlas)
    {
        Icons = icons;
        Regular = regular;
        Bold = bold;
        Atlas = atlas;
    }

    public Task<IconAtlasImage> Icons { get; }
    public Task<FontSet.GlyphSheet> Regular { get; }
    public Task<FontSet.GlyphSheet> Bold { get; }
    /// <summary>The three laid into one picture, ready to upload.</summary>
    public Task<UiAtlasImage> Atlas { get; }

    public static UiPictures Start(string assetsDirectory)
    {
        var (regular, bold) = FontSet.Rasterise(assetsDirectory);
        var icons = Task.Run(IconAtlasImage.Build);
        var atlas = Task.Run(async () =>
        {
            FontSet.GlyphSheet r = await regular, b = await bold;
            return UiAtlasImage.Compose(r.Sheet, r.RowsUsed, b.Sheet, b.RowsUsed, await icons);
        });
        return new UiPictures(icons, regular, bold, atlas);
    }
}
