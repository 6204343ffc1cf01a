/*
 * Pins how amounts become text: the short form with its unit letters, the card form, and the cache
 * of short texts made ahead of time. The cache is checked against NumberFormat.Short, so a change
 * of rounding or units has to reach both.
 */
using Mergefront.Data;

namespace Mergefront.Tests.Data;

public sealed class NumberFormatTests
{
    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4, and likewise 12500 gives
    /// 12K and 13500 gives 14K. The unit is chosen before rounding, so 9999999 is still in
    /// thousands and reads 10000K, while 1e7 reads 10M. From 1e49 on the exponent form takes over.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-0.4, "0")]
    [InlineData(2.5, "2")]
    [InlineData(3.5, "4")]
    [InlineData(9999, "9999")]
    [InlineData(9999.5, "10000")]
    [InlineData(-2500, "-2500")]
    [InlineData(-123456789, "-123456789")]
    [InlineData(10000, "10K")]
    [InlineData(12500, "12K")]
    [InlineData(13500, "14K")]
    [InlineData(9999999, "10000K")]
    [InlineData(1e7, "10M")]
    [InlineData(123456789, "123M")]
    [InlineData(1e10, "10B")]
    [InlineData(1e13, "10T")]
    [InlineData(2.5e15, "2500T")]
    [InlineData(1e16, "10AA")]
    [InlineData(1e19, "10BB")]
    [InlineData(3e22, "30CC")]
    [InlineData(1e25, "10DD")]
    [InlineData(1e28, "10EE")]
    [InlineData(1e31, "10FF")]
    [InlineData(1e34, "10GG")]
    [InlineData(1e37, "10HH")]
    [InlineData(1e40, "10II")]
    [InlineData(1e43, "10JJ")]
    [InlineData(1e46, "10KK")]
    [InlineData(9.9e48, "9900KK")]
    [InlineData(1e49, "1E+49")]
    [InlineData(2.5e60, "2.5E+60")]
    public void ShortForm(double value, string expected) => Assert.Equal(expected, GameCommon.GetShowStr(value));

    /// <summary>
    /// Below 1000 the fraction is kept; from 1000 on the amount is rounded to whole thousands,
    /// halves to even. Two million still reads 2000K here.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(12.5, "12.5")]
    [InlineData(0, "0")]
    [InlineData(999.75, "999.75")]
    [InlineData(1000, "1K")]
    [InlineData(2500, "2K")]
    [InlineData(3500, "4K")]
    [InlineData(2e6, "2000K")]
    public void CardForm(double value, string expected) => Assert.Equal(expected, GameCommon.getStr(value));
    [Theory]
    [InlineData(9_990, 12_400)]
    [InlineData(20_000, 26_500.5)]
    [InlineData(9_999_000, 10_004_000)]
    [InlineData(12.5, 40)]
    public void Prepared_texts_cover_every_amount_of_the_range(double from, double to)
    {
        var texts = new ShortTextCache("$");
        texts.Prepare(from, to, 64);
        int prepared = texts.Count;

        // Every amount in the range reads as a text already made, the same text as the short form.
        for (double v = from; v <= to; v += (to - from) / 997)
        {
            Assert.Equal("$" + NumberFormat.Short(v), texts.Get(v));
        }

        // The summed steps can miss the exact end of the range, so it is asked for separately.
        Assert.Equal("$" + NumberFormat.Short(to), texts.Get(to));
        // An unchanged count shows that no Get had to add a text.
        Assert.Equal(prepared, texts.Count);
    }

    [Fact]
    public void Preparing_stops_at_the_most_it_is_allowed()
    {
        var texts = new ShortTextCache();
        // This range has far more than ten different texts, so the limit is what ends the work.
        texts.Prepare(0, 1e6, 10);
        Assert.Equal(10, texts.Count);
        texts.Prepare(double.NaN, double.NaN, 10);
        Assert.Equal(10, texts.Count);
    }
}
