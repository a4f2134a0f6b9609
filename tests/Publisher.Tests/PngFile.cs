/*
 * Decodes a PNG without an image library, so tests can compare the server's pixels one by one.
 * Decode walks the chunks after the signature, collects the compressed data, inflates it and
 * undoes the row filter. Pixels come out row by row as 0xRRGGBB.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ashfront.Publisher.Tests;

/// <summary>Reads back an 8-bit RGB PNG as the server writes it, checking every chunk's CRC on the way.</summary>
internal sealed record PngFile(int Width, int Height, uint[] Pixels)
{
    public static PngFile Decode(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a], png[..8]);
        int width = 0, height = 0;
        using var data = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            // The checksum covers the type and the body but not the length field, hence the start
            // at + 4 and the 4 extra bytes.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32(png.AsSpan(at + 4, length + 4)));
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bit depth 8, colour type 2 (RGB), then default compression and filter methods
                // and no interlacing; the decoding below handles no other layout.
                Assert.Equal([8, 2, 0, 0, 0], body[8..].ToArray());
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several IDAT chunks that form one zlib stream, so
                // they are joined before inflating.
                data.Write(body);
            }
            // 12 is the length, type and CRC fields, 4 bytes each.
            at += 12 + length;
        }
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(data, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = 1 + width * 3;
        Assert.Equal(height * stride, raw.Length);
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with its filter type. Type 1 (Sub) stores the difference from the
            // pixel to the left, so the sums restart at 0 per row.
            Assert.Equal(1, raw[y * stride]);
            byte r = 0, g = 0, b = 0;
            for (var x = 0; x < width; x++)
            {
                var i = y * stride + 1 + x * 3;
                // Byte addition wraps as the filter requires: 250 + 10 gives 4.
                r += raw[i];
                g += raw[i + 1];
                b += raw[i + 2];
                pixels[y * width + x] = (uint)(r << 16 | g << 8 | b);
            }
        }
        return new PngFile(width, height, pixels);
    }

    /// <summary>The PNG checksum, bit by bit.</summary>
    static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xffffffffu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xedb88320u : crc >> 1;
        }
        return ~crc;
    }
}
