using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    public const string SetLanguageKey = "SetLanguage";

    private LanguageColumn nowLanguage = LanguageColumn.English;

    /// <summary>The column every text is read from now.</summary>
    public LanguageColumn NowLanguage => nowLanguage;

    /// <summary>Chooses the language and follows later changes (before the labels refresh).</summary>
    public void InitLanguage()
    {
        SetNowLanguage();
        SubscribeLanguageChanged();
    }

    /// <summary>The stored override "SetLanguage" (a name of <see cref="LanguageChoice.SettingName"/>) wins; when it is empty the device's language decides.</summary>
    public void SetNowLanguage()
    {
        string chosen = Preferences.GetString(SetLanguageKey, string.Empty);
        nowLanguage = chosen.Length == 0 ? LanguageChoice.FromDevice(DeviceFacts.Current.Language) : LanguageChoice.FromSetting(chosen);
    }

    public void OnLanguageChanged() => SetNowLanguage();

    partial void SubscribeLanguageChanged();

    /// <summary>The text of a <see cref="Language"/> row in the chosen language; empty (and logged) for an unknown id.</summary>
    public string GetLanguageByID(int id)
    {
        if (!languageConfig.TryGetValue(id, out Language? row))
        {
            Log.Error("language key " + id + " not exist!");
            return string.Empty;
        }

        return row.GetText(nowLanguage);
    }
}
