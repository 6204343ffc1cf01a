using System.Numerics;
using Mergefront.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Draws and measures text with the merged atlas, glyph by glyph, the same way for both so layout matches the
/// picture. Zero advances are kept (Thai marks sit on the letter before them); missing glyphs draw blank.
/// </summary>
public sealed unsafe class TextDrawer(FontAtlas atlas, FrameStats? stats = null) : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly CodepointCache codepoints = new();
    private OutlineShader? outlineShader;
    private bool outlineShaderTried;

    public FontAtlas Atlas { get; } = atlas;

    /// <summary>Outlines in one shaded pass where the driver builds the shader (false: eight shifted copies, as before it).</summary>
    public bool OnePassOutlines { get; set; } = true;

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
            if (OnePassOutlines && UsableOutlineShader() is OutlineShader shader)
            {
                // The width in atlas texels, then in texture coordinates, for the shader's eight samples.
                float texels = d.OutlineWidth * Atlas.BaseSize / d.FontSize;
                shader.Begin(outline, new Vector2(texels / Atlas.Font.Texture.Width, texels / Atlas.Font.Texture.Height));
                DrawPass(d, Vector2.Zero, outline, grow: d.OutlineWidth);
                OutlineShader.End();
            }
            else
            {
                foreach (Vector2 dir in OutlineDirections)
                {
                    DrawPass(d, dir * d.OutlineWidth, outline);
                }
            }
        }

        DrawPass(d, Vector2.Zero, d.Color.ToRaylib(), runs: d.Runs);
    }

    public void Dispose() => outlineShader?.Dispose();

    /// <summary>The one-pass outline, made on the first outlined text (it needs the window); null where it will not build.</summary>
    private OutlineShader? UsableOutlineShader()
    {
        if (!outlineShaderTried)
        {
            outlineShaderTried = true;
            outlineShader = new OutlineShader();
            if (!outlineShader.Usable)
            {
                Mergefront.Engine.Logging.Log.Warning("the one-pass text outline shader did not build: outlines are drawn as eight copies");
                outlineShader.Dispose();
                outlineShader = null;
            }
        }

        return outlineShader;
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

    /// <summary>
    /// One pass of the text; only the main pass takes the coloured runs (shadow and outline keep theirs). A pass
    /// that grows draws each glyph's quad that much larger on every side, for the outline shader.
    /// </summary>
    private void DrawPass(in UiDraw d, Vector2 offset, RlColor color, float grow = 0f, TextRun[]? runs = null)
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
                x += DrawGlyph(cps[k], new Vector2(x, y), size, glyphColor, grow);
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

    private float DrawGlyph(int codepoint, Vector2 position, float size, RlColor color, float grow)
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
        if (grow > 0f)
        {
            DrawGrown(font.Texture, source, dest, grow, grow / scale);
        }
        else
        {
            Raylib_cs.Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, color);
        }

        if (stats != null)
        {
            stats.Glyphs++;
        }

        return advance;
    }

    /// <summary>A glyph's quad grown by <paramref name="pixels"/> (<paramref name="texels"/> in the atlas), its corners in the vertex colour.</summary>
    private static void DrawGrown(Texture2D texture, Rectangle source, Rectangle dest, float pixels, float texels)
    {
        float w = texture.Width;
        float h = texture.Height;
        float u0 = (source.X - texels) / w;
        float v0 = (source.Y - texels) / h;
        float u1 = (source.X + source.Width + texels) / w;
        float v1 = (source.Y + source.Height + texels) / h;
        float x0 = dest.X - pixels;
        float y0 = dest.Y - pixels;
        float x1 = dest.X + dest.Width + pixels;
        float y1 = dest.Y + dest.Height + pixels;

        // The same corner order as Raylib's own textured quads.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Corner(0, 0, u0, v0, x0, y0);
        Corner(0, 255, u0, v1, x0, y1);
        Corner(255, 255, u1, v1, x1, y1);
        Corner(255, 0, u1, v0, x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(byte across, byte down, float u, float v, float x, float y)
    {
        Rlgl.Color4ub(across, down, 0, 255);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }
}
