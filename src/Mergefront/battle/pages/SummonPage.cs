using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Device;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.Battle.Pages;

/// <summary>
/// Sells heroes for diamonds: a melee list and a ranged list, each with the heroes of that kind up to the
/// best level the player has reached by merging, highest first.
/// </summary>
public sealed class SummonPage : HeroTabsPage
{
    public const string PageName = "SummonPage";
    public const string ItemTemplatePath = "Prefab/SummonItem";

    /// <summary>On a tablet's wider screen the page is drawn smaller.</summary>
    public const float TabletScale = 0.8f;

    public Button? moreBtn;

    public static string GetPrefabPath() => "Prefab/SummonPage";

    public override string GetPageName() => PageName;

    protected override string ItemPath => ItemTemplatePath;

    /// <summary>The heroes of one kind on offer: collectable and reached by the kind's best level, highest level first.</summary>
    public static List<RoleData> Offered(int type)
    {
        DataManager dm = DataManager.GetInstance();
        int best = type == RoleType.Melee ? dm.ud.shortMaxLevel : dm.ud.longMaxLevel;
        return dm.GetRoleData().Values.Where(r => r.type == type && r.card && best >= r.level).OrderByDescending(r => r.level).ToList();
    }

    /// <summary>Builds both lists from the table.</summary>
    public void Init()
    {
        foreach (RoleData rd in Offered(RoleType.Melee))
        {
            AddEntry<SummonCell>(rd, melee: true);
        }

        foreach (RoleData rd in Offered(RoleType.Ranged))
        {
            AddEntry<SummonCell>(rd, melee: false);
        }

        LayOut();
    }

    protected override void Start()
    {
        if (DeviceFacts.Current.IsTablet)
        {
            Transform.LocalScale = new Vector3(TabletScale);
        }

        Wire(true);
        moreBtn?.OnClick.AddListener(OnMoreClicked);
        isShort = true;
        Init();
        RefreshUI();
        AnalyticsController.Event("ui_open", "ui_name", "summon");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        moreBtn?.OnClick.RemoveListener(OnMoreClicked);
    }

    // The "more" button offers nothing yet.
    private static void OnMoreClicked()
    {
    }
}
