using Mergefront.Content.Output;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// A picture being drawn: straight-alpha colours, one per pixel, composited "over". Shapes are filled with
/// anti-aliased edges from their signed distance, so cards and badges stay smooth without supersampling.
/// </summary>
public sealed class PictureCanvas
{
    private readonly Color[] pixels;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get => pixels[(y * Width) + x];
        set => pixels[(y * Width) + x] = value;
    }

    /// <summary>Lays <paramref name="c"/> over the pixel with the given extra coverage (0..1).</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        ref Color d = ref pixels[(y * Width) + x];
        float outA = a + (d.A * (1f - a));
        if (outA <= 0f)
        {
            d = Color.Clear;
            return;
        }

        float k = d.A * (1f - a);
        d = new Color(((c.R * a) + (d.R * k)) / outA, ((c.G * a) + (d.G * k)) / outA, ((c.B * a) + (d.B * k)) / outA, outA);
    }

    /// <summary>Fills a rounded rectangle; <paramref name="paint"/> gives the colour at each pixel (x, y in 0..1 of the rectangle).</summary>
    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Func<float, float, Color> paint)
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2, hy = (y1 - y0) / 2;
        Fill(x0, y0, x1, y1, (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx + radius, qy = MathF.Abs(py - cy) - hy + radius;
            float outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, (px, py) => paint((px - x0) / (x1 - x0), (py - y0) / (y1 - y0)));
    }

    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color color) =>
        FillRoundedRect(x0, y0, x1, y1, radius, (_, _) => color);

    public void FillCircle(float cx, float cy, float r, Color color) =>
        Fill(cx - r, cy - r, cx + r, cy + r, (px, py) => MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy))) - r, (_, _) => color);

    /// <summary>Fills a star of <paramref name="points"/> points (a badge or a boss crown jewel).</summary>
    public void FillStar(float cx, float cy, float outer, float inner, int points, Color color)
    {
        Fill(cx - outer, cy - outer, cx + outer, cy + outer, (px, py) =>
        {
            float dx = px - cx, dy = py - cy;
            float angle = MathF.Atan2(dx, -dy);
            float sector = MathF.Tau / points;
            float f = MathF.Abs(((angle % sector) + sector) % sector / sector * 2 - 1);
            float edge = inner + ((outer - inner) * f * f);
            return (MathF.Sqrt((dx * dx) + (dy * dy)) - edge) * 0.8f;
        }, (_, _) => color);
    }

    /// <summary>Fills a convex polygon (points in order, either direction) with a smooth edge.</summary>
    public void FillPolygon(IReadOnlyList<(float X, float Y)> points, Color color)
    {
        float x0 = points.Min(p => p.X), y0 = points.Min(p => p.Y), x1 = points.Max(p => p.X), y1 = points.Max(p => p.Y);
        float area = 0;
        for (int i = 0; i < points.Count; i++)
        {
            (float ax, float ay) = points[i];
            (float bx, float by) = points[(i + 1) % points.Count];
            area += (ax * by) - (bx * ay);
        }

        float turn = area >= 0 ? 1f : -1f;
        Fill(x0, y0, x1, y1, (px, py) =>
        {
            // Inside a convex polygon is inside every edge: the distance is the largest of the edges' distances.
            float d = float.NegativeInfinity;
            for (int i = 0; i < points.Count; i++)
            {
                (float ax, float ay) = points[i];
                (float bx, float by) = points[(i + 1) % points.Count];
                float ex = bx - ax, ey = by - ay, len = MathF.Sqrt((ex * ex) + (ey * ey));
                if (len > 0)
                {
                    d = MathF.Max(d, turn * (((px - ax) * ey) - ((py - ay) * ex)) / len);
                }
            }

            return d;
        }, (_, _) => color);
    }

    /// <summary>Lays a whole picture over this one with its top-left corner at (ox, oy).</summary>
    public void Draw(PictureCanvas layer, int ox, int oy, Func<Color, Color>? tint = null)
    {
        for (int y = 0; y < layer.Height; y++)
        {
            for (int x = 0; x < layer.Width; x++)
            {
                Color c = layer[x, y];
                Blend(ox + x, oy + y, tint == null ? c : tint(c));
            }
        }
    }

    /// <summary>The picture at 1/<paramref name="factor"/> of the size, each pixel the alpha-weighted mean of its block.</summary>
    public PictureCanvas Shrink(int factor)
    {
        var small = new PictureCanvas(Width / factor, Height / factor);
        for (int y = 0; y < small.Height; y++)
        {
            for (int x = 0; x < small.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < factor; j++)
                {
                    for (int i = 0; i < factor; i++)
                    {
                        Color c = this[(x * factor) + i, (y * factor) + j];
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                small[x, y] = a <= 0 ? Color.Clear : new Color(r / a, g / a, b / a, a / (factor * factor));
            }
        }

        return small;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            Color c = pixels[i];
            bytes[(i * 4) + 0] = To8(c.R);
            bytes[(i * 4) + 1] = To8(c.G);
            bytes[(i * 4) + 2] = To8(c.B);
            bytes[(i * 4) + 3] = To8(c.A);
        }

        return bytes;
    }

    public byte[] ToPng() => PngWriter.Encode(Width, Height, ToRgba());

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Paints every pixel of a box whose centre lies inside the shape, with a one-pixel soft edge.</summary>
    private void Fill(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Func<float, float, Color> paint)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
        {
            for (int x = ix0; x <= ix1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float coverage = Math.Clamp(0.5f - distance(px, py), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(px, py), coverage);
                }
            }
        }
    }
}
