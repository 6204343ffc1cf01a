/*
 * Loads an image file into a managed byte array, so that colours can be read and counted after the
 * native image is gone. The constructor does the native work, and the queries then read only the
 * array, four bytes to a pixel, row after row.
 */
using Raylib_cs;

namespace Mergefront.Desktop.Tests;

/// <summary>A PNG read into RGBA pixels with Raylib's image functions (they need no window).</summary>
internal sealed unsafe class Picture
{
    private readonly byte[] rgba;

    public Picture(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            throw new InvalidDataException($"not a readable image: {path}");
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Width = image.Width;
        Height = image.Height;
        // The span points into native memory, so the pixels must be copied out before UnloadImage
        // frees it.
        rgba = new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
        Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        // Points outside read the nearest edge pixel: with a width of 10, At(12, 1) reads byte (10
        // + 9) * 4 = 76.
        int i = ((Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>How many pixels of the rectangle (clipped to the picture) pass the test.</summary>
    public int Count(int x, int y, int width, int height, Func<int, int, int, bool> test)
    {
        int count = 0;
        for (int py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
        {
            for (int px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                var (r, g, b) = At(px, py);
                count += test(r, g, b) ? 1 : 0;
            }
        }

        return count;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            seen.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        return seen.Count;
    }
}
