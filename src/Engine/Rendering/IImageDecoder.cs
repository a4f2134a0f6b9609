namespace Ashfront.Engine.Rendering;

/// <summary>
/// Turns downloaded image files into pictures the host can draw under a sprite name. The desktop host decodes them
/// into textures; without a host that draws, <see cref="RemoteImages"/> checks only what the file declares.
/// </summary>
public interface IImageDecoder
{
    /// <summary>Decodes <paramref name="file"/> for drawing as <paramref name="sprite"/>; false, with why, when it cannot.</summary>
    bool TryDecode(string sprite, byte[] file, out string error);

    /// <summary>Frees what <see cref="TryDecode"/> made for <paramref name="sprite"/>.</summary>
    void Release(string sprite);
}
