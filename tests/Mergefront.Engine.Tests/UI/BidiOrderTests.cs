using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

/// <summary>
/// Where punctuation, spaces and numbers stand once a mixed line is put in drawing order. Visual strings are
/// written with the shaped letters; "زوف" is "فوز" ("Victory") shaped and turned round.
/// </summary>
public sealed class BidiOrderTests
{
    private const string Fawz = "\uFEAF\uFEEE\uFED3";

    [Theory]
    // An Arabic line: its closing "!" stands at its left end, after (to the left of) a number too.
    [InlineData("فوز!", "!" + Fawz)]
    [InlineData("فوز 12!", "!12 " + Fawz)]
    [InlineData("فوز x2!", "!x2 " + Fawz)]
    // A line that opens with a number still reads right to left: digits are not letters.
    [InlineData("12 فوز", Fawz + " 12")]
    // Inside a left-to-right line the Arabic word is turned round, and what follows it keeps the line's order.
    [InlineData("Win فوز!", "Win " + Fawz + "!")]
    [InlineData("Win فوز! ok", "Win " + Fawz + "! ok")]
    [InlineData("Win (فوز)", "Win (" + Fawz + ")")]
    [InlineData("Win فوز 12", "Win 12 " + Fawz)]
    // Punctuation between two Arabic words belongs to them, and brackets face the reading direction.
    [InlineData("Win فوز، فوز", "Win " + Fawz + " ،" + Fawz)]
    [InlineData("(فوز)", "(" + Fawz + ")")]
    // Numbers keep their digits in order with their separators; a sign or a percent read before or after the
    // number in Arabic stands on that side of it (to its right before, to its left after).
    [InlineData("فوز -1.5", "1.5- " + Fawz)]
    [InlineData("فوز 50%", "%50 " + Fawz)]
    [InlineData("12% فوز", Fawz + " 12%")]
    [InlineData("فوز ١٢", "١٢ " + Fawz)]
    public void Neutrals_take_the_direction_of_the_text_around_them(string logical, string visual) =>
        Assert.Equal(visual, ArabicShaper.ToVisual(logical));
}
