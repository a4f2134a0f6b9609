/*
 * Checks that RemoteImages reads a file's size and kind itself and passes only acceptable files to
 * its decoder. The Png and Jpeg helpers build headers without real pixels, which is enough because
 * CountingDecoder never looks at the bytes. It records the sprites it accepts, so the tests can
 * tell a file refused beforehand from one that reached decoding.
 */
using System.Buffers.Binary;
using Ashfront.Engine.Rendering;

namespace Ashfront.Engine.Tests.Rendering;

/// <summary>Downloaded pictures are refused for what they are or declare before a decoder sees them.</summary>
public sealed class RemoteImagesTests
{
    /// <summary>
    /// Decoded holds the sprites accepted and not yet released. With Accepts left true each call
    /// leaves an entry, so an empty list proves that the decoder was not reached.
    /// </summary>
    private sealed class CountingDecoder : IImageDecoder
    {
        public List<string> Decoded { get; } = [];
        public bool Accepts { get; init; } = true;

        public bool TryDecode(string sprite, byte[] file, out string error)
        {
            error = Accepts ? "" : "broken pixels";
            if (Accepts) Decoded.Add(sprite);
            return Accepts;
        }

        public void Release(string sprite) => Decoded.Remove(sprite);
    }

    private static byte[] Png(int width, int height, int length = 33)
    {
        // The length must be at least 24, since the height ends at byte 23. Bytes past the header
        // stay zero, which lets the same helper make a file over the byte cap.
        var file = new byte[length];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), height);
        return file;
    }

    /// <summary>A JPEG whose frame header follows an application segment, as cameras and encoders write them.</summary>
    private static byte[] Jpeg(int width, int height) =>
        [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 0, 0];

    /// <summary>
    /// The third value is a part of the expected error, or null where the file must be accepted. A
    /// height of 60,000 is written as the bytes 0xEA and 0x60, so both bytes must be read to refuse
    /// it. The cut JPEG keeps 8 bytes, which end with the application segment, just before the
    /// frame header.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "a PNG", Png(640, 360), null },
        { "a JPEG", Jpeg(256, 256), null },
        { "a PNG at the side limit", Png(RemoteImages.MaxSide, 16), null },
        { "a PNG too wide", Png(RemoteImages.MaxSide + 1, 16), "over 2048 a side" },
        { "a JPEG too tall", Jpeg(16, 60_000), "over 2048 a side" },
        { "a PNG of no size", Png(0, 10), "not a PNG or JPEG" },
        { "text", "<html>no picture</html>"u8.ToArray(), "not a PNG or JPEG" },
        { "a JPEG cut before its frame", Jpeg(64, 64)[..8], "not a PNG or JPEG" },
        { "nothing", [], "0 bytes" },
        { "a file over the cap", Png(64, 64, RemoteImages.MaxFileBytes + 1), "2097153 bytes" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_is_decoded_only_when_it_is_a_picture_within_the_limits(string what, byte[] file, string? refusal)
    {
        var decoder = new CountingDecoder();
        var images = new RemoteImages { Decoder = decoder };

        string? sprite = images.Add(file, out string error);

        if (refusal is null)
        {
            Assert.True(sprite is not null, $"{what}: {error}");
            Assert.Equal([sprite], decoder.Decoded);
        }
        else
        {
            Assert.Null(sprite);
            Assert.Contains(refusal, error, StringComparison.Ordinal);
            Assert.Empty(decoder.Decoded);
        }
    }

    [Fact]
    public void Each_picture_gets_its_own_sprite_and_a_decoders_refusal_keeps_none()
    {
        var images = new RemoteImages { Decoder = new CountingDecoder() };
        string first = images.Add(Png(8, 8), out _)!;
        // The bytes equal the first picture's, so sprites must not be shared by content.
        string second = images.Add(Png(8, 8), out _)!;
        Assert.NotEqual(first, second);
        images.Release(first);
        Assert.Equal(1, images.Count);

        var refusing = new RemoteImages { Decoder = new CountingDecoder { Accepts = false } };
        Assert.Null(refusing.Add(Png(8, 8), out string error));
        Assert.Equal("broken pixels", error);
        Assert.Equal(0, refusing.Count);
    }
}
