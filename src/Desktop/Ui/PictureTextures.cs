using Ashfront.Engine.Rendering;
using Ashfront.Engine.Services;
using Raylib_cs;

namespace Ashfront.Desktop.Ui;

/// <summary>
/// The textures of the pictures that came from outside the game (<see cref="Pictures"/>), made the first time one
/// is drawn and again when its name is given a new picture. A picture the decoder cannot read is drawn as nothing,
/// and said once in the log.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, Loaded> _loaded = new(StringComparer.Ordinal);

    private readonly record struct Loaded(int Version, Texture2D Texture, bool Failed);

    public PictureTextures(Log log) => _log = log;

    /// <summary>The texture for <paramref name="sprite"/> when it names a stored picture that decodes.</summary>
    public unsafe bool TryGet(Pictures store, string sprite, out Texture2D texture)
    {
        texture = default;
        if (!store.TryGet(sprite, out var picture)) return false;
        if (_loaded.TryGetValue(sprite, out var loaded))
        {
            if (loaded.Version == picture.Version)
            {
                texture = loaded.Texture;
                return !loaded.Failed;
            }
            if (!loaded.Failed) Raylib.UnloadTexture(loaded.Texture);
        }
        var image = Raylib.LoadImageFromMemory(".png", picture.Png);
        if (image.Data == null)
        {
            _log.Warning($"The picture '{sprite}' could not be decoded; it is not drawn.");
            _loaded[sprite] = new Loaded(picture.Version, default, true);
            return false;
        }
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded[sprite] = new Loaded(picture.Version, texture, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var loaded in _loaded.Values)
            if (!loaded.Failed) Raylib.UnloadTexture(loaded.Texture);
        _loaded.Clear();
    }
}
