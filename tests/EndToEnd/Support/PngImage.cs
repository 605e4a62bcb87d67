/*
 * Decodes a PNG file into plain RGBA bytes and compares two such images roughly. Load walks the
 * chunks, takes size and colour type from IHDR, joins the IDAT bodies, inflates them and hands the
 * result to Unfilter, which rebuilds the rows. DifferingShare then samples both images through
 * CoarseColour, so small shifts in shade mostly go unnoticed. Checksums are not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Plumberry.EndToEnd.Support;

/// <summary>A minimal reader for 8-bit RGB/RGBA non-interlaced PNG files, enough to inspect screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as RGBA bytes, row by row from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Red lands in the top byte and alpha in the lowest, so opaque red reads as 0xFF0000FF.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(((y * Width) + x) * 4, 4));

    /// <summary>The top three bits of red, green and blue of the pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public int CoarseColour(int x, int y)
    {
        var p = Pixel(x, y);
        // Packs three bits per channel into 0 to 511. Red 255, green 128, blue 32 give 7, 4 and 1,
        // so 448 + 32 + 1 = 481. Alpha is ignored.
        return (int)(((p >> 29) << 6) | (((p >> 21) & 7) << 3) | ((p >> 13) & 7));
    }

    /// <summary>The share of every fifth pixel in both directions whose coarse colour differs from <paramref name="other"/>'s (same size).</summary>
    public double DifferingShare(PngImage other)
    {
        // A 12 by 7 image is sampled at x 0, 5, 10 and y 0, 5, which makes six samples.
        int samples = 0, differing = 0;
        for (var y = 0; y < Height; y += 5)
        {
            for (var x = 0; x < Width; x += 5)
            {
                samples++;
                if (CoarseColour(x, y) != other.CoarseColour(x, y))
                {
                    differing++;
                }
            }
        }

        return (double)differing / samples;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G')
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // Starts after the 8-byte signature and goes on while a chunk's length and type still fit.
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos, 4));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body[..4]);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..8]);
                colorType = body[9];
                if (body[8] != 8 || body[12] != 0 || (colorType != 2 && colorType != 6))
                {
                    throw new InvalidDataException("only 8-bit RGB/RGBA non-interlaced PNG is supported");
                }
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so they
                // are joined before inflating.
                idat.Write(body);
            }

            // The 12 bytes are length, type and checksum, four each, which the length field does
            // not count.
            pos += 12 + length;
        }

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }

        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, colorType == 6 ? 4 : 3));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // Starts as zeros, which is what the format prescribes for the row above the first.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte followed by its pixel bytes, hence stride + 1.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // Works from left to right because the left neighbour must already be restored.
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                current[i] = (byte)(current[i] + filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                });
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[(x * channels) + 1];
                rgba[o + 2] = current[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? current[(x * channels) + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
