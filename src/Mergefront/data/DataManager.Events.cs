using Mergefront.Core;

namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>Below the labels' priority 0, so the language is re-read before any label refreshes.</summary>
    public const int LanguageChangedPriority = -1;

    partial void SubscribeLanguageChanged() =>
        EventManager.GetInstance().AddListener(nameof(UserEventType.LanguageChanged), OnLanguageChanged, LanguageChangedPriority);
}
