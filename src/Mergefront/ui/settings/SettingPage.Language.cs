using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Storage;

namespace Mergefront.UI;

/// <summary>The settings page's language list: a choice is stored under "SetLanguage" and relabels every text at once.</summary>
public sealed partial class SettingPage
{
    /// <summary>Stores the language and tells every label; the chosen entry is marked.</summary>
    public void ChooseLanguage(LanguageColumn language)
    {
        PlayClick();
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(language));
        Preferences.Save();
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.LanguageChanged));
        MarkLanguage();
    }

    private void MarkLanguage()
    {
        LanguageColumn now = DataManager.GetInstance().NowLanguage;
        foreach (LanguageOption option in languageOptions)
        {
            option.Mark(option.language == now);
        }
    }
}
