using System.Globalization;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// Images that came over the network (adverts, tiles), checked and handed to the host's <see cref="Decoder"/>
/// under sprite names of their own. A file over <see cref="MaxFileBytes"/>, one that is not a PNG or JPEG, or one
/// that declares more than <see cref="MaxSide"/> pixels a side is refused before anything is decoded: a bad
/// image is an error for its caller, never a crash or a huge allocation.
/// </summary>
public sealed class RemoteImages
{
    public const int MaxFileBytes = 2 * 1024 * 1024;
    public const int MaxSide = 2048;
    public const string SpritePrefix = "remote/";

    private int _next;

    /// <summary>The host's decoder; none (headless) keeps the checks only, and the sprite draws as its tint.</summary>
    public IImageDecoder? Decoder { get; set; }

    /// <summary>Images added and not yet released.</summary>
    public int Count { get; private set; }

    /// <summary>Checks and decodes <paramref name="file"/>; its sprite name, or null with why in <paramref name="error"/>.</summary>
    public string? Add(byte[] file, out string error)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length is 0 or > MaxFileBytes)
        {
            error = $"{file.Length.ToString(CultureInfo.InvariantCulture)} bytes, where 1 to {MaxFileBytes.ToString(CultureInfo.InvariantCulture)} may be";
            return null;
        }
        if (!ImageHeader.TryRead(file, out int width, out int height))
        {
            error = "not a PNG or JPEG image";
            return null;
        }
        if (width > MaxSide || height > MaxSide)
        {
            error = $"{width.ToString(CultureInfo.InvariantCulture)}x{height.ToString(CultureInfo.InvariantCulture)} pixels, over {MaxSide.ToString(CultureInfo.InvariantCulture)} a side";
            return null;
        }
        string sprite = SpritePrefix + (++_next).ToString(CultureInfo.InvariantCulture);
        if (Decoder is { } decoder && !decoder.TryDecode(sprite, file, out error)) return null;
        error = "";
        Count++;
        return sprite;
    }

    public void Release(string sprite)
    {
        if (!sprite.StartsWith(SpritePrefix, StringComparison.Ordinal)) return;
        Decoder?.Release(sprite);
        Count--;
    }
}
