using Mergefront.Data;

namespace Mergefront.UI;

public sealed partial class AlwaysAdHere
{
    /// <summary>Vibrates for <paramref name="time"/> ms when the setting allows; the guard window is set either way.</summary>
    public void doVibrator(long time)
    {
        vibratorTime = time / 1000f;
        if (DataManager.GetInstance().GetSettingByType(SettingType.Vibrate) != 0)
        {
            Util.doVibrator(time);
        }
    }

    /// <summary>Vibrates unless a vibration is still running (many hits in one moment give one buzz).</summary>
    public void doVibratorSingle(long time)
    {
        if (vibratorTime > 0f)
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
