using Mergefront.Data;

namespace Mergefront.UI;

public sealed partial class AlwaysAdHere
{
    /// <summary>The length (ms) of the vibration that <see cref="vibratorTime"/> counts down.</summary>
    private long vibratorLength;

    /// <summary>Vibrates for <paramref name="time"/> ms when the setting allows; the guard window is set either way.</summary>
    public void doVibrator(long time)
    {
        vibratorTime = time / 1000f;
        vibratorLength = time;
        if (DataManager.GetInstance().GetSettingByType(SettingType.Vibrate) != 0)
        {
            Util.doVibrator(time);
        }
    }

    /// <summary>
    /// Vibrates unless a vibration at least as long is still running: many hits in one moment give one buzz,
    /// but a longer one (a death right after its hit) gets through.
    /// </summary>
    public void doVibratorSingle(long time)
    {
        if (vibratorTime > 0f && time <= vibratorLength)
        {
            return;
        }

        doVibrator(time);
    }

    /// <summary>Vibrations are short enough to run out on their own.</summary>
    public void cancelVibrator()
    {
    }
}
