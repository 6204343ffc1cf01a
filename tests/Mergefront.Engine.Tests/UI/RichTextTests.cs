/*
 * Checks colour tags at two levels. RichText.Strip takes the tags out of a string and lists the
 * coloured stretches as TextRun values, and a Text component wraps the stripped words and passes
 * the matching runs on to the draw of each line. Turning RichText off on the component must leave
 * the tags as visible text.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Each run is written as start+length=colour, counted in the stripped text. Nested tags split
    /// the outer run: in "a b c d e" red holds "b " at 2, green holds "c" at 4, and red goes on
    /// with " d" at 5. An empty pair of tags leaves neither text nor run.
    /// </summary>
    [Theory]
    [InlineData("<color=yellow>careful</color>", "careful", "0+7=yellow")]
    [InlineData("<color=#ff0000>boom</color> then", "boom then", "0+4=red")]
    [InlineData("a <color=red>b <color=#00ff00>c</color> d</color> e", "a b c d e", "2+2=red,4+1=#00FF00FF,5+2=red")]
    [InlineData("<color=#f00>x</color>", "x", "0+1=red")]
    // A tag without its partner, or naming no colour, is text as written.
    [InlineData("<color=red>open only", "<color=red>open only", "")]
    [InlineData("close only</color>", "close only</color>", "")]
    [InlineData("<color=nothing>x</color>", "<color=nothing>x</color>", "")]
    [InlineData("1 < 2 and <b>", "1 < 2 and <b>", "")]
    [InlineData("<color=red></color>", "", "")]
    public void Colour_tags_leave_the_text_and_colour_what_they_hold(string tagged, string plain, string expected)
    {
        var runs = new List<TextRun>();
        Assert.Equal(plain, RichText.Strip(tagged, runs));
        // Names red and yellow and writes any other colour as hex with its alpha, which is why
        // green ends in FF.
        string Describe(TextRun r) => r.Start + "+" + r.Length + "=" + (r.Color == Color.Red ? "red" : r.Color == Color.Yellow ? "yellow" : r.Color.ToHex());
        Assert.Equal(expected, string.Join(",", runs.Select(Describe)));
    }

    [Fact]
    public void A_tagged_text_draws_its_words_in_their_colour_on_every_wrapped_line()
    {
        var f = new UiFixture();
        Text t = UiFixture.Add<Text>("label", f.Canvas.Transform, Vector2.Zero, new Vector2(260, 400));
        t.FontSize = 40;
        // Half alpha, so the runs must take it over: the tag gives only the red, and the expected
        // colour is (1, 0, 0, 0.5).
        t.Color = Color.White.WithAlpha(0.5f);
        t.Value = "plain <color=#ff0000>red words wrap here</color> end";
        List<UiDraw> ui = f.Render().Ui;

        Assert.DoesNotContain(t.Lines, l => l.Contains('<', StringComparison.Ordinal));
        Assert.Equal("plain red words wrap here end", string.Join(" ", t.Lines));
        Assert.True(t.Lines.Count >= 2);
        for (int i = 0; i < t.Lines.Count; i++)
        {
            // The run covers exactly the red words of this line, and fades with the text.
            string red = string.Concat(t.Lines[i].Select((c, k) => ui[i].Runs?.Any(r => k >= r.Start && k < r.End) == true ? c : '_'));
            // Both sides mask what is not red with underscores, so "plain red" becomes
            // "______red". Spaces are masked too, because a space coloured or not looks the same.
            Assert.Equal(t.Lines[i].Replace("plain", "_____", StringComparison.Ordinal).Replace("end", "___", StringComparison.Ordinal).Replace(' ', '_'), red.Replace(' ', '_'));
            Assert.All(ui[i].Runs ?? [], r => Assert.Equal(new Color(1, 0, 0, 0.5f), r.Color));
        }

        // Switched off, the tags are text.
        t.RichText = false;
        f.Render();
        // The lines are joined without a separator, so the space at which the text wrapped after
        // "plain" is missing here.
        Assert.StartsWith("plain<color=#ff0000>", string.Concat(t.Lines), StringComparison.Ordinal);
    }
}
