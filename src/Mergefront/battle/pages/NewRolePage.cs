using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Battle.Pages;

/// <summary>
/// Presents a hero of a new best level right after the merge that made it: its title (melee or ranged), name,
/// picture, health and attack, and what both gained over the level below.
/// </summary>
public sealed class NewRolePage : UIPage, IBackKey
{
    public const string PageName = "NewRolePage";
    public const int MeleeTitleId = 10017;
    public const int RangedTitleId = 10016;

    public Text? lifeAddLabel;
    public Text? lifeLabel;
    public Text? attackAddLabel;
    public Text? attackLabel;
    public Text? name;
    public Text? pageTitle;
    public Image? icon;
    public Button? closeBtn;
    public GameObject? lifeAdd;
    public GameObject? attackAdd;

    /// <summary>The hero shown, or 0 before the page was given one.</summary>
    public int newRoleId;

    public static string GetPrefabPath() => "Prefab/NewRolePage";

    public override string GetPageName() => PageName;

    /// <summary>The one argument is the hero's id.</summary>
    public override void OnReceiveData(params object?[] data)
    {
        newRoleId = data.Length > 0 && data[0] is int id ? id : 0;
        Log.Info("kel new role id " + newRoleId);
    }

    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(OnContinueBtnClicked);
        DataManager dm = DataManager.GetInstance();
        RoleData? row = dm.GetRoleByID(newRoleId);
        if (row == null)
        {
            Log.Error("kel NewRolePage: no hero row " + newRoleId);
            return;
        }

        SetText(name, dm.GetLanguageByID(row.roleName));
        if (icon != null && ResourcesManager.GetInstance().GetResources<Sprite>(row.icon) is Sprite picture)
        {
            icon.Sprite = picture;
        }

        SetText(lifeLabel, GameCommon.getStr(row.lifeValueShow));
        SetText(attackLabel, GameCommon.getStr(row.attackValueShow));

        // A level-1 hero has nothing below it to gain over.
        RoleData? lower = row.level == 1 ? null : dm.GetRoleByID(row.lowerId);
        lifeAdd?.SetActive(lower != null);
        attackAdd?.SetActive(lower != null);
        if (row.level != 1 && lower == null)
        {
            Log.Error("kel NewRolePage: hero " + row.ID + " has no row below it (" + row.lowerId + ")");
        }

        if (lower != null)
        {
            SetText(lifeAddLabel, "+" + GameCommon.getStr(row.lifeValueShow - lower.lifeValueShow));
            SetText(attackAddLabel, "+" + GameCommon.getStr(row.attackValueShow - lower.attackValueShow));
        }

        SetText(pageTitle, dm.GetLanguageByID(row.type == RoleType.Melee ? MeleeTitleId : RangedTitleId));
    }

    protected override void OnDestroy() => closeBtn?.OnClick.RemoveListener(OnContinueBtnClicked);

    public void OnContinueBtnClicked()
    {
        AlwaysAdHere.GetInstance()?.PlayEffect(HeroPageSounds.Click);
        Log.Info("kel show ");

        // Seen: a later start no longer shows this card.
        DataManager dm = DataManager.GetInstance();
        if (dm.ud.newRoleToShow.Remove(newRoleId))
        {
            dm.SaveUserData();
        }

        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
    }

    /// <summary>The back key continues, as the card's button does.</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
