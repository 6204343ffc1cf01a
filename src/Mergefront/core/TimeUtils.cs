using System.Globalization;
using Mergefront.Engine.Time;

namespace Mergefront.Core;

/// <summary>Clock helpers beside the timer service.</summary>
public static class TimeUtils
{
    private static readonly DateTime Origin = new(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds (ties to even) from 1970-01-01 08:00:00 to now in UTC: Unix time less eight hours.</summary>
    public static string GetUTCTime()
    {
        double seconds = (WallClock.UtcNow - Origin).TotalSeconds;
        return Math.Round(seconds, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
    }
}
