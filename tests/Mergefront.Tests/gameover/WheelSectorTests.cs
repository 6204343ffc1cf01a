/*
 * Pins down how a pointer angle maps to one of the wheel's eight 45 degree sectors, and which
 * multiplier a sector pays on either face.
 */
using Mergefront.Battle;

namespace Mergefront.Tests.GameOver;

public sealed class WheelSectorTests
{
    /// <summary>
    /// Sector numbers fall as the angle grows, and an upper boundary belongs to the sector it
    /// closes: 22.5 is still 0, 22.6 is 7. Angles wrap by 360: -45 equals 315, sector 1, and
    /// -35,999,955 equals 45, sector 7.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(22.5, 0)]
    [InlineData(350.0, 0)]
    [InlineData(360.0, 0)]
    [InlineData(22.6, 7)]
    [InlineData(67.5, 7)]
    [InlineData(67.6, 6)]
    [InlineData(112.5, 6)]
    [InlineData(157.5, 5)]
    [InlineData(202.5, 4)]
    [InlineData(247.5, 3)]
    [InlineData(292.5, 2)]
    [InlineData(337.5, 1)]
    [InlineData(337.6, 0)]
    [InlineData(-45.0, 1)]
    [InlineData(-135.0, 3)]
    [InlineData(-35_999_955.0, 7)]
    public void Angles_fall_in_their_sector_with_each_boundary_in_the_sector_below_it(double degrees, int sector)
    {
        Assert.Equal(sector, WheelSectors.SectorAt(degrees));
    }

    [Fact]
    public void The_faces_differ_only_in_sector_0()
    {
        Assert.Equal([5, 4, 2, 3, 2, 4, 2, 3], Enumerable.Range(0, 8).Select(s => WheelSectors.MultiplierOf(s, isFive: true)));
        Assert.Equal([10, 4, 2, 3, 2, 4, 2, 3], Enumerable.Range(0, 8).Select(s => WheelSectors.MultiplierOf(s, isFive: false)));
    }
}
