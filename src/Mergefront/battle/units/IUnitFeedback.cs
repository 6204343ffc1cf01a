namespace Mergefront.Battle.Units;

/// <summary>
/// Sounds and vibration of units, as the app shell offers them. The shell installs itself through
/// <see cref="UnitFeedback.Current"/>; until then units are silent and still.
/// </summary>
public interface IUnitFeedback
{
    void PlayEffect(string path);

    /// <summary>Vibrates unless a vibration is still running.</summary>
    void doVibratorSingle(long time);
}

/// <summary>Where units find their sounds and vibration.</summary>
public static class UnitFeedback
{
    private static readonly IUnitFeedback Silent = new SilentFeedback();

    public static IUnitFeedback Current { get; set; } = Silent;

    public static void Reset() => Current = Silent;

    private sealed class SilentFeedback : IUnitFeedback
    {
        public void PlayEffect(string path)
        {
        }

        public void doVibratorSingle(long time)
        {
        }
    }
}
