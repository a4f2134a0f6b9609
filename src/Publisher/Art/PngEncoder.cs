/*
 * Builds a PNG file in memory as the signature followed by three chunks: IHDR with the size and
 * format, IDAT with the compressed rows, and IEND to close. Encode sets that order, Compress turns
 * the canvas into the IDAT payload, and Chunk frames each payload with its length and a CRC looked
 * up in a table built once when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ashfront.Publisher.Art;

/// <summary>Writes a canvas as an 8-bit RGB PNG: each row filtered with "Sub", compressed with zlib.</summary>
internal static class PngEncoder
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a];
    static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Canvas canvas)
    {
        using var png = new MemoryStream();
        png.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", Compress(canvas));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static byte[] Compress(Canvas canvas)
    {
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so the bytes may be taken
        // only after this block ends.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + canvas.Width * 3];
            row[0] = 1; // Sub: each byte minus the one three to its left, which flattens the gradients.
            for (var y = 0; y < canvas.Height; y++)
            {
                uint left = 0;
                for (var x = 0; x < canvas.Width; x++)
                {
                    var pixel = canvas[x, y];
                    // The cast keeps the low 8 bits, so differences wrap modulo 256: 0x0e after
                    // 0x10 is stored as 0xfe, and a decoder's addition wraps back to 0x0e.
                    row[1 + x * 3] = (byte)((pixel >> 16) - (left >> 16));
                    row[2 + x * 3] = (byte)((pixel >> 8) - (left >> 8));
                    row[3 + x * 3] = (byte)(pixel - left);
                    left = pixel;
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The CRC covers type and data but not the length; the first call's result seeds the
        // second, and the inversion comes once at the end.
        var crc = Crc(Crc(0xffffffff, typeBytes), data) ^ 0xffffffff;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shifts, one per bit: 128 reaches 1 after seven, and the eighth gives
            // 0xedb88320.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xedb88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
