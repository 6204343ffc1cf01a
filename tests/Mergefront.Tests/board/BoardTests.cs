/*
 * Checks the play screen's board: the opening layout, recruiting, moving, swapping and merging
 * heroes, the cell markers, and the pointer input beneath them. A test shapes the save first,
 * since Open builds the live units from it, and then drags. Most drags are sent as cell events
 * straight through EventManager; the last test moves the real pointer instead. Results are read
 * from the live board, from the save in memory (Ud) and from the save as stored, which have to
 * agree after a change.
 */
using System.Numerics;
using Mergefront.Battle.Pages;
using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.UI;

namespace Mergefront.Tests.Board;

public sealed class BoardTests : BoardFixture
{
    [Fact]
    public void A_fresh_save_shows_hero_101_on_cell_3_and_the_stage_enemies()
    {
        Open();

        Role hero = Assert.IsType<Role>(Assert.Single(Data.mySelfActors));
        // The name carries the hero's id and, after the bar, its cell number.
        Assert.Equal("self_1_101|3", hero.Name);
        Assert.Equal(new Vector3(0, 0, -12), hero.Transform.LocalPosition);
        Assert.Equal(15, Page.selectDict.Count);
        StageData stage = Data.GetStageByID(1)!;
        Assert.Equal(Data.GetEnemyInfo(stage).Count, Data.enemyActors.Count);
        Assert.All(Data.enemyActors.Cast<Role>(), e => Assert.StartsWith("enemy_", e.Name, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cells go in rows of five, filled from the middle: with 3 and 2 taken the next is 4, and
    /// with 1 to 5 full it is 8, the middle of the second row. On a full board the answer is 0,
    /// which is no cell.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2 }, 4)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 8)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 0)]
    public void Recruits_fill_the_back_row_first_from_the_middle_out(int[] taken, int expected)
    {
        Ud.currentStage = 3;
        SaveBoard(taken.Select(c => (c, 201)).ToArray());
        Open();

        Assert.Equal(expected, Page.OnAddRole(101, ShowInfoPage.GmSource));
        if (expected != 0)
        {
            Assert.Equal(101, Ud.actorDict[expected]);
            Assert.Equal(101, Data.GetMySelfHeroIdByIndex(expected));
        }
    }

    [Fact]
    public void Dropping_a_hero_on_its_own_cell_puts_it_back_and_writes_nothing()
    {
        Ud.currentStage = 3;
        Open();
        var hero = (Role)Data.mySelfActors[0];
        EventsDown(3);
        // Moved off its place by hand, so that the drop has something to put back.
        hero.Transform.LocalPosition = new Vector3(5, 0, 5);
        EventsUp();

        Assert.Equal(new Vector3(0, 0, -12), hero.Transform.LocalPosition);
        Assert.Equal(3, hero.brickIndex);
        // SaveBoard and Ud change memory only, so a missing key shows that the drop stored
        // nothing.
        Assert.False(Engine.Storage.Preferences.HasKey(DataManager.UserDataKey));
        Assert.False(Page.isPointerDown);
    }

    [Fact]
    public void A_move_and_a_swap_change_the_live_board_and_the_save_together()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 101), (8, 201));
        Open();

        Drag(3, 7);
        Assert.Equal(new Dictionary<int, int> { [7] = 101, [8] = 201 }, Stored().actorDict);

        // Cell 8 holds a different hero, so the two change places instead of merging.
        Drag(7, 8);
        var expected = new Dictionary<int, int> { [8] = 101, [7] = 201 };
        Assert.Equal(expected, Stored().actorDict);
        Assert.Equal(expected, LiveBoard());
        Assert.Equal(GameCommon.GetPosByIndex(false, 7), Data.GetMySelfRoleByIndex(7)!.Transform.LocalPosition);
    }

