using Mergefront.Core;
using Mergefront.Engine.Logging;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The play screen's side buttons: settings, handbook and summon. Each runs the merge phase's interstitial check
/// and a click, then opens its page by type. The page types are found by page name, so a page that this build
/// does not have yet leaves its button saying so in the log, and the page's class is all it takes to fill it.
/// </summary>
public sealed class SideButtons : PageFeature
{
    public const string SettingPageName = "SettingPage";
    public const string HandBookPageName = "HandBookPage";
    public const string SummonPageName = "SummonPage";
    public const string ClickSound = "Audio/click.wav";

    public Button? settingBtn;
    public Button? handbookBtn;
    public Button? callHeroBtn;

    /// <summary>The page each button opens; none while the build has no such page.</summary>
    public Type? settingPage = PageTypes.Find(SettingPageName);
    public Type? handbookPage = PageTypes.Find(HandBookPageName);
    public Type? summonPage = PageTypes.Find(SummonPageName);

    public void onSettingBtnClicked()
    {
        CheckInsertAd();
        Open(settingPage, SettingPageName);
        PlayClick();
    }

    public void OnHandBookBtnClicked()
    {
        CheckInsertAd();
        PlayClick();
        Open(handbookPage, HandBookPageName);
    }

    public void OnSummonClicked()
    {
        CheckInsertAd();
        PlayClick();
        Open(summonPage, SummonPageName);
    }

    /// <summary>Shows or hides the three buttons together.</summary>
    public void Show(bool show)
    {
        settingBtn?.GameObject.SetActive(show);
        handbookBtn?.GameObject.SetActive(show);
        callHeroBtn?.GameObject.SetActive(show);
    }

    // Heard from creation, since the play screen's first refresh runs before this part's first frame.
    protected override void Awake() => EventManager.GetInstance().AddListener<bool>(nameof(UserEventType.ShowSideButtons), Show);

    protected override void Start() => Wire(true);

    protected override void OnDestroy()
    {
        Wire(false);
        EventManager.GetInstance().RemoveListener<bool>(nameof(UserEventType.ShowSideButtons), Show);
    }

    private void Wire(bool on)
    {
        Wire(settingBtn, onSettingBtnClicked, on);
        Wire(handbookBtn, OnHandBookBtnClicked, on);
        Wire(callHeroBtn, OnSummonClicked, on);
    }

    private static void Wire(Button? button, Action handler, bool on)
    {
        if (on)
        {
            button?.OnClick.AddListener(handler);
        }
        else
        {
            button?.OnClick.RemoveListener(handler);
        }
    }

    private static void CheckInsertAd() => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.CheckInsertAd));

    private static void PlayClick() => AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);

    private static void Open(Type? page, string name)
    {
        if (page == null)
        {
            Log.Warning("kel " + name + " is not part of this build yet");
            return;
        }

        UIManager.GetInstance().PushPage(page);
    }
}
