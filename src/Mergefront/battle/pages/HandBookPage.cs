using Mergefront.Data;
using Mergefront.Services;

namespace Mergefront.Battle.Pages;

/// <summary>The collection: every collectable hero of each kind, lowest level first, those above the player's best level locked.</summary>
public sealed class HandBookPage : HeroTabsPage
{
    public const string PageName = "HandBookPage";
    public const string ItemTemplatePath = "Prefab/HandBookItem";

    public static string GetPrefabPath() => "Prefab/HandBookPage";

    public override string GetPageName() => PageName;

    protected override string ItemPath => ItemTemplatePath;

    /// <summary>The collectable heroes of one kind, lowest level first.</summary>
    public static List<RoleData> Collection(int type) =>
        DataManager.GetInstance().GetRoleData().Values.Where(r => r.type == type && r.card).OrderBy(r => r.level).ToList();

    public void Init()
    {
        foreach (RoleData rd in Collection(RoleType.Melee))
        {
            AddEntry<HandBookCell>(rd, melee: true);
        }

        foreach (RoleData rd in Collection(RoleType.Ranged))
        {
            AddEntry<HandBookCell>(rd, melee: false);
        }

        LayOut();
    }

    protected override void Start()
    {
        Wire(true);
        isShort = true;
        Init();
        RefreshUI();
        AnalyticsController.Event("ui_open", "ui_name", "list");
    }
}
