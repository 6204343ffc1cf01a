using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Battle.Pages;

/// <summary>
/// Presents a hero level reached for the first time: its picture, its name and its level. A tap anywhere closes it.
/// </summary>
public sealed class NewRolePage : UIPage, IBackKey
{
    public const string PageName = "NewRolePage";

    public Button? closeBtn;
    public Image? icon;
    public Text? nameLabel;
    public Text? levelLabel;

    /// <summary>The hero shown, or 0 before the page was given one.</summary>
    public int roleId;

    public static string GetPrefabPath() => "Prefab/NewRolePage";

    public override string GetPageName() => PageName;

    /// <summary>The one argument is the hero's id.</summary>
    public override void OnReceiveData(params object?[] data)
    {
        roleId = data.Length > 0 && data[0] is int id ? id : 0;
        DataManager dm = DataManager.GetInstance();
        RoleData? row = dm.GetRoleByID(roleId);
        if (row == null)
        {
            Log.Error("kel NewRolePage: no hero row " + roleId);
            return;
        }

        if (nameLabel != null)
        {
            string name = dm.GetLanguageByID(row.roleName);
            nameLabel.Value = name.Length > 0 ? name : row.ID.ToString(CultureInfo.InvariantCulture);
        }

        if (levelLabel != null)
        {
            levelLabel.Value = "LV." + row.level.ToString(CultureInfo.InvariantCulture);
        }

        if (icon != null && ResourcesManager.GetInstance().GetResources<Sprite>(row.icon) is Sprite picture)
        {
            icon.Sprite = picture;
        }
    }

    protected override void Start() => closeBtn?.OnClick.AddListener(Close);

    protected override void OnDestroy() => closeBtn?.OnClick.RemoveListener(Close);

    private void Close() => UIManager.GetInstance().PopPage(PageName, AnimationType.None);

    /// <summary>The back key continues, as the card's button does.</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);
}
