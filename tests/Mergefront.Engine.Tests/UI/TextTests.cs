/*
 * Checks how text becomes lines ready to draw: ArabicShaper turns logical order into joined glyphs
 * in visual order, and the Text component wraps, shrinks and lays out its value when the UI is
 * rendered. The component tests set properties first and call Render before reading Lines and
 * FittedSize, as the layout they check comes from that pass.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// The expected strings run from left to right on screen, so the last Arabic letter comes
    /// first. The first word has four letters but three glyphs, because lam and alef join into one.
    /// Digits keep their own order: 12 stays "12" while moving to the left of the word.
    /// </summary>
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("بيت", "\uFE96\uFEF4\uFE91")]
    [InlineData("ء", "\uFE80")]
    [InlineData("دار 12", "12 \uFEAD\uFE8D\uFEA9")]
    [InlineData("Level", "Level")]
    [InlineData("فوز!", "!\uFEAF\uFEEE\uFED3")]
    [InlineData("فوز! 12", "12 !\uFEAF\uFEEE\uFED3")]
    public void Arabic_is_joined_by_context_and_laid_out_right_to_left(string logical, string visual) =>
        Assert.Equal(visual, ArabicShaper.ToVisual(logical));

    [Fact]
    public void Long_text_wraps_and_shrinks_so_it_never_leaves_its_box()
    {
        var f = new UiFixture();
        Text t = UiFixture.Add<Text>("label", f.Canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        t.FontSize = 40;
        t.Value = "Merge two equal heroes to make a stronger one";
        List<UiDraw> ui = f.Render().Ui;
        Assert.True(ui.Count >= 2);
        Assert.True(t.FittedSize < 40);
        foreach (string line in t.Lines)
        {
            // Measured with the fitted size, not the 40 asked for; the 0.01 leaves room for float
            // rounding.
            Assert.True(TextLayout.Width(line, null, t.FittedSize) <= 300.01f, line);
        }

        Assert.True(TextLayout.BlockHeight(t.Lines.Count, t.FittedSize, 1f) <= 100.01f);
        // Layout works in canvas units and draws in window pixels, so the drawn size is the fitted
        // one times the canvas scale.
        Assert.Equal(t.FittedSize * f.Canvas.Scale, ui[0].FontSize, 3);

        // Text without spaces (Chinese) breaks between characters.
        t.Value = "合并两个相同的英雄变得更强大";
        f.Render();
        Assert.True(t.Lines.Count >= 2);
        // Joined without a separator the lines give the value back, so breaking inside the text
        // neither drops nor adds a character.
        Assert.Equal(t.Value, string.Concat(t.Lines));
    }

    /// <summary>
    /// Covers a long value before a short one, a return to an earlier value, an empty line kept
    /// between two breaks, and spaces at the end of a line dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "12", "1.5K", "2.0K" }, new[] { "2.0K" })]
    [InlineData(new[] { "Merge two equal heroes to make a stronger one", "Win" }, new[] { "Win" })]
    [InlineData(new[] { "Win", "Merge two equal heroes to make a stronger one", "Win" }, new[] { "Win" })]
    [InlineData(new[] { "a\n\nb" }, new[] { "a", "", "b" })]
    [InlineData(new[] { "Win   ", "Lose  " }, new[] { "Lose" })]
    public void A_text_laid_out_again_shows_only_its_last_value(string[] values, string[] lines)
    {
        var f = new UiFixture();
        Text t = UiFixture.Add<Text>("label", f.Canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        t.FontSize = 40;
        // Drawn once first, so there is an older layout that could wrongly show through.
        t.Value = "first";
        f.Render();

        // Every value but the last is set within one frame, before the text is drawn again.
        foreach (string value in values)
        {
            t.Value = value;
        }

        List<UiDraw> ui = f.Render().Ui;
        Assert.Equal(lines, t.Lines);
        Assert.Equal(lines, ui.Select(d => d.Text));
        // The full size holds, so a long value set before the last one leaves no shrinking behind.
        Assert.Equal(40, t.FittedSize);
    }
}
