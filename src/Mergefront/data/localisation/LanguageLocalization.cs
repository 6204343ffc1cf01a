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

    /// <summary>Shown while the table has no text <see cref="key"/> (labels made before the tables load); none logs the miss.</summary>
    public string? fallback;

    private bool subscribed;

    /// <summary>Sets the label's text to the text of <see cref="key"/> in the chosen language.</summary>
    public void Refresh()
    {
        Text? label = GetComponent<Text>();
        if (label != null)
        {
            label.Value = fallback == null ? DataManager.GetInstance().GetLanguageByID(key) : TextOr(key, fallback);
        }
    }

    /// <summary>The text of <paramref name="id"/> in the chosen language, or <paramref name="fallback"/> while the table has none.</summary>
    public static string TextOr(int id, string fallback)
    {
        DataManager dm = DataManager.GetInstance();
        return dm.GetLanguageData().TryGetValue(id, out Language? row) && row.GetText(dm.NowLanguage) is { Length: > 0 } text ? text : fallback;
    }

    // No text has id 0: a label made in code is given its key just after the component is added, and refreshes then.
    protected override void OnEnable()
    {
        if (key != 0)
        {
            Refresh();
        }
    }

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
