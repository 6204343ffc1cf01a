/*
 * Drives the treasure box through an opened board page: a saved board is loaded, the page is asked
 * to check for a box, and simulated frames then run its countdown, taps and removal. SpawnBox
 * prepares the tests that need a standing box, while the appearance test builds its own board.
 * Order matters: stage, saved heroes and ad settings go in before Open(), the battle result and
 * gap time after it but before CheckTreasureBox(). Removal is checked on the box object and, in
 * several tests, on the feature's reference to it.
 */
using System.Numerics;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Tests.Board;
using Mergefront.UI;

namespace Mergefront.Tests.HeroPages;

/// <summary>The treasure box: when it appears after a battle, its countdown, its taps and every way it leaves the board.</summary>
public sealed class TreasureBoxTests : BoardFixture
{
    public const int BoxStage = 3;

    /// <summary>
    /// Goes through Page on every read, so the tests use it only after Open().
    /// </summary>
    private TreasureBoxFeature Part => Page.Part<TreasureBoxFeature>()!;

    /// <summary>
    /// The first row meets every condition and each later row breaks just one. The test body
    /// matches these texts literally, so a text reworded here but not there falls back to the setup
    /// that meets them all.
    /// </summary>
    public static TheoryData<string, bool> Rules() => new()
    {
        { "lost, gap over, three free cells, a box stage", true },
        { "won", false },
        { "gap not over", false },
        { "two free cells", false },
        { "a stage without boxes", false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_box_appears_on_the_first_free_cell_only_after_a_lost_battle_on_a_box_stage_with_the_gap_over_and_three_cells_free(string when, bool appears)
    {
        Ud.currentStage = when == "a stage without boxes" ? 5 : BoxStage;
        int free = when == "two free cells" ? 2 : 3;
        // Cells 15, 14, 13 and so on down are skipped first, so three free cells leave heroes on 1
        // to 12, and two free cells leave them on 1 to 13.
        SaveBoard(Enumerable.Range(1, 15).Reverse().Skip(free).Select(c => (c, 201)).ToArray());
        Open();
        Data.isPriorResultWin = when == "won";
        // The gap time counts down: 0.5 is still waiting, a value below 0 is over.
        Part.treasureBoxTime = when == "gap not over" ? 0.5f : -0.1f;

        Page.CheckTreasureBox();

        Assert.Equal(appears, Part.treasureBox != null);
        if (appears)
        {
            var box = (TreasureBox)Part.treasureBox!;
            // Asked after the box has appeared, yet it must give the box's own cell: a standing
            // box does not make its cell count as taken.
            int first = GameCommon.GetEmptyNewPos(false, 0);
            Assert.Equal(first, box.index);
            Assert.Equal(ShowInfoPage.CellPosition(false, first), box.Transform.LocalPosition);
            Assert.Equal(ShowInfoPage.ActorNodeName, box.Transform.Parent!.GameObject.Name);
            Assert.True(LogLines.Contains(Engine.Logging.LogLevel.Info, "kel Instantiate"));
        }
    }

    [Fact]
    public void The_box_counts_down_from_29_shows_0_in_its_last_second_and_goes_in_the_frame_its_time_falls_below_0()
    {
        TreasureBox box = SpawnBox();
        Tick();
        // The first frame takes the time just under 30 s, and the label drops the fraction.
        Assert.Equal("29", box.cdText!.Value);

        // Quarter-second frames: 29.75 s in, a quarter is left; the frame that ends at 30 s leaves exactly 0 and the box stands.
        for (int i = 0; i < 119; i++)
        {
            Tick(0.0625f);
            Tick(0.0625f);
            Tick(0.0625f);
            Tick(0.0625f);
        }

        Assert.Equal("0", box.cdText.Value);
        // The box starts with 30 s. The first Tick took one Frame and the loop 119 × 4 × 0.0625 =
        // 29.75 s, which leaves 0.25 − Frame.
        Assert.Equal(0.25f - Frame, box.existTime, 3);
        // Set by hand so that the next frame lands on exactly 0, the boundary at which the box
        // must still stand.
        box.existTime = 0.01f;
        Tick(0.01f);
        Assert.False(box.IsDestroyed);
        Assert.Equal("0", box.cdText.Value);
        Tick(0.01f);
        // The frame before took the time below 0; one more runs before the removal is checked.
        Tick();
        Assert.True(box.IsDestroyed);
        Assert.Null(Part.treasureBox);
    }

    [Fact]
    public void The_first_tap_of_a_save_opens_the_box_for_free_and_a_hero_of_the_pool_lands_on_its_cell_a_second_later()
    {
        TreasureBox box = SpawnBox();
        int cell = box.index;
        Vector3 lockBefore = box.Transform.Find("lid/lock")!.Position;

        box.OnPointerDown(new PointerEventData());
        Assert.False(box.updateRunning);
        // The fallback of 1 makes an unwritten key read as 1, so 0 proves that the tap stored the
        // use.
        Assert.Equal(0, Preferences.GetInt(TreasureBox.FirstUseKey, 1));
        Run(0.6f);
        Assert.True(box.Transform.Find("lid/lock")!.Position.Y > lockBefore.Y + 0.5f, "the lid swung open");
        // At 0.6 s the lid is up but the hero is not there yet; the 0.5 s run below passes the
        // one-second mark.
        Assert.False(Ud.actorDict.ContainsKey(cell));
        string counted = box.cdText!.Value;

        // A second tap on the opening box brings nothing more.
        box.OnPointerDown(new PointerEventData());
        Run(0.5f);

        Assert.Contains(Ud.actorDict[cell], ShowInfoPage.BoxPool);
        Assert.Single(Data.mySelfActors, u => u.BrickIndex == cell);
        // The label still reads what it did during the opening, so the countdown stays stopped
        // after the tap.
        Assert.Equal(counted, box.cdText.Value);
        Tick();
        Assert.True(box.IsDestroyed);
        Assert.Single(Sent.Events, e => e.Name == "item_get" && (string)e.Parameters["activity_name"] == ShowInfoPage.BoxSource);
    }

    [Fact]
    public void A_later_tap_asks_for_the_ad_and_a_failed_ad_leaves_the_box_frozen_until_play_takes_it()
    {
        Preferences.SetInt(TreasureBox.FirstUseKey, 0);
        TreasureBox box = SpawnBox();
        Run(2.5f);

        box.OnPointerDown(new PointerEventData());
        Run(3f);

        Assert.Contains(Sent.Events, e => e.Parameters.TryGetValue("video_name", out object? v) && (string)v == TreasureBox.AdPlacement);
        Assert.False(box.IsDestroyed);
        Assert.False(box.opened);
        // 30 − 2.5 = 27.5 s shows as 27. The 3 s run after the tap would have brought it to 24 had
        // the countdown gone on.
        Assert.Equal("27", box.cdText!.Value);
        // The 12 saved heroes and no more: the failed ad brought none.
        Assert.Equal(12, Ud.actorDict.Count);

        Page.OnPlayBtnClicked();
        Tick();
        Assert.True(box.IsDestroyed);
        // Taking the box away restarts the gap; one decimal of tolerance absorbs the frame that
        // has already run.
        Assert.Equal(ConstType.treasureBoxGapTime, Part.treasureBoxTime, 1);
    }

    [Fact]
    public void Without_ads_every_tap_opens_the_box()
    {
        Preferences.SetInt(TreasureBox.FirstUseKey, 0);
        Data.showRewardAd = false;
        TreasureBox box = SpawnBox();

        box.OnPointerDown(new PointerEventData());
        Run(1.1f);

        Assert.Contains(Ud.actorDict[box.index], ShowInfoPage.BoxPool);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void The_box_carries_the_ad_sign_exactly_when_its_tap_will_play_a_video(int firstUse, bool ads, bool signed)
    {
        Preferences.SetInt(TreasureBox.FirstUseKey, firstUse);
        Data.showRewardAd = ads;
        TreasureBox box = SpawnBox();
        Tick();

        // The search includes inactive objects, because the sign's text must be there even when
        // the sign is hidden; only its visibility differs between the rows.
        Text? sign = box.Transform.Find(TreasureBox.AdSignPath)?.GameObject.GetComponentInChildren<Text>(true);
        Assert.Equal(Tests.UI.AdSignTests.AdSign, sign?.Value);
        Assert.Equal(signed, sign!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("recruit")]
    [InlineData("move")]
    public void A_recruit_or_a_hero_moved_onto_its_cell_takes_the_box(string how)
    {
        TreasureBox box = SpawnBox();
        // Heroes fill the other two free cells, so the box's cell is the only one left and the
        // recruit has to land there.
        Page.OnAddRole(201, ConstType.emptyPriority[1], ShowInfoPage.AdSource);
        Page.OnAddRole(201, ConstType.emptyPriority[2], ShowInfoPage.AdSource);
        if (how == "recruit")
        {
            Assert.Equal(box.index, Page.OnAddRole(101, ShowInfoPage.AdSource));
        }
        else
        {
            Drag(15, box.index);
        }

        Tick();
        Assert.True(box.IsDestroyed);
        Assert.Null(Part.treasureBox);
    }

    /// <summary>A board with the first three cells of the fill order free and a box on the first of them.</summary>
    private TreasureBox SpawnBox()
    {
        const int free = 3;
        Ud.currentStage = BoxStage;
        // Skipping the head of the fill order, not fixed cell numbers, guarantees that the box's
        // cell is emptyPriority[0].
        SaveBoard(ConstType.emptyPriority.Skip(free).Select(c => (c, 201)).ToArray());
        Open();
        Data.isPriorResultWin = false;
        Part.treasureBoxTime = -1f;
        Page.CheckTreasureBox();
        var box = Assert.IsType<TreasureBox>(Part.treasureBox);
        Assert.Equal(ConstType.emptyPriority[0], box.index);
        return box;
    }
}
