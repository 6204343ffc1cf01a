using Mergefront.Data;

namespace Mergefront.Tests.Data;

public sealed class NumberFormatTests
{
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
}
