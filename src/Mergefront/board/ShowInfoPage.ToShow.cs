using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// What the player had still to see or get when the game last ended: the game-over page of a battle whose page was
/// not closed, a treasure box's hero that had not landed, then the cards of new heroes not yet closed. Each comes
/// once the play screen is ready and on top (not over the loading screen, another page or a battle), one at a time,
/// the result first.
/// </summary>
public sealed partial class ShowInfoPage
{
    /// <summary>The result the save held at the first run; null once its page was opened (or when there was none).</summary>
    private ResultToShow? resultLeft;

    /// <summary>Cards whose merge show is still running: the show opens them at its end.</summary>
    private readonly List<int> cardsInShow = new();

    private bool toShowChecked;

    /// <summary>The stage of the result shown again at this start, for the return from its page; 0 when none.</summary>
    private int restoredStage;

    /// <summary>The save's entries are held against the tables before the first run builds anything on them.</summary>
    private void TakeWhatWasLeft()
    {
        Dm.KeepToShowInTables();
        resultLeft = Dm.ud.resultToShow;
        toShowChecked = true;
    }

    /// <summary>Every frame: opens the next thing left to show when the screen is free for it.</summary>
    private void ShowWhatWasLeft()
    {
        UserData ud = Dm.ud;

        // Most frames nothing waits: the page stack is not looked at.
        bool waiting = resultLeft != null || ud.boxHeroToPlace != 0 || ud.newRoleToShow.Count > cardsInShow.Count;
        if (!waiting || !toShowChecked || !FirstRunDone || Dm.gameStart || !IsTopPage())
        {
            return;
        }

        if (resultLeft != null)
        {
            ResultToShow left = resultLeft;
            resultLeft = null;

            // A battle fought before the page could open has put its own result in the save, and its own page shows it.
            if (ud.resultToShow == left)
            {
                restoredStage = left.stage;
                GameOverPage.Open(left.won, left.share, new StageReward(left.stage, left.gold, left.diamonds));
            }

            return;
        }

        // A battle's end comes first: its game-over page is due or open until its result is cleared.
        if (ud.resultToShow != null)
        {
            return;
        }

        PlaceBoxHero(ud);

        foreach (int id in ud.newRoleToShow)
        {
            if (!cardsInShow.Contains(id))
            {
                UIManager.GetInstance().PushPage<NewRolePage>(id);
                return;
            }
        }
    }

    /// <summary>
    /// A treasure box's hero that did not land (the game ended in the lid's second, or play took the box) lands on
    /// a free cell, as a recruit would, once the board is free for it: no box opening, no show running, a cell free.
    /// </summary>
    private void PlaceBoxHero(UserData ud)
    {
        int id = ud.boxHeroToPlace;
        if (id == 0 || !clickActor || Part<TreasureBoxFeature>()?.treasureBox is TreasureBox { opened: true } || GameCommon.GetEmptyCount() == 0)
        {
            return;
        }

        // It leaves the save's keeping in the same save that puts it on the board.
        ud.boxHeroToPlace = 0;
        int cell = OnAddRole(id, BoxSource);
        Log.Info("kel the treasure box's hero " + id + " lands on cell " + cell);
        ShowSameNotice();
    }

    /// <summary>The first-time merge keeps the card in the save with the new hero, and holds it until its show ends.</summary>
    private void KeepCard(int newId)
    {
        Dm.ud.newRoleToShow.Add(newId);
        cardsInShow.Add(newId);
    }

    /// <summary>The show has ended: its card opens as soon as the screen is free for it.</summary>
    private void ReleaseCard(int newId) => cardsInShow.Remove(newId);

    /// <summary>Whether only overlays (pages that may show over any page, such as the network notice) stand above the screen.</summary>
    private bool IsTopPage()
    {
        UIManager ui = UIManager.GetInstance();
        if (World.Scenes.ActiveScene?.Name is not string scene || !ui.scenePageInfo.TryGetValue(scene, out List<UIPage>? pages))
        {
            return false;
        }

        int at = pages.IndexOf(this);
        if (at < 0)
        {
            return false;
        }

        for (int i = at + 1; i < pages.Count; i++)
        {
            if (!IsOverlay(pages[i].GetType()))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Which page kinds are overlays, read once per kind.</summary>
    private readonly Dictionary<Type, bool> overlays = new();

    private bool IsOverlay(Type page)
    {
        if (!overlays.TryGetValue(page, out bool overlay))
        {
            overlay = PagePrefab.PathOf(page)?.StartsWith(OverlayPrefabFolder, StringComparison.Ordinal) == true;
            overlays[page] = overlay;
        }

        return overlay;
    }

    private const string OverlayPrefabFolder = "Prefab/Stay/";
}
