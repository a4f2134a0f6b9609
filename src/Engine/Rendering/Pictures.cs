using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// Pictures that come from outside the game (the publisher's adverts and tiles), held as the PNG files they came as
/// and drawn by the host. An image shows one by its <see cref="SpriteOf"/> name. Only a PNG whose header reads
/// right and whose size is within <see cref="MaxSide"/> is taken, so a broken or outsized answer is refused here
/// rather than met by the decoder. Each runtime has one store (<see cref="Of"/>).
/// </summary>
public sealed class Pictures
{
    public const string SpritePrefix = "picture:";
    public const int MaxSide = 4096;

    private static readonly ConditionalWeakTable<Runtime, Pictures> Stores = new();
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);

    public static Pictures Of(Runtime runtime) => Stores.GetValue(runtime, _ => new Pictures());

    /// <summary>The sprite name that shows the picture stored as <paramref name="name"/>.</summary>
    public static string SpriteOf(string name) => SpritePrefix + name;

    /// <summary>Stores <paramref name="png"/> as <paramref name="name"/>, replacing what was there; false (and why) when it is no PNG to draw.</summary>
    public bool Put(string name, byte[] png, out string? problem)
    {
        if (!TryReadSize(png, out int width, out int height, out problem)) return false;
        int version = _pictures.TryGetValue(name, out var old) ? old.Version + 1 : 1;
        _pictures[name] = new Picture(png, width, height, version);
        return true;
    }

    /// <summary>The picture a sprite name shows; false for a sprite that is no picture or one not stored.</summary>
    public bool TryGet(string sprite, out Picture picture)
    {
        picture = default;
        return sprite.StartsWith(SpritePrefix, StringComparison.Ordinal) && _pictures.TryGetValue(sprite[SpritePrefix.Length..], out picture);
    }

    /// <summary>Reads a PNG's size from its header chunk.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height, out string? problem)
    {
        width = height = 0;
        // Signature, then the header chunk: length 13, "IHDR", width and height as big-endian ints.
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "it is not a PNG picture";
            return false;
        }
        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            problem = $"it is {width}×{height} pixels, where 1 to {MaxSide} a side may be";
            return false;
        }
        problem = null;
        return true;
    }
}

/// <summary>A stored picture: its PNG file, its size, and a version that grows each time its name is given a new one.</summary>
public readonly record struct Picture(byte[] Png, int Width, int Height, int Version);
