using System.Globalization;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;

namespace Mergefront.Tests.Board;

/// <summary>The play screen's parts that keep time: the treasure box's place and timer, the last-seen time, the phase clocks.</summary>
public sealed class ScreenPartsTests : BoardFixture
{
    [Fact]
    public void The_box_timer_runs_only_while_the_screen_shows_and_play_takes_a_standing_box_and_sets_it_back()
    {
        Ud.currentStage = 3;
        Open();
        TreasureBoxFeature part = Page.Part<TreasureBoxFeature>()!;
        float start = part.treasureBoxTime;
        Run(1f);
        Assert.Equal(start - 1f, part.treasureBoxTime, 1);

        // While the screen is hidden (the first-time merge's show) the box hides with it and its timer waits.
        Box box = PlaceBox(part, 9);
        Page.GameObject.SetActive(false);
        float hidden = part.treasureBoxTime;
        Run(1f);
        Assert.Equal(hidden, part.treasureBoxTime);
        Assert.False(box.GameObject.ActiveSelf);
        Page.GameObject.SetActive(true);
        Assert.True(box.GameObject.ActiveSelf);

        Run(40f);
        Assert.True(part.treasureBoxTime < 0);
        Page.OnPlayBtnClicked();
        World.Tick(Frame);
        Assert.True(box.IsDestroyed);
        Assert.Null(part.treasureBox);
        Assert.Equal(ConstType.treasureBoxGapTime, part.treasureBoxTime, 1);
    }

    [Fact]
    public void A_hero_moved_onto_the_box_takes_it_and_a_box_gone_by_itself_frees_its_cell_for_recruits()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 101));
        Open();
        TreasureBoxFeature part = Page.Part<TreasureBoxFeature>()!;
        Box box = PlaceBox(part, 8);

        Drag(3, 8);
        World.Tick(Frame);
        Assert.True(box.IsDestroyed);
        Assert.Equal(101, Ud.actorDict[8]);

        // The first free cell in fill order is 3 again; a box there that vanishes on its own no longer holds it.
        Box gone = PlaceBox(part, 3);
        GameObject.Destroy(gone.GameObject);

        // Gone at the end of this frame; the part sees it in its next one.
        World.Tick(Frame);
        World.Tick(Frame);
        Assert.Equal(0, part.BoxCell);
        Assert.Equal(3, Page.OnAddRole(101, ShowInfoPage.AdSource));
    }

    [Fact]
    public void The_last_seen_time_is_saved_five_seconds_in_and_then_every_twenty()
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        WallClock.Source = () => now;
        Open();

        // The screen's start stores it once (the hours away are counted from it), then the cadence takes over.
        Assert.Equal(Seconds(now), Preferences.GetString(OffLineFeature.LastTimeKey));
        DateTime start = now;
        now = now.AddSeconds(3);
        Run(4.9f);
        Assert.Equal(Seconds(start), Preferences.GetString(OffLineFeature.LastTimeKey));

        Run(0.2f);
        Assert.Equal(Seconds(now), Preferences.GetString(OffLineFeature.LastTimeKey));

        DateTime first = now;
        now = now.AddMinutes(1);
        Run(19.7f);
        Assert.Equal(Seconds(first), Preferences.GetString(OffLineFeature.LastTimeKey));
        Run(0.3f);
        Assert.Equal(Seconds(now), Preferences.GetString(OffLineFeature.LastTimeKey));
    }

    [Fact]
    public void Taking_the_offline_reward_hides_the_offline_button()
    {
        Open();
        OffLineFeature part = Page.Part<OffLineFeature>()!;
        part.offlineBtn!.GameObject.SetActive(true);

        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.GetOffLineReward));

        Assert.False(Active(part.offlineBtn));
    }

    private static string Seconds(DateTime utc) => ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    private static Box PlaceBox(TreasureBoxFeature part, int cell)
    {
        Box box = new GameObject("treasurebox").AddComponent<Box>();
        box.cell = cell;
        part.treasureBox = box;
        return box;
    }

    public sealed class Box : Component, ITreasureBox
    {
        public int cell;

        public int index => cell;
    }
}
