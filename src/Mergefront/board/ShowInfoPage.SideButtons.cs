using Mergefront.Engine.Logging;

namespace Mergefront.Board;

/// <summary>The side buttons: settings, handbook and summon, each after the interstitial check and a click.</summary>
public sealed partial class ShowInfoPage
{
    public const string SettingPageName = "SettingPage";
    public const string HandBookPageName = "HandBookPage";
    public const string SummonPageName = "SummonPage";

    /// <summary>
    /// How each side page opens, by page name. The pages register themselves as they are built into the game;
    /// a button whose page is missing says so in the log instead of doing nothing silently.
    /// </summary>
    public static Dictionary<string, Action> SidePages { get; } = new(StringComparer.Ordinal);

    public void onSettingBtnClicked()
    {
        CheckInsertAd();
        OpenSidePage(SettingPageName);
        PlaySound(ClickSound);
    }

    public void OnHandBookBtnClicked()
    {
        CheckInsertAd();
        PlaySound(ClickSound);
        OpenSidePage(HandBookPageName);
    }

    public void OnSummonClicked()
    {
        CheckInsertAd();
        PlaySound(ClickSound);
        OpenSidePage(SummonPageName);
    }

    private void OfflineButtonClicked() => OnOffLineClicked();

    private static void OpenSidePage(string name)
    {
        if (SidePages.TryGetValue(name, out Action? open))
        {
            open();
            return;
        }

        Log.Warning("kel " + name + " is not part of this build yet");
    }
}