    /// <summary>
    /// The show is followed on the clock, counted from the drop: the other hero is hidden by 0.05
    /// s, the merged hero stands on its cell by 2.05 s, the play screen is back by 3.55 s and the
    /// new hero page is open by 4.3 s.
    /// </summary>
    [Fact]
    public void The_first_merge_of_two_101_runs_the_show_and_ends_on_the_new_hero_page()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 101), (8, 101), (9, 201));
        Open();
        int newId = Data.GetRoleByID(101)!.upgradeId;
        RoleData newRow = Data.GetRoleByID(newId)!;

        Drag(3, 8);

        // No frame has run since the drop, so the level and the stored save are updated at once
        // and do not wait for the show.
        Assert.Equal(newRow.level, Ud.shortMaxLevel);
        Assert.Equal(new Dictionary<int, int> { [8] = newId, [9] = 201 }, Stored().actorDict);
        Assert.False(Page.clickActor);
        Assert.False(Page.GameObject.ActiveSelf);
        Run(0.05f);
        Assert.False(Data.GetMySelfRoleByIndex(9)!.Transform.GameObject.ActiveSelf);

        Run(2f);
        Assert.Equal(newId, Data.GetMySelfHeroIdByIndex(8));
        Assert.Equal("self_1_" + newId + "|8", ((Role)Data.GetMySelfRoleByIndex(8)!).Name);
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(NewRolePage.PageName));

        Run(1.5f);
        Assert.True(Page.clickActor);
        Assert.True(Page.GameObject.ActiveSelf);
        Assert.True(Data.GetMySelfRoleByIndex(9)!.Transform.GameObject.ActiveSelf);

        Run(0.75f);
        var shown = Assert.IsType<NewRolePage>(UIManager.GetInstance().GetActiveUIPageByName(NewRolePage.PageName));
        Assert.Equal(newId, shown.newRoleId);
        Assert.Equal(2, Data.mySelfActors.Count);
    }

    [Fact]
    public void A_later_merge_of_the_same_level_is_immediate()
    {
        Ud.currentStage = 3;
        // Level 2 counts as already reached, so making a 102 sets no new best and skips the show.
        Ud.shortMaxLevel = 2;
        SaveBoard((3, 101), (8, 101));
        Open();

        Drag(3, 8);

        Assert.True(Page.clickActor);
        Assert.True(Page.GameObject.ActiveSelf);
        Assert.Equal(new Dictionary<int, int> { [8] = 102 }, LiveBoard());
        Assert.Equal(new Dictionary<int, int> { [8] = 102 }, Stored().actorDict);
        Assert.Equal(2, Ud.shortMaxLevel);
        // Longer than the 4.3 s within which a first merge opens its page, so a late page would be
        // caught too.
        Run(5f);
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(NewRolePage.PageName));
    }

    [Fact]
    public void Top_level_twins_carry_no_marker_and_cannot_be_targeted()
    {
        Ud.currentStage = 3;
        // The pair of 105 is there for contrast: it can still merge and so gets the marker that
        // the 111 pair lacks.
        SaveBoard((3, 111), (8, 111), (1, 105), (2, 105));
        Open();

        Assert.Null(Cell(3).Find(ShowInfoPage.SameNoticeName));
        Assert.Null(Cell(8).Find(ShowInfoPage.SameNoticeName));
        Assert.True(Cell(1).Find(ShowInfoPage.SameNoticeName)!.ActiveSelf);

        EventsDown(3);
        Assert.Null(Cell(8).Find(ShowInfoPage.CombineNoticeName));
        Enter(7);
        Assert.True(Cell(7).Find(ShowInfoPage.SelectName)!.ActiveSelf);
        // Entering the twin's cell clears the highlight but leaves selectedIndex at 7, the last
        // cell accepted, and that is where the drop then lands.
        Enter(8);
        Assert.All(Page.selectDict.Values, c => Assert.False(c.Find(ShowInfoPage.SelectName)!.ActiveSelf));
        Assert.Equal(7, Page.selectedIndex);
        EventsUp();

        Assert.Equal(new Dictionary<int, int> { [7] = 111, [8] = 111, [1] = 105, [2] = 105 }, LiveBoard());
    }

    [Fact]
    public void Holding_a_hero_marks_its_partners()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 102), (8, 102), (9, 102), (1, 201));
        Open();

        EventsDown(3);

        Assert.True(Cell(8).Find(ShowInfoPage.CombineNoticeName)!.ActiveSelf);
        Assert.True(Cell(9).Find(ShowInfoPage.CombineNoticeName)!.ActiveSelf);
        Assert.Null(Cell(3).Find(ShowInfoPage.CombineNoticeName));
        // While a hero is held, the combine marker takes the place of the idle "same" marker on
        // its partners; letting go swaps them back.
        Assert.False(Cell(8).Find(ShowInfoPage.SameNoticeName)!.ActiveSelf);
        Assert.Equal(1f, ((Role)Data.GetMySelfRoleByIndex(3)!).Transform.Find(Role.BodyPath)!.GameObject
            .GetComponentsInChildren<MeshRenderer>()[0].Material.GetFloat(Material.OutlineParameter));

        EventsUp();
        Assert.False(Cell(8).Find(ShowInfoPage.CombineNoticeName)!.ActiveSelf);
        Assert.True(Cell(8).Find(ShowInfoPage.SameNoticeName)!.ActiveSelf);
    }

    [Fact]
    public void At_stage_2_a_drop_anywhere_but_cell_13_counts_as_cell_3()
    {
        Ud.currentStage = 2;
        Ud.stageIndex = 1;
        SaveBoard((3, 101), (13, 201));
        Open();

        // Cell 7 is turned into cell 3, the hero's own, so nothing moves.
        Drag(3, 7);
        Assert.Equal(new Dictionary<int, int> { [3] = 101, [13] = 201 }, LiveBoard());

        Drag(3, 13);
        Assert.Equal(new Dictionary<int, int> { [13] = 101, [3] = 201 }, Stored().actorDict);

        // Hero 101 now stands on 13, and a drop on 14 leaves both heroes where they are.
        Drag(13, 14);
        Assert.Equal(new Dictionary<int, int> { [13] = 101, [3] = 201 }, LiveBoard());
    }

    [Fact]
    public void During_a_battle_no_cell_raises_anything()
    {
        Ud.currentStage = 3;
        Open();
        var raised = new List<int>();
        // Listens beside the page's own listener, so the test sees exactly which cell numbers are
        // raised.
        EventManager.GetInstance().AddListener<int>(nameof(UserEventType.FloorPointerDown), raised.Add);
        Floor floor = Cell(3).GetComponent<Floor>()!;

        Data.gameStart = true;
        // Called on the cell directly, so it is the cell itself that must hold back the event
        // while gameStart is set.
        floor.OnPointerDown(new Engine.UI.PointerEventData());
        Assert.Empty(raised);

        Data.gameStart = false;
        floor.OnPointerDown(new Engine.UI.PointerEventData());
        Assert.Equal([3], raised);
        Assert.True(Page.isPointerDown);
    }

    /// <summary>
    /// A name with no number after those letters gives 0, which matches no cell, as the cells run
    /// from 1 to 15.
    /// </summary>
    [Theory]
    [InlineData("grid7", 7)]
    [InlineData("grid", 0)]
    [InlineData("gridx", 0)]
    [InlineData("grid12", 12)]
    public void A_cell_number_is_what_follows_its_first_four_letters(string name, int expected) => Assert.Equal(expected, Floor.IndexOf(name));

    [Fact]
    public void The_mouse_drags_a_hero_over_the_ground_and_drops_it_on_the_cell_under_the_pointer()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 101), (8, 201));
        Open();
        Camera camera = Camera.Main(World)!;
        // Projects the cell's ground position to screen pixels, where the pointer has to be put to
        // hit it.
        Vector2 ScreenOf(int cell)
        {
            Vector3 p = camera.WorldToScreenPoint(GameCommon.GetPosByIndex(false, cell));
            return new Vector2(p.X, p.Y);
        }

        World.Pointer.Position = ScreenOf(3);
        World.Pointer.SetButton(true);
        // Pointer changes count only once a frame has run, hence a tick after each step of the
        // drag.
        World.Tick(Frame);
        Assert.True(Page.isPointerDown);

        Vector2 between = (ScreenOf(3) + ScreenOf(12)) / 2;
        World.Pointer.Position = between;
        World.Tick(Frame);
        var hero = (Role)Data.GetMySelfRoleByIndex(3)!;
        Assert.NotEqual(GameCommon.GetPosByIndex(false, 3), hero.Transform.LocalPosition);
        // The hero follows the pointer along the ground, so its height stays 0 (to three decimals)
        // while it is held.
        Assert.Equal(0f, hero.Transform.Position.Y, 3);

        World.Pointer.Position = ScreenOf(12);
        // One frame with the button still down lets cell 12 become the selected cell before the
        // release.
        World.Tick(Frame);
        Assert.True(Cell(12).Find(ShowInfoPage.SelectName)!.ActiveSelf);
        World.Pointer.SetButton(false);
        World.Tick(Frame);

        Assert.Equal(new Dictionary<int, int> { [12] = 101, [8] = 201 }, Stored().actorDict);
        Assert.Equal(GameCommon.GetPosByIndex(false, 12), hero.Transform.LocalPosition);
    }

    private static void EventsDown(int cell) => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.FloorPointerDown), cell);

    private static void Enter(int cell) => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.FloorPointerEnter), cell);

    /// <summary>
    /// The number sent is 1 whichever cell is meant: the drop goes by the cell the page has
    /// selected, as when the hero above lands on 7.
    /// </summary>
    private static void EventsUp() => EventManager.GetInstance().TriggerEvent(nameof(UserEventType.FloorPointerUp), 1);
}
