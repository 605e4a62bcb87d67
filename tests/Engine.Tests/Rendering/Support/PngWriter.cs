/*
 * Builds a valid single-colour PNG in memory, so texture tests need no image files. Solid lays out
 * the pixel rows, compresses them and passes header, data and end marker to Chunk, which frames
 * each with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Plumberry.Engine.Tests.Rendering.Support;

/// <summary>Writes small RGBA PNG files for texture tests.</summary>
public static class PngWriter
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var raw = new byte[height * ((width * 4) + 1)];
        for (var y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, left at 0 for no filtering. At width 4 a row
            // takes 17 bytes, so pixel 1 of row 1 starts at 17 + 1 + 4 = 22.
            var row = y * ((width * 4) + 1);
            for (var x = 0; x < width; x++)
            {
                var p = row + 1 + (x * 4);
                (raw[p], raw[p + 1], raw[p + 2], raw[p + 3]) = (r, g, b, a);
            }
        }

        using var compressed = new MemoryStream();
        // The compressor must be disposed before the buffer is read, or its last bytes would be
        // missing.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, colour type 6 for RGBA.
        header[8] = 8;
        header[9] = 6;

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        s.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
