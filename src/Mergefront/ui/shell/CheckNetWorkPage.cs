using Mergefront.Data;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>Says the network is gone; closes itself in the first frame the network is back.</summary>
public sealed class CheckNetWorkPage : UIPage
{
    public const string PageName = "CheckNetWorkPage";
    public const int TitleTextId = 10037;
    public const int MessageTextId = 10038;

    public Text? title;
    public Text? message;

    private bool closed;

    public static string GetPrefabPath() => "Prefab/Stay/CheckNetWorkPage";

    public override string GetPageName() => PageName;

    /// <summary>The texts come in the player's language; the template's English stays when the table lacks them.</summary>
    public override void OnReceiveData(params object?[] data)
    {
        SetText(title, TitleTextId);
        SetText(message, MessageTextId);
    }

    protected override void Update()
    {
        if (closed || !Util.IsNetWorkReachable())
        {
            return;
        }

        closed = true;
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
    }

    private static void SetText(Text? label, int id)
    {
        string text = DataManager.GetInstance().GetLanguageByID(id);
        if (label != null && text.Length > 0)
        {
            label.Value = text;
        }
    }
}
