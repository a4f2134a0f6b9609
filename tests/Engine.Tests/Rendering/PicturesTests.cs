/*
 * Checks how Pictures stores PNG files under a name and hands them back under a sprite name. Png
 * builds just enough of a file to carry a header, Files pairs such files with the expected
 * verdict, and the theory compares Put's result, its problem text and a later TryGet against that
 * one verdict.
 */
using System.Buffers.Binary;
using Ashfront.Engine.Rendering;

namespace Ashfront.Engine.Tests.Rendering;

public sealed class PicturesTests
{
    private static byte[] Png(int width, int height, int length = 33, string chunk = "IHDR")
    {
        var png = new byte[length];
        byte[] head = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];
        head.AsSpan(0, Math.Min(head.Length, length)).CopyTo(png);
        // Width fills bytes 16 to 19 and height 20 to 23, so a shorter file has no room for them.
        // With length 20 only the 12 leading bytes are written.
        if (length >= 24)
        {
            for (int i = 0; i < 4; i++) png[12 + i] = (byte)chunk[i];
            BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
            BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        }
        return png;
    }

    public static TheoryData<byte[], bool> Files => new()
    {
        { Png(256, 256), true },
        { Png(1, Pictures.MaxSide), true },
        { Png(256, 256, length: 20), false }, // cut off in its header
        { Png(256, 256, chunk: "IDAT"), false },
        { Png(0, 256), false },
        { Png(-5, 256), false },
        { Png(256, Pictures.MaxSide + 1), false },
        { "GIF89a............................"u8.ToArray(), false },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_png_with_a_sound_header_and_size_is_stored(byte[] file, bool stored)
    {
        var pictures = new Pictures();

        Assert.Equal(stored, pictures.Put("tile", file, out string? problem));
        Assert.Equal(stored, problem is null);
        Assert.Equal(stored, pictures.TryGet(Pictures.SpriteOf("tile"), out _));
    }

    [Fact]
    public void A_new_picture_under_a_name_has_a_newer_version_and_other_sprites_are_no_pictures()
    {
        var pictures = new Pictures();
        pictures.Put("ad", Png(640, 360), out _);
        // The second Put replaces the first, so the lookup must give 320 by 180 and version 2.
        pictures.Put("ad", Png(320, 180), out _);

        Assert.True(pictures.TryGet("picture:ad", out var picture));
        Assert.Equal((320, 180, 2), (picture.Width, picture.Height, picture.Version));
        Assert.False(pictures.TryGet("ad", out _));
        Assert.False(pictures.TryGet("picture:other", out _));
    }
}
