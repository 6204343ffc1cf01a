using Mergefront.Data;

namespace Mergefront.UI;

/// <summary>Says the network is gone; closes itself in the first frame the network is back.</summary>
public sealed class CheckNetWorkPage : UIPage
{
    public const string PageName = "CheckNetWorkPage";

    private bool closed;

    public static string GetPrefabPath() => "Prefab/Stay/CheckNetWorkPage";

    public override string GetPageName() => PageName;

    protected override void Update()
    {
        if (closed || !Util.IsNetWorkReachable())
        {
            return;
        }

        closed = true;
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
    }
}
