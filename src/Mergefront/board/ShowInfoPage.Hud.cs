using Mergefront.Data;
using Mergefront.Services;

namespace Mergefront.Board;

/// <summary>The merge-phase HUD the board and the recruit slots refresh, and the interstitial check they run.</summary>
public sealed partial class ShowInfoPage
{
    public const string InsertAdPlacement = "合成阶段";

    /// <summary>Merge-phase seconds since the last interstitial before another may be asked for.</summary>
    public const float InsertAdAfterSeconds = 20f;
    public const int InsertAdFromStage = 3;

    // The values the HUD texts show: a text is written again only when its value changes, so a steady frame
    // formats nothing.
    private int shownStage = -1;
    private double shownGold = double.NaN;
    private int shownDiamond = -1;

    // Battle gold changes with every hit, but its short form far less often: the texts are kept by what they read.
    private readonly ShortTextCache goldTexts = new();

    /// <summary>How many of a battle's gold texts are made when it starts (a stage's bonus spans far fewer).</summary>
    public const int PreparedGoldTexts = 64;

    /// <summary>The battle HUD or the merge HUD, the stage, the gold and the diamonds.</summary>
    public void refreshUI()
    {
        DataManager dm = Dm;
        Show(fight, dm.gameStart);
        Show(info, !dm.gameStart);
        int stage = dm.GetStageByID(dm.ud.currentStage)?.ID ?? dm.ud.currentStage;
        if (stage != shownStage)
        {
            shownStage = stage;
            SetText(stageLabel, "LEVEL" + stage);
        }

        RefreshCounters();
        RefreshBattleStageInfo();
    }

    /// <summary>
    /// The gold and diamond counters, run every frame: they stay in sight under every page, so what a page pays (a
    /// won battle's diamonds, the rating's gold, the offline gold) shows at once. A text is written only when its
    /// value changed.
    /// </summary>
    public void RefreshCounters()
    {
        UserData ud = Dm.ud;
        ShowGold(ud.gold + BattleGold());
        if (ud.diamond != shownDiamond)
        {
            shownDiamond = ud.diamond;
            SetText(diamondLabel, ud.diamond.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Asks for an interstitial when the player has stayed long enough in the merge phase.</summary>
    public void CheckInsertAd()
    {
        DataManager dm = Dm;
        if (dm.showInsertAd && Util.extraAdSwitch == 1 && dm.stayShowInfoPage > InsertAdAfterSeconds && dm.ud.currentStage >= InsertAdFromStage)
        {
            dm.stayShowInfoPage = 0;
            AdsController.PlayInsertAd(InsertAdPlacement);
        }
    }

    /// <summary>The gold label, written only when the amount changed.</summary>
    private void ShowGold(double gold)
    {
        if (gold.Equals(shownGold))
        {
            return;
        }

        shownGold = gold;
        SetText(goldLabel, goldTexts.Get(gold));
    }

    /// <summary>
    /// The gold earned so far in the running battle. Once the battle ends its reward is in the save, so the
    /// earnings, kept until the game-over page, are not counted a second time.
    /// </summary>
    private double BattleGold() => Dm.gameStart ? Battle.BattleEngine.GetInstance().tempGold : 0;
}
