/*
 * Checks the geometry of partly filled images in a unit square whose y axis points down. Ring
 * fills come back as a fan of points around the first one, and are judged by area for all starts
 * and directions, then by exact points for one case. Bar fills come back as a rectangle.
 */
using System.Numerics;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop.Tests;

public sealed class FillShapeTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    // The cut follows the angle, so the share of the area equals the amount at each eighth of a turn.
    public void A_ring_fill_covers_its_share_of_the_square(float amount, float area)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        // The area must not depend on the starting side or the direction, so each amount is tried
        // in all eight combinations.
        for (int origin = 0; origin < 4; origin++)
        {
            foreach (bool clockwise in new[] { true, false })
            {
                int n = FillShape.Radial(amount, origin, clockwise, p);
                // Radial returns how many points it wrote; the rest of the buffer is not part of
                // the shape.
                Assert.Equal(area, FanArea(p[..n]), 3);
            }
        }
    }

    /// <summary>
    /// Area alone would accept any quarter. The points pin the corner: origin 2 is the top edge,
    /// and the fan runs from the centre over the top right corner to the middle of the right side.
    /// </summary>
    [Fact]
    public void A_quarter_ring_from_the_top_clockwise_covers_the_upper_right()
    {
        Span<Vector2> p = stackalloc Vector2[8];
        int n = FillShape.Radial(0.25f, 2, true, p);
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)], Round(p[..n]));
    }

    /// <summary>
    /// At 0.3, origin 1 of a horizontal bar starts at x = 1 - 0.3 = 0.7, and origin 0 of a vertical
    /// bar at y = 0.7, the bottom. With None the amount is ignored.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0.7f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.None, 0, 0f, 0f, 1f, 1f)]
    public void A_bar_fill_keeps_the_side_it_starts_from(FillMethod method, int origin, float x, float y, float w, float h)
    {
        RectF r = FillShape.Bar(method, 0.3f, origin);
        // Rounding removes float noise, such as that of 1 - 0.3, before the exact comparison.
        Assert.Equal(new RectF(x, y, w, h), new RectF(MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4)));
    }

    /// <summary>
    /// Adds up the triangles between the first point and each pair of neighbours. The absolute
    /// value makes both directions count as positive, and fewer than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        float area = 0f;
        for (int i = 1; i < p.Length - 1; i++)
        {
            Vector2 a = p[i] - p[0];
            Vector2 b = p[i + 1] - p[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }

        return area;
    }

    private static Vector2[] Round(ReadOnlySpan<Vector2> p)
    {
        var r = new Vector2[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            r[i] = new Vector2(MathF.Round(p[i].X, 4), MathF.Round(p[i].Y, 4));
        }

        return r;
    }
}
