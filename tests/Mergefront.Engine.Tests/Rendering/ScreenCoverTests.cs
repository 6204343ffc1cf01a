/*
 * Pins down ScreenCover.LastOpaqueCover, which takes a draw list and the window size and returns
 * the index of the last draw that hides everything before it, or -1. The cases start from Quad,
 * opaque black by default, and change one property or the draws around it.
 */
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>Only a draw that paints every pixel of the window opaque lets what lies under it go undrawn.</summary>
public sealed class ScreenCoverTests
{
    private const float Width = 540;
    private const float Height = 960;

    private static UiDraw Quad(RectF rect, float alpha = 1f) =>
        new() { Kind = UiDrawKind.Quad, Rect = rect, Color = Color.Black.WithAlpha(alpha) };

    private static readonly RectF Whole = new(0, 0, Width, Height);

    /// <summary>
    /// Each entry spoils a covering quad in one way. The fill case has an amount of 1 and still
    /// does not count, so a fill method alone rules a draw out.
    /// </summary>
    public static TheoryData<string, UiDraw> NotCovers => new()
    {
        { "see-through", Quad(Whole, 0.99f) },
        { "a pixel short", Quad(new RectF(0, 0, Width, Height - 1)) },
        { "moved", Quad(new RectF(1, 0, Width, Height)) },
        { "turned", Quad(Whole) with { Rotation = 0.5f } },
        { "filled in part", Quad(Whole) with { Fill = FillMethod.Horizontal, FillAmount = 1f } },
        { "a sprite", Quad(Whole) with { Sprite = new Sprite(new Texture("Sprites/sky", 4, 4, [])) } },
        { "a text", Quad(Whole) with { Kind = UiDrawKind.Text, Text = "LOADING" } },
    };

    [Theory]
    [MemberData(nameof(NotCovers))]
    public void A_draw_that_leaves_any_pixel_to_what_is_under_it_covers_nothing(string why, UiDraw draw)
    {
        Assert.True(ScreenCover.LastOpaqueCover([Quad(new RectF(10, 10, 50, 50)), draw], Width, Height) == -1, why);
    }

    [Fact]
    public void The_last_opaque_quad_over_the_window_is_found_and_a_larger_one_counts()
    {
        List<UiDraw> draws =
        [
            Quad(Whole),
            Quad(new RectF(10, 10, 50, 50)),
            Quad(new RectF(-20, -20, Width + 40, Height + 40)),
            Quad(new RectF(10, 10, 50, 50), 0.5f),
        ];

        // Index 0 covers too, but the later cover wins. The quad at index 2 runs from -20 to 560
        // and from -20 to 980, past every edge of the window.
        Assert.Equal(2, ScreenCover.LastOpaqueCover(draws, Width, Height));
    }

    [Fact]
    public void A_cover_inside_a_clip_does_not_count_but_one_after_the_clip_does()
    {
        UiDraw push = new() { Kind = UiDrawKind.PushClip, Rect = new RectF(0, 0, 100, 100) };
        UiDraw pop = new() { Kind = UiDrawKind.PopClip };

        Assert.Equal(-1, ScreenCover.LastOpaqueCover([push, Quad(Whole), pop], Width, Height));
        // Clip entries take up indexes as well: push is 0, the clipped quad 1, pop 2, so the quad
        // that counts is 3.
        Assert.Equal(3, ScreenCover.LastOpaqueCover([push, Quad(Whole), pop, Quad(Whole)], Width, Height));
    }
}
