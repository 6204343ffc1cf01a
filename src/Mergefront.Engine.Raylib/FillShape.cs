using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The visible part of a filled image, in the image's own 0..1 square (x right, y down): a cut rectangle for
/// bar fills, a fan of points around the centre for ring fills. Pure math, so it is tested without a window.
/// </summary>
public static class FillShape
{
    /// <summary>The part of the unit square a bar fill shows (origin 0: from the left or the bottom, 1: the other side).</summary>
    public static RectF Bar(FillMethod method, float amount, int origin)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? new RectF(1f - a, 0f, a, 1f) : new RectF(0f, 0f, a, 1f),
            FillMethod.Vertical => origin == 1 ? new RectF(0f, 0f, 1f, a) : new RectF(0f, 1f - a, 1f, a),
            _ => new RectF(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>
    /// Points of a ring fill: the centre, then the edge of the square from the start direction (origin 0 bottom,
    /// 1 right, 2 top, 3 left) around by amount × 360°, corners included, so the fan is exact.
    /// </summary>
    public static int Radial(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        float a = Math.Clamp(amount, 0f, 1f);
        points[0] = new Vector2(0.5f, 0.5f);
        if (a <= 0f)
        {
            return 1;
        }

        // Angles on screen (y down): 0 points right, +90 points down, so increasing angles turn clockwise.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        float sweep = a * 360f * (clockwise ? 1f : -1f);
        int n = 1;
        points[n++] = Edge(start);

        // Corners sit at 45° + k·90°; add every one passed on the way, in order.
        float step = clockwise ? 90f : -90f;
        float corner = FirstCornerAfter(start, clockwise);
        while (clockwise ? corner < start + sweep : corner > start + sweep)
        {
            points[n++] = Edge(corner);
            corner += step;
        }

        points[n++] = Edge(start + sweep);
        return n;
    }

    private static float FirstCornerAfter(float start, bool clockwise)
    {
        float k = (start - 45f) / 90f;
        return clockwise ? 45f + (90f * (MathF.Floor(k) + 1f)) : 45f + (90f * (MathF.Ceiling(k) - 1f));
    }

    private static Vector2 Edge(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / Math.Max(Math.Abs(dir.X), Math.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + (dir * t);
    }
}
