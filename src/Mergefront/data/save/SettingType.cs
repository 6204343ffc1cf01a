namespace Mergefront.Data;

/// <summary>The three switches of the settings page, each an int in the preferences.</summary>
public enum SettingType
{
    Sound = 0,
    Effect = 1,
    Vibrate = 2,
}
