namespace Mergefront.Battle;

/// <summary>
/// The reward wheel's eight sectors of 45°, numbered clockwise from the top, and their multipliers. The pointer's
/// z angle turns counter-clockwise, so a growing angle walks the sectors backwards: 0°–22.5° is sector 0, just
/// past 22.5° is sector 7. A boundary angle belongs to the sector below it.
/// </summary>
public static class WheelSectors
{
    public const int Count = 8;
    public const float SectorDegrees = 360f / Count;

    /// <summary>The blue face, used after a win and after a first loss.</summary>
    public static readonly IReadOnlyList<int> Blue = [5, 4, 2, 3, 2, 4, 2, 3];

    /// <summary>The orange face, after two losses or more in a row: sector 0 pays ten times.</summary>
    public static readonly IReadOnlyList<int> Orange = [10, 4, 2, 3, 2, 4, 2, 3];

    /// <summary>An angle of any size (a long spin passes millions of degrees) as 0 up to but not including 360.</summary>
    public static double Normalize(double degrees)
    {
        double a = degrees % 360.0;
        return a < 0 ? a + 360.0 : a;
    }

    /// <summary>The sector under a pointer turned to <paramref name="degrees"/>.</summary>
    public static int SectorAt(double degrees)
    {
        double a = Normalize(degrees);
        if (a > 360.0 - (SectorDegrees / 2) || a <= SectorDegrees / 2)
        {
            return 0;
        }

        // Sector 7 spans (22.5, 67.5], sector 6 (67.5, 112.5], ... sector 1 (292.5, 337.5].
        int step = (int)Math.Ceiling((a - (SectorDegrees / 2)) / SectorDegrees);
        return Count - step;
    }

    /// <summary>The multiplier of a sector on the blue (<paramref name="isFive"/>) or the orange face.</summary>
    public static int MultiplierOf(int sector, bool isFive) => (isFive ? Blue : Orange)[sector];
}
