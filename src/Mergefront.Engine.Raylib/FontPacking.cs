namespace Mergefront.Engine.Raylib;

/// <summary>
/// Places glyph boxes on shelves, tallest first, in an atlas only as tall as they need: Raylib's own atlas is a
/// power-of-two square, which for the game's thousand glyphs leaves almost half of a 2048 x 2048 texture empty.
/// Pure arithmetic, so it is tested without a window.
/// </summary>
public static class FontPacking
{
    /// <summary>Top-left corners of the boxes (padding around each included) and the atlas size that holds them.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> boxes, int padding, out int atlasWidth, out int atlasHeight)
    {
        long area = 0;
        int widest = 1;
        foreach ((int w, int h) in boxes)
        {
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
            widest = Math.Max(widest, w + (2 * padding));
        }

        // Near square, in steps of 64 texels; shelves waste a little, hence the margin.
        atlasWidth = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1) / 64.0) * 64);
        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Height).ThenBy(i => i).ToArray();
        var at = new (int X, int Y)[boxes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = boxes[i].Width + (2 * padding);
            int h = boxes[i].Height + (2 * padding);
            if (x + w > atlasWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            at[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        atlasHeight = Math.Max(1, (y + shelf + 3) / 4 * 4);
        return at;
    }
}
