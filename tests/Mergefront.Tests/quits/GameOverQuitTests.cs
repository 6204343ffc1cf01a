/*
 * Plays battles to their end, quits at chosen moments around the game-over page and checks what
 * the next start shows and pays. The thread through the tests is the stored resultToShow: it is
 * set by the time the battle has ended, brings the page back after a restart, and is null once the
 * page has been left. Most tests store a save first, since Start reads it, then call PlayToTheEnd
 * and QuitAndStart. Gold, diamonds and the win count are compared with values read from the save
 * before the quit, so a second payment would show as a difference.
 */
using System.Globalization;
using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Tests.Quits;

/// <summary>
/// A quit between a battle's end and the close of its game-over page brings the page back on the next start: it
/// shows what was paid without paying it again, counts a win toward the rating prompt once, and keeps the wheel.
/// </summary>
public sealed class GameOverQuitTests : QuitFixture
{
    public static TheoryData<bool, double> Quits => new()
    {
        { true, 1.0 },  // won, in the 2 s before the page
        { true, 2.5 },  // won, the page open and its wheel turning
        { false, 1.0 }, // lost, before the page
        { false, 2.5 }, // lost, over the page
    };

    [Theory]
    [MemberData(nameof(Quits))]
    public void The_page_comes_back_once_with_what_was_paid_and_its_wheel(bool win, double quitAfterEnd)
    {
        StoreBattle(win);
        Start();
        // Read before the battle, so that a win must raise it by exactly one and a loss by
        // nothing, however many starts follow.
        int counted = WinsCounted();
        PlayToTheEnd();
        // Taken as soon as the battle has ended, before the page can open: the payment and the
        // result must already be in the save here, or a quit in the delay would lose them.
        UserData paid = Stored();
        Assert.NotNull(paid.resultToShow);
        Seconds(quitAfterEnd);
        // A quit at 1.0 s falls inside the delay, so no page is open yet; at 2.5 s exactly one is.
        // This guards the test's own timing: if the delay changed, the cases would no longer cover
        // both sides.
        Assert.Equal(quitAfterEnd > BattleEngine.GameOverDelaySeconds, Open<GameOverPage>().Count == 1);

        QuitAndStart();
        GameOverPage page = Assert.Single(Open<GameOverPage>());
        Assert.Equal(win, page.isWin);
        Assert.Equal(paid.resultToShow!.gold, page.rewardGold, 6);
        // The page shows the reward again, but the stored gold and diamonds must equal those from
        // before the quit.
        Assert.Equal(paid.gold, Stored().gold, 6);
        Assert.Equal(paid.diamond, Stored().diamond);
        Assert.Equal(counted + (win ? 1 : 0), WinsCounted());
        if (!win)
        {
            // The percentage is rounded down: a share of 0.437 gives 43.7 and shows as 43%.
            Assert.Equal((int)Math.Floor(paid.resultToShow.share * 100.0) + "%", page.percentText!.Value);
        }

        // The wheel turns again; the spin pays on top of what the battle paid, once, and the result is done.
        Seconds(2.1);
        Assert.Single(Open<GameOverPage>());
        Press(page.spinBtn);
        // Read while the page still exists; the two seconds that follow close it.
        double wheel = page.rewardAdGold;
        Assert.True(wheel > 0);
        Seconds(2);
        Assert.Empty(Open<GameOverPage>());
        UserData after = Stored();
        Assert.Null(after.resultToShow);
        Assert.Equal(paid.gold + wheel, after.gold, 6);
        Assert.Equal(1, after.useWheelTimes);

        // With resultToShow now null, another start has nothing to bring back, and the win count
        // must stay where the first showing left it.
        QuitAndStart();
        Seconds(2);
        Assert.Empty(Open<GameOverPage>());
        Assert.Equal(counted + (win ? 1 : 0), WinsCounted());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_in_the_close_gold_fly_shows_no_page_again_and_pays_the_wheel_once(bool spin)
    {
        StoreBattle(win: true);
        Start();
        PlayToTheEnd();
        Seconds(BattleEngine.GameOverDelaySeconds + 2.1);
        GameOverPage page = Assert.Single(Open<GameOverPage>());
        // The battle's own reward is already in this figure, so only the wheel's gold may be added
        // to it later.
        double before = Stored().gold;
        Press(spin ? page.spinBtn : page.thankBtn);
        double wheel = spin ? page.rewardAdGold : 0;
        // Half of the close delay leaves the page still open, so the quit lands between the button
        // press and the page's end. The save must by then hold both the wheel's gold and the
        // cleared result.
        Seconds(GameOverPage.CloseDelaySeconds / 2);
        Assert.Single(Open<GameOverPage>());

        QuitAndStart();
        Seconds(2);
        Assert.Empty(Open<GameOverPage>());
        Assert.Null(Stored().resultToShow);
        Assert.Equal(before + wheel, Stored().gold, 6);
    }

    [Fact]
    public void A_quit_before_the_tutorials_first_page_leaves_the_ranged_recruit_it_asks_for_once_the_page_closes()
    {
        // No save is stored first, so this is a new game with its single starting hero, and the
        // first battle is lost.
        Start();
        PlayToTheEnd();
        Assert.False(Stored().resultToShow!.won);

        QuitAndStart();
        LeaveGameOver(then: 2.5);

        Assert.True(Page.addLongGoldBtn!.GameObject.ActiveInHierarchy);
        Assert.True(Page.GetLongCost() <= Dm.ud.gold);
        Press(Page.addLongGoldBtn);
        // One starting hero and one bought make two, which shows that the button really recruits
        // and isn't just visible.
        Assert.Equal(2, Stored().actorDict.Count);
    }

    [Fact]
    public void An_offline_page_opened_at_the_start_goes_first_and_the_game_over_page_follows_it()
    {
        StoreBattle(win: true);
        Start();
        PlayToTheEnd();

        // QuitAndStart is split into its two halves here, because the time of the last visit has
        // to be set back two hours after the quit and before the start reads it.
        Relaunch();
        Preferences.SetString(OffLineFeature.LastTimeKey, ((long)(Now.AddHours(-2) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture));
        Start();
        OffLinePage offline = Assert.Single(Open<OffLinePage>());
        Seconds(1);
        // A second with the offline page open must not let the game-over page through; it comes
        // only after the close below.
        Assert.Empty(Open<GameOverPage>());

        Press(offline.closeBtn);
        Seconds(3);
        Assert.Empty(Open<OffLinePage>());
        GameOverPage page = Assert.Single(Open<GameOverPage>());
        Assert.True(page.isWin);
    }

    [Fact]
    public void The_last_stage_won_before_a_quit_still_says_coming_soon_when_its_page_closes()
    {
        // A first start only to read the stage table.
        LoadScene();
        WaitForBundle();
        // The last stage is taken from the table, so the test still holds when stages are added.
        int last = Dm.GetStageData().Keys.Max();
        Relaunch();
        StoreSave(last, (13, 111), (12, 111), (14, 111), (3, 111), (8, 111));
        Start();
        PlayToTheEnd();
        Assert.True(Stored().resultToShow!.won);

        QuitAndStart();
        LeaveGameOver();

        // There is no stage after the last, so the win leaves currentStage where it was.
        Assert.Equal(last, Stored().currentStage);
        Assert.Contains(World.Scenes.FindObjectsOfType<Toast>(), t => t.text?.Value == Dm.GetLanguageByID(ShowInfoPage.ComingSoonTextId));
    }

    [Fact]
    public void Entries_naming_a_stage_or_hero_the_tables_no_longer_have_are_dropped_with_a_line_and_the_rest_still_shows()
    {
        UserData ud = UserData.NewGame();
        ud.currentStage = 4;
        // Three ids are unknown to the tables: stage 99999, hero 99998 and box hero 99997. Hero
        // 103 stands behind a bad entry in the same list, so the check shows that only the bad
        // entry is dropped, not the list.
        ud.resultToShow = new ResultToShow { won = true, share = 1, stage = 99_999, gold = 5 };
        ud.newRoleToShow.AddRange([99_998, 103]);
        ud.boxHeroToPlace = 99_997;
        Preferences.SetString(DataManager.UserDataKey, ud.GetJsonString());

        Start();
        Seconds(1);

        Assert.Empty(Open<GameOverPage>());
        Assert.Equal(103, Assert.Single(Open<NewRolePage>()).newRoleId);
        UserData stored = Stored();
        Assert.Null(stored.resultToShow);
        Assert.Equal(new[] { 103 }, stored.newRoleToShow);
        Assert.Equal(0, stored.boxHeroToPlace);
        // This is the new game's own board: the unknown box hero was cleared without taking a
        // cell.
        Assert.Equal(new Dictionary<int, int> { [3] = 101 }, stored.actorDict);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("99999", StringComparison.Ordinal));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("99998", StringComparison.Ordinal));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("99997", StringComparison.Ordinal));
    }

    /// <summary>Stage 4 against three top heroes is won; stage 20 against two level-4 heroes is lost, with some damage done.</summary>
    private static void StoreBattle(bool win)
    {
        if (win)
        {
            StoreSave(4, (13, 111), (12, 111), (14, 111));
        }
        else
        {
            StoreSave(20, (13, 104), (12, 104));
        }
    }
}
