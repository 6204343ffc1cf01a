using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Battle.Pages;

/// <summary>
/// What the summon page and the handbook share: a melee tab and a ranged tab, each with its own scroll view of
/// hero entries made from one entry template, and a close button. The page builds its two lists on its first
/// run from the best levels of that moment.
/// </summary>
public abstract class HeroTabsPage : UIPage, IBackKey
{
    public Button? closeBtn;
    public Toggle? shortToggle;
    public Toggle? longToggle;
    public ScrollRect? shortSV;
    public ScrollRect? longSV;
    public GameObject? shortUnselected;
    public GameObject? shortSelected;
    public GameObject? longUnselected;
    public GameObject? longSelected;

    /// <summary>The entry template every list entry is made from.</summary>
    public Template? item;

    /// <summary>The melee list is showing.</summary>
    public bool isShort;

    /// <summary>Built-in path of the entry template.</summary>
    protected abstract string ItemPath { get; }

    /// <summary>Clicks, shows the melee list when the melee tab was switched on, and sets the tab's look.</summary>
    public void ShortChanged(bool v)
    {
        PlayClick();
        if (v && !isShort)
        {
            isShort = true;
            RefreshUI();
        }

        shortSelected?.SetActive(v);
        shortUnselected?.SetActive(!v);
    }

    /// <summary>The mirror of <see cref="ShortChanged"/> for the ranged tab.</summary>
    public void LongChanged(bool v)
    {
        PlayClick();
        if (v && isShort)
        {
            isShort = false;
            RefreshUI();
        }

        longSelected?.SetActive(v);
        longUnselected?.SetActive(!v);
    }

    /// <summary>Shows the scroll view of the list that is chosen and hides the other.</summary>
    public void RefreshUI()
    {
        shortSV?.GameObject.SetActive(isShort);
        longSV?.GameObject.SetActive(!isShort);
    }

    /// <summary>The entries of one list, in list order.</summary>
    public List<T> Entries<T>(bool melee)
        where T : Component
    {
        RectTransform? content = (melee ? shortSV : longSV)?.Content;
        return content == null ? [] : content.Transform.Children.Select(c => c.GameObject.GetComponent<T>()).OfType<T>().ToList();
    }

    protected void Wire(bool on)
    {
        if (on)
        {
            closeBtn?.OnClick.AddListener(OnCloseClicked);
            shortToggle?.OnValueChanged.AddListener(ShortChanged);
            longToggle?.OnValueChanged.AddListener(LongChanged);
            return;
        }

        closeBtn?.OnClick.RemoveListener(OnCloseClicked);
        shortToggle?.OnValueChanged.RemoveListener(ShortChanged);
        longToggle?.OnValueChanged.RemoveListener(LongChanged);
    }

    /// <summary>Makes one entry of a list from the entry template and gives it its hero; none when the page has no template.</summary>
    protected T? AddEntry<T>(RoleData rd, bool melee)
        where T : HeroCell, new()
    {
        item ??= BuiltinResources.Load<Template>(ItemPath);
        RectTransform? content = (melee ? shortSV : longSV)?.Content;
        if (item == null || content == null)
        {
            Engine.Logging.Log.Error("kel " + GetPageName() + ": no entry template " + ItemPath + " or no list to put it in");
            return null;
        }

        GameObject entry = item.Instantiate(content.Transform);
        T cell = entry.AddComponent<T>();
        cell.rd = rd;
        return cell;
    }

    /// <summary>Lays both lists out once they are filled.</summary>
    protected void LayOut()
    {
        HeroGrid.LayOut(shortSV);
        HeroGrid.LayOut(longSV);
    }

    protected override void OnDestroy() => Wire(false);

    private void OnCloseClicked()
    {
        PlayClick();
        UIManager.GetInstance().PopPage(GetPageName(), AnimationType.None);
    }

    private static void PlayClick() => AlwaysAdHere.GetInstance()?.PlayEffect(HeroPageSounds.Click);

    /// <summary>The back key closes the page as its close button does.</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);
}
