namespace Mergefront.Engine.Time;

/// <summary>The calendar clock (UTC). Tests replace <see cref="Source"/> to pin the date and time.</summary>
public static class WallClock
{
    public static Func<DateTime> Source { get; set; } = () => DateTime.UtcNow;

    public static DateTime UtcNow => Source();

    public static void Reset() => Source = () => DateTime.UtcNow;
}
