using System.Numerics;
using Mergefront.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Draws and measures text with the merged atlas, glyph by glyph, the same way for both so layout matches the
/// picture. Zero advances are kept (Thai marks sit on the letter before them); missing glyphs draw blank.
/// </summary>
public sealed unsafe class TextDrawer(FontAtlas atlas, FrameStats? stats = null)
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly CodepointCache codepoints = new();

    public FontAtlas Atlas { get; } = atlas;

    /// <summary>Width of the widest line and the height of all lines, in pixels.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        int[] cps = codepoints.Get(text);
        float widest = 0f;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= cps.Length; i++)
        {
            if (i == cps.Length || cps[i] == '\n')
            {
                widest = Math.Max(widest, LineWidth(cps, start, i, fontSize));
                start = i + 1;
                if (i < cps.Length)
                {
                    lines++;
                }
            }
        }

        return new Vector2(widest, lines * fontSize);
    }

    public void Draw(in UiDraw d)
    {
        if (string.IsNullOrEmpty(d.Text) || d.FontSize <= 0f)
        {
            return;
        }

        if (d.ShadowOffset != Vector2.Zero && d.ShadowColor.A > 0f)
        {
            DrawPass(d, d.ShadowOffset, d.ShadowColor.ToRaylib());
        }

        if (d.OutlineWidth > 0f && d.OutlineColor.A > 0f)
        {
            RlColor outline = d.OutlineColor.ToRaylib();
            foreach (Vector2 dir in OutlineDirections)
            {
                DrawPass(d, dir * d.OutlineWidth, outline);
            }
        }

        DrawPass(d, Vector2.Zero, d.Color.ToRaylib(), d.Runs);
    }

    /// <summary>The colour of the character at <paramref name="index"/>: its run's, or the text's own.</summary>
    private static RlColor ColorAt(TextRun[] runs, int index, RlColor plain)
    {
        foreach (TextRun run in runs)
        {
            if (index >= run.Start && index < run.End)
            {
                return run.Color.ToRaylib();
            }
        }

        return plain;
    }

    /// <summary>One pass of the text; only the main pass takes the coloured runs (shadow and outline keep theirs).</summary>
    private void DrawPass(in UiDraw d, Vector2 offset, RlColor color, TextRun[]? runs = null)
    {
        int[] cps = codepoints.Get(d.Text!);
        float size = d.FontSize;
        int lineCount = 1;
        foreach (int c in cps)
        {
            if (c == '\n')
            {
                lineCount++;
            }
        }

        int column = (int)d.Align % 3;
        int row = (int)d.Align / 3;
        float blockHeight = lineCount * size;
        float y = d.Rect.Y + (row == 0 ? 0f : row == 1 ? (d.Rect.Height - blockHeight) / 2f : d.Rect.Height - blockHeight) + offset.Y;
        int start = 0;

        // Runs count UTF-16 units; code points beyond the basic plane take two.
        int charIndex = 0;
        for (int i = 0; i <= cps.Length; i++)
        {
            if (i < cps.Length && cps[i] != '\n')
            {
                continue;
            }

            float width = LineWidth(cps, start, i, size);
            float x = d.Rect.X + (column == 0 ? 0f : column == 1 ? (d.Rect.Width - width) / 2f : d.Rect.Width - width) + offset.X;
            for (int k = start; k < i; k++)
            {
                RlColor glyphColor = runs == null ? color : ColorAt(runs, charIndex, color);
                x += DrawGlyph(cps[k], new Vector2(x, y), size, glyphColor);
                charIndex += cps[k] > 0xFFFF ? 2 : 1;
            }

            charIndex++;

            start = i + 1;
            y += size;
        }
    }

    private float LineWidth(int[] cps, int start, int end, float size)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            w += Advance(cps[i], size);
        }

        return w;
    }

    private float Advance(int codepoint, float size)
    {
        float scale = size / Atlas.BaseSize;
        if (!Atlas.TryGetGlyph(codepoint, out int index))
        {
            return size * 0.5f;
        }

        GlyphInfo g = Atlas.Font.Glyphs[index];
        if (g.AdvanceX != 0 || Atlas.ZeroAdvanceIsReal)
        {
            return g.AdvanceX * scale;
        }

        // The built-in font gives no advances: its glyphs are spaced by their width and one pixel.
        return (Atlas.Font.Recs[index].Width + 1f) * scale;
    }

    private float DrawGlyph(int codepoint, Vector2 position, float size, RlColor color)
    {
        float advance = Advance(codepoint, size);
        if (codepoint == ' ' || codepoint == '\t' || !Atlas.TryGetGlyph(codepoint, out int index))
        {
            return advance;
        }

        Font font = Atlas.Font;
        GlyphInfo g = font.Glyphs[index];
        Rectangle rec = font.Recs[index];
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
        var dest = new Rectangle(
            position.X + ((g.OffsetX - pad) * scale),
            position.Y + ((g.OffsetY - pad) * scale),
            source.Width * scale,
            source.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, color);
        if (stats != null)
        {
            stats.Glyphs++;
        }

        return advance;
    }
}
