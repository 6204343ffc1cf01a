using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>Chunky digits for the level badge, drawn from a 3x5 grid of rounded blocks (no font needed at build time).</summary>
public static class BadgeDigits
{
    private static readonly string[] Glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    ];

    /// <summary>Draws a whole number centred on (cx, cy), <paramref name="height"/> pixels tall.</summary>
    public static void Draw(PictureCanvas canvas, int number, float cx, float cy, float height, Color color)
    {
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float cell = height / 5f, gap = cell * 0.6f;
        float width = (text.Length * 3 * cell) + ((text.Length - 1) * gap);
        float x = cx - (width / 2), y = cy - (height / 2);
        foreach (char ch in text)
        {
            string glyph = Glyphs[ch - '0'];
            for (int i = 0; i < 15; i++)
            {
                if (glyph[i] == '1')
                {
                    float bx = x + (i % 3 * cell), by = y + (i / 3 * cell);
                    canvas.FillRoundedRect(bx - 0.5f, by - 0.5f, bx + cell + 0.5f, by + cell + 0.5f, cell * 0.3f, color);
                }
            }

            x += (3 * cell) + gap;
        }
    }
}
