/*
 * Turns the bytes of a PNG into a flat array of pixels, from which tests read sizes, brightness
 * and single points. Decode walks the file's chunks, joins and inflates the image data, and passes
 * it to Unfilter, which rebuilds each row from its neighbours. An unsupported format fails the
 * running test through an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Mergefront.Tests.Pictures;

/// <summary>Decodes an 8-bit RGBA PNG (any filter) into its pixels, so tests can look at what was drawn.</summary>
public sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes a pixel, rows from the top without padding: pixel (x, y) starts at (y * Width +
    /// x) * 4.
    /// </summary>
    public byte[] Rgba { get; }

    public static PngPixels Decode(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            ReadOnlySpan<byte> data = png.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 9 the colour type, where 6 means
                // RGBA.
                Assert.True(data[8] == 8 && data[9] == 6, "only 8-bit RGBA is read here");
            }
            else if (type == "IDAT")
            {
                // The chunks are slices of one zlib stream, so they must be joined in file order
                // before inflating.
                idat.Write(data);
            }

            // 12 is the length, type and checksum fields, 4 bytes each, around the data.
            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngPixels(width, height, Unfilter(raw.ToArray(), width, height));
    }

    /// <summary>Mean of (R+G+B)/3 over pixels that are at least half opaque, 0..1.</summary>
    public double MeanBrightness()
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            if (Rgba[i + 3] >= 128)
            {
                sum += (Rgba[i] + Rgba[i + 1] + Rgba[i + 2]) / (3 * 255.0);
                n++;
            }
        }

        // A fully transparent picture gives 0, which lets callers treat a low mean as "empty".
        return n == 0 ? 0 : sum / n;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        var result = new byte[stride * height];
        // Each row has one filter byte in front: 256 x 256 pixels make (1024 + 1) * 256 = 262400
        // bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The same channel of the left, upper and upper-left pixels, taken from finished
                // output; outside the picture they count as 0.
                int a = x >= 4 ? result[(y * stride) + x - 4] : 0;
                int b = y > 0 ? result[((y - 1) * stride) + x] : 0;
                int c = x >= 4 && y > 0 ? result[((y - 1) * stride) + x - 4] : 0;
                int v = raw[(y * (stride + 1)) + 1 + x];
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 gives 44.
                result[(y * stride) + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) / 2),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter " + filter),
                });
            }
        }

        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. With a = 10, b = 20, c = 15, p is 15 and c wins at distance 0.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
