using Mergefront.Engine.Storage;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>The stored value of a setting: 1 (on) when never written, 0 for an unknown type.</summary>
    public int GetSettingByType(SettingType type) =>
        SettingKey(type) is string key ? Preferences.GetInt(key, 1) : 0;

    /// <summary>Stores a setting and flushes the preferences.</summary>
    public void SetSettingByType(SettingType type, int value)
    {
        if (SettingKey(type) is string key)
        {
            Preferences.SetInt(key, value);
        }

        Preferences.Save();
    }

    private static string? SettingKey(SettingType type) => type switch
    {
        SettingType.Sound => "SETTING_SOUND",
        SettingType.Effect => "SETTING_EFFECT",
        SettingType.Vibrate => "SETTING_VIBRATE",
        _ => null,
    };
}
