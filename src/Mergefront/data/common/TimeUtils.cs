using System.Globalization;
using Mergefront.Engine.Time;

namespace Mergefront.Data;

/// <summary>Clock texts for the publisher layer's device report.</summary>
public static class TimeUtils
{
    /// <summary>The reference of the studio's servers: 1970-01-01 08:00:00 UTC.</summary>
    private static readonly DateTime ServerEpoch = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds from 1970-01-01 08:00:00 to now (UTC), rounded half to even, as decimal text.</summary>
    public static string GetUTCTime()
    {
        double seconds = (AsUtc(WallClock.UtcNow) - ServerEpoch).TotalSeconds;
        return (Math.Round(seconds, MidpointRounding.ToEven) + 0.0).ToString("F0", CultureInfo.InvariantCulture);
    }

    internal static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };
}
