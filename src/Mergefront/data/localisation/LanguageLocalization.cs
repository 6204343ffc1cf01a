using Mergefront.Core;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.Data;

/// <summary>
/// Fills its label from the text table: when the label is shown and whenever the language changes.
/// Page templates set <see cref="key"/> on each label that shows a text.
/// </summary>
public sealed class LanguageLocalization : Component
{
    /// <summary>The text id of the label.</summary>
    public int key;

    private bool subscribed;

    /// <summary>Sets the label's text to the text of <see cref="key"/> in the chosen language.</summary>
    public void Refresh()
    {
        Text? label = GetComponent<Text>();
        if (label != null)
        {
            label.Value = DataManager.GetInstance().GetLanguageByID(key);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void Start()
    {
        EventManager.GetInstance().AddListener(nameof(UserEventType.LanguageChanged), OnLanguageChanged);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            EventManager.GetInstance().RemoveListener(nameof(UserEventType.LanguageChanged), OnLanguageChanged);
        }
    }

    private void OnLanguageChanged() => Refresh();
}
