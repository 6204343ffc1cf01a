using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>One entry of the settings page's language list: the language it stands for, shown by its own name.</summary>
public sealed class LanguageOption : Component
{
    public LanguageColumn language = LanguageColumn.English;

    /// <summary>The entry's fill when it is the language in use, and otherwise.</summary>
    public Color chosenColor = new(1f, 182 / 255f, 39 / 255f);
    public Color normalColor = Color.White;

    /// <summary>What a press does; the settings page sets it.</summary>
    public Action<LanguageColumn>? chosen;

    public Button? button => GetComponent<Button>();

    public void Choose() => chosen?.Invoke(language);

    public void Mark(bool isChosen)
    {
        if (GetComponent<Image>() is Image fill)
        {
            fill.Color = isChosen ? chosenColor : normalColor;
        }
    }
}
