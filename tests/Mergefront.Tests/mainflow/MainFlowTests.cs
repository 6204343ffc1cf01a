/*
 * Plays the main screen through the world's frame loop and checks what it shows, stores and
 * reports around a battle. A test sets the user data and the board first and then calls Open, so
 * that the page starts from those values. Press(Page.playBtn) starts a battle; PlayStage also
 * waits for the game-over page, and CloseGameOver brings the board back. Tests about the moment
 * between the battle's end and that page wait on Data.gameStart themselves. Live data (Ud) and the
 * written save (Stored) are checked apart, because a battle can change what is shown without
 * changing the save.
 */
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.MainFlow;

public sealed class MainFlowTests : FlowFixture
{
    /// <summary>
    /// The expected fill is (stage - 1) / 4 in this first group of five: stage 1 gives 0, stage 3
    /// gives 2 / 4 = 0.5 and stage 5 gives 1. At stage 5 the four plain nodes are green, since the
    /// current stage is then the boss node itself.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "green", "green", "orange", "gray" }, 0.5f)]
    [InlineData(5, new[] { "green", "green", "green", "green" }, 1f)]
    [InlineData(1, new[] { "orange", "gray", "gray", "gray" }, 0f)]
    public void The_strip_shows_the_current_group_with_its_boss_at_the_end(int stage, string[] looks, float fill)
    {
        Ud.currentStage = stage;
        Open();

        StageStrip strip = Page.Part<StageStrip>()!;
        List<GameObject> nodes = strip.StripNodes;
        Assert.Equal(5, nodes.Count);
        Assert.Equal(looks, nodes.Take(4).Select(LookOf));
        // The boss node has a picture exactly when stage 5, the last of this group, names an icon;
        // with an empty name the sprite must stay null.
        Assert.Equal(Data.GetStageByID(5)!.bossIcon.Length > 0, nodes[4].Find("boss")!.GetComponent<Image>()!.Sprite != null);
        Assert.All(nodes, n => Assert.Same(strip.green!.Transform, n.Transform.Parent));
        // The outer nodes sit 290 apart, as far as the bars are wide. The plain nodes are 67.5
        // apart, while the boss stands 87.5 after the fourth.
        Assert.Equal(new[] { -145f, -77.5f, -10f, 57.5f, 145f }, nodes.Select(n => n.GetComponent<RectTransform>()!.AnchoredPosition.X));
        Assert.Equal(6f, nodes[4].GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(290f, strip.green!.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal(290f, strip.gray!.GetComponent<RectTransform>()!.SizeDelta.X);
        Assert.Equal(fill, strip.green.FillAmount, 5);
        Assert.Equal("LEVEL" + stage, Page.stageLabel!.Value);

        // A refresh replaces the nodes rather than piling more on.
        Page.refreshUI();
        Run(0.1f);
        Assert.Equal(5, strip.green.Transform.Children.Count);
    }

    [Fact]
    public void The_sides_power_stands_over_the_boards_only_in_the_merge_phase_not_over_a_battle_just_ended()
    {
        Open();
        GameObject power = Page.Part<UnitHover>()!.power!;
        Assert.True(power.ActiveInHierarchy);

        // PlayStage would run on until the page is open and skip the very frames this test is
        // about, so the battle is started by hand and only its end is awaited.
        Press(Page.playBtn);
        RunUntil(() => !Data.gameStart, BattleLimitSeconds);
        while (GameOver() == null)
        {
            Assert.False(power.ActiveInHierarchy, "the battle's camera still shows the fallen units");
            World.Tick(Frame);
        }

        CloseGameOver();
        Assert.True(power.ActiveInHierarchy);
    }

    [Fact]
    public void During_a_battle_the_gold_label_counts_the_battle_gold_while_the_save_keeps_its_gold()
    {
        Ud.gold = 1000;
        SaveBoard((13, 104), (12, 103));
        // The 1000 gold is written to the save before opening, so reading 1000 back in mid-battle
        // shows that the battle gold has not been stored.
        Data.SaveUserData();
        Open();
        Assert.True(Showing(Page.info) && !Showing(Page.fight));

        Press(Page.playBtn);
        Assert.True(Showing(Page.fight) && !Showing(Page.info));
        Assert.True(Showing(Page.goldbg));
        RunUntil(() => Engine.tempGold > 0, 20f);
        Run(0.2f);

        // The checks below describe a running battle; had it ended during the wait, they would
        // compare another state.
        Assert.True(Data.gameStart);
        Assert.Equal(1000, Stored().gold);
        // The label adds the battle gold to the saved gold: with 30 earned so far it shows
        // GetShowStr(1030).
        Assert.Equal(GameCommon.GetShowStr(1000 + Engine.tempGold), Page.goldLabel!.Value);
        Assert.Equal(Engine.GetEnemyPercent(), Page.enemyLifeProgress!.FillAmount, 5);
        Assert.True(Page.enemyLifeProgress.FillAmount < 1f);
        Assert.Equal(Engine.GetMySelfPercent(), Page.playerLifeProgress!.FillAmount, 5);
        Assert.Equal(1, Convert.ToInt32(Last("game_start")["mode_level"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("首次", Last("game_start")["activity_param1"]);
    }

    [Fact]
    public void A_lost_battle_keeps_the_stage_rebuilds_the_board_and_the_next_start_is_a_later_try()
    {
        Open();
        float spent = 4f;
        Run(spent);
        Assert.False(PlayStage());
        // The event's duration is the time spent on the board before play. The value must be a
        // boxed float, because the unboxing cast throws on another number type, and it is compared
        // to one decimal place.
        Assert.Equal((double)spent, (float)Last("game_start")["_duration"], 1);
        Assert.False(Data.gameStart);
        Assert.Equal(1, Ud.currentStage);
        // The loss leaves stageIndex at 1, whereas the won battle in the last-stage test leaves it
        // at 0.
        Assert.Equal(1, Stored().stageIndex);

        // The battle's end covered the screen and the fallen hero still lies there until the page closes.
        Assert.True(Data.fightTime > 0);
        CloseGameOver();
        Assert.True(Showing(Page.info) && !Showing(Page.fight));
        Assert.False(Showing(Page.black));
        Assert.Equal(new Dictionary<int, int> { [3] = 101 }, LiveBoard());
        // A destroyed unit left over from the battle in either list would fail here.
        Assert.All(Data.mySelfActors.Concat(Data.enemyActors), u => Assert.False(u.Transform.GameObject.IsDestroyed));
        Assert.Equal(2, Sent.Events.Count(e => e.Name == "game_unlock"));

        // The tutorial wants the ranged recruit now; after it and the move, the next start is a later try.
        Press(Page.addLongGoldBtn);
        Drag(3, 8, 13);
        Assert.True(PlayStage());
        Assert.Equal("其他", Sent.Events.Where(e => e.Name == "game_start").Last().Parameters["activity_param1"]);
        Assert.Equal(2, Stored().currentStage);
    }

    [Fact]
    public void A_won_battle_bursts_the_scenes_win_effect()
    {
        Ud.currentStage = 3;
        // Heroes fill cells 1 to 15, 211 on the odd ones and 111 on the even ones, so that the
        // battle is won; the effect is expected on a win.
        SaveBoard(Enumerable.Range(1, 15).Select(c => (c, c % 2 == 0 ? 111 : 211)).ToArray());
        Open();
        Assert.NotNull(Engine.ps);
        Assert.False(Engine.ps!.IsPlaying);

        Press(Page.playBtn);
        // Waits for the battle's end rather than for the page, so the effect is looked at in the
        // frame in which the battle stops.
        RunUntil(() => !Data.gameStart, BattleLimitSeconds);

        Assert.Equal(4, Ud.currentStage);
        Assert.True(Engine.ps.IsPlaying);
        Assert.Equal(BoardScene.WinEffectName, Engine.ps.Name);
    }

    [Fact]
    public void Winning_the_last_stage_of_the_table_stays_on_it_with_coming_soon_in_the_players_language()
    {
        int last = Data.GetStageData().Keys.Max();
        Ud.currentStage = last;
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(LanguageColumn.German));
        Data.SetNowLanguage();
        SaveBoard(Enumerable.Range(1, 15).Select(c => (c, c % 2 == 0 ? 111 : 211)).ToArray());
        Open();

        // PlayStage compares stage numbers, so false here does not mean a loss: the stage cannot
        // rise above the last one. The check of isPriorResultWin below is what proves the win.
        Assert.False(PlayStage(), "the stage does not move past the table");
        Assert.Equal((last, 0), (Stored().currentStage, Stored().stageIndex));
        CloseGameOver();
        Assert.True(Data.isPriorResultWin);

        Assert.Equal(last, Ud.currentStage);
        Assert.Equal(last, Stored().currentStage);
        Assert.Equal("LEVEL" + last, Page.stageLabel!.Value);
        Assert.Contains(World.Scenes.FindObjectsOfType<Toast>(), t => t.text?.Value == "Demnächst");
        // The board behind the toast must hold the last stage's enemies again, as many as its
        // table row lists.
        Assert.Equal(Data.GetEnemyInfo(Data.GetStageByID(last)!).Count, Data.enemyActors.Count);
    }

    [Fact]
    public void The_merge_phase_clock_counts_only_while_the_merge_hud_shows_and_play_moves_the_camera_out()
    {
        Ud.currentStage = 3;
        Open();
        Run(5f);
        Assert.Equal(5f, Data.combineTime, 0.1f);
        Assert.Equal(0f, Data.fightTime);

        Press(Page.playBtn);
        Run(1f);
        Assert.Equal(1f, Data.fightTime, 0.1f);
        // Still 5 after a second of battle: this clock stops when play is pressed, while fightTime
        // starts from 0.
        Assert.Equal(5f, Data.stayShowInfoPage, 0.1f);
        Assert.True(World.Scenes.Find(ShowInfoPage.CameraRootName)!.GetComponent<Engine.Animation.Animator>()!.IsInState("battle"));
    }

    /// <summary>The one look a normal strip node shows.</summary>
    private static string LookOf(GameObject node) =>
        string.Join("+", new[] { "green", "orange", "gray" }.Where(look => node.Find(look)!.ActiveSelf));
}
