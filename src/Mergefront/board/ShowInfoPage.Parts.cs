using Mergefront.Core;

namespace Mergefront.Board;

/// <summary>
/// The board's side of the screen's parts: what the board tells them over the bus, what it hears back, and
/// the rule names that now live in a part, kept here as forwards.
/// </summary>
public sealed partial class ShowInfoPage
{
    /// <summary>The cell the treasure box keeps, as its part last said (0: no box).</summary>
    private int treasureBoxCell;

    public void onSettingBtnClicked() => Part<SideButtons>()?.onSettingBtnClicked();

    public void OnHandBookBtnClicked() => Part<SideButtons>()?.OnHandBookBtnClicked();

    public void OnSummonClicked() => Part<SideButtons>()?.OnSummonClicked();

    /// <summary>The strip of the current stage group redraws.</summary>
    public void RefreshBattleStageInfo() => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.RefreshBattleStageInfo));

    public void SaveLastTime() => OffLineFeature.SaveLastTime();

    public void OffLine() => Part<OffLineFeature>()?.OffLine();

    public void OnOffLineClicked() => Part<OffLineFeature>()?.OnOffLineClicked();

    public void OffLineRewarded() => Part<OffLineFeature>()?.OffLineRewarded();

    /// <summary>The offline page has opened by itself in this run.</summary>
    public bool isOffLineShowed => Part<OffLineFeature>()?.isOffLineShowed ?? false;

    /// <summary>After a lost battle a treasure box may appear on the rebuilt board.</summary>
    public void CheckTreasureBox() => Part<TreasureBoxFeature>()?.CheckTreasureBox();

    /// <summary>The bonus plane was tapped: the bonus-gold page opens unless it is open already.</summary>
    public void OnPlaneClicked() => Part<PlaneFeature>()?.OnPlaneClicked();

    /// <summary>The part of this screen of type T, shown or not; none when the template has no such part.</summary>
    public T? Part<T>()
        where T : UI.PageFeature => GetComponentInChildren<T>(includeInactive: true);

    private static void ShowSideButtons(bool show) => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.ShowSideButtons), show);

    private static void HeroPlaced(int cell) => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.HeroPlaced), cell);

    private void OnTreasureBoxCell(int cell) => treasureBoxCell = cell;
}
