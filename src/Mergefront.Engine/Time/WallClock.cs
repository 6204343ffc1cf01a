namespace Mergefront.Engine.Time;

/// <summary>The calendar clock (UTC) of the current world's platform; tests set <see cref="Source"/> to pin the date and time.</summary>
public static class WallClock
{
    public static Func<DateTime> Source
    {
        get => World.Current.Platform.Clock;
        set => World.Current.Platform = World.Current.Platform with { Clock = value };
    }

    /// <summary>The current world's clock, or the system's where no world exists (tools).</summary>
    public static DateTime UtcNow => World.CurrentOrNull is World w ? w.Platform.Clock() : DateTime.UtcNow;
}
