/*
 * Drives the summon page, the handbook and the new-hero page as a player would and checks lists,
 * prices, saves, events and sounds. A test writes the save through Ud, calls Open to bring up the
 * play screen, then uses Push to put a page on top and run it for a moment. Cells are read through
 * Entries and compared by hero id with Ids. Clicks go through the buttons or the cell's own
 * handler, and their effect is looked for in Ud, in the stored save and on the play screen
 * beneath. Pictures load in the background, so those checks wait with RunUntil.
 */
using System.Numerics;
using Mergefront.Battle.Pages;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.Tests.Board;
using Mergefront.Tests.UI;
using Mergefront.UI;

namespace Mergefront.Tests.HeroPages;

/// <summary>The summon page, the handbook and the new-hero page over the play screen, the shipped tables and templates.</summary>
public sealed class HeroPagesTests : BoardFixture
{
    /// <summary>
    /// Stands in for the sound device from the constructor on, so its Calls list holds the sounds a
    /// test made.
    /// </summary>
    private readonly RecordingAudio audio = new();

    public HeroPagesTests()
    {
        AudioDevice.Backend = audio;
        AlwaysAdHere.Create();
    }

    /// <summary>
    /// Ids 101 to 111 are the melee heroes of levels 1 to 11, and 201 is the ranged hero of level
    /// 1. The summon page lists what has been reached, while the handbook lists the whole row and
    /// locks the rest.
    /// </summary>
    [Fact]
    public void With_melee_best_level_3_the_summon_lists_reach_level_3_highest_first_and_the_handbook_locks_what_lies_above()
    {
        // The save is filled before Open, so the screen and the pages pushed later start from
        // these levels.
        Ud.currentStage = 3;
        Ud.shortMaxLevel = 3;
        Ud.longMaxLevel = 1;
        Open();

        SummonPage summon = Push<SummonPage>();
        Assert.Equal([103, 102, 101], Ids(summon.Entries<SummonCell>(melee: true)));
        Assert.Equal([201], Ids(summon.Entries<SummonCell>(melee: false)));
        Assert.All(summon.Entries<SummonCell>(true), c => Assert.True(c.unlocked!.ActiveSelf && !c.locked!.ActiveSelf));
        // The list runs from the highest level down, so the first entry is hero 103.
        SummonCell top = summon.Entries<SummonCell>(true)[0];
        Assert.Equal("12", top.price!.Value);
        Assert.Equal(Data.GetLanguageByID(20103), top.name!.Value);
        Assert.Equal(GameCommon.getStr(240), top.life!.Value);
        Assert.True(RunUntil(() => top.icon!.Sprite != null), "the summon picture arrived from the bundle");
        Assert.Contains(Sent.Events, e => e.Name == "ui_open" && (string)e.Parameters["ui_name"] == "summon");
        // The summon page is closed first so that the handbook opens over the play screen alone.
        Ui().PopPage(SummonPage.PageName);
        Run(0.1f);

        HandBookPage book = Push<HandBookPage>();
        List<HandBookCell> melee = book.Entries<HandBookCell>(melee: true);
        Assert.Equal(Enumerable.Range(101, 11), Ids(melee));
        // Position stands for level: 1 to 3 must be open and 4 to 11 locked, given a best melee
        // level of 3.
        Assert.Equal(Enumerable.Range(1, 11).Select(level => level > 3), melee.Select(c => c.locked!.ActiveSelf));
        // The two nodes have to be opposites; a cell showing both or neither fails.
        Assert.All(melee, c => Assert.NotEqual(c.locked!.ActiveSelf, c.unlocked!.ActiveSelf));
        // Index 5 is hero 106, level 6, which lies above the best level and so uses the lock
        // picture.
        Assert.True(RunUntil(() => melee[5].lockIcon!.Sprite != null), "a locked entry shows its silhouette picture");
        // The best ranged level is 1, so one entry is open and ten are locked.
        Assert.Equal(10, book.Entries<HandBookCell>(melee: false).Count(c => c.IsLocked));
        Assert.Contains(Sent.Events, e => e.Name == "ui_open" && (string)e.Parameters["ui_name"] == "list");
    }

    [Fact]
    public void The_tabs_switch_the_lists_and_show_which_tab_is_chosen()
    {
        Ud.currentStage = 3;
        Open();
        HandBookPage book = Push<HandBookPage>();
        // The handbook opens on the melee tab; this fixes the starting state that the switch below
        // has to turn round.
        Assert.True(book.isShort && book.shortSV!.GameObject.ActiveSelf && !book.longSV!.GameObject.ActiveSelf);
        Assert.True(book.shortSelected!.ActiveSelf && !book.longSelected!.ActiveSelf);

        // Setting the toggle is all the test does. The page has to follow with its lists, its tab
        // pictures, the other toggle and the click sound.
        book.longToggle!.IsOn = true;

        Assert.False(book.isShort);
        Assert.True(book.longSV.GameObject.ActiveSelf && !book.shortSV.GameObject.ActiveSelf);
        Assert.True(book.longSelected.ActiveSelf && !book.longUnselected!.ActiveSelf);
        Assert.True(book.shortUnselected!.ActiveSelf && !book.shortSelected.ActiveSelf);
        Assert.False(book.shortToggle!.IsOn);
        Assert.Contains("shot click", audio.Calls);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, SummonPage.TabletScale)]
    public void On_a_tablet_the_summon_page_is_drawn_smaller(bool tablet, float scale)
    {
        // Set before the page is pushed, since the scale is checked right after opening.
        Device.IsTablet = tablet;
        Open();

        Assert.Equal(new Vector3(scale), Push<SummonPage>().Transform.LocalScale);
    }

    /// <summary>
    /// The price here is 5, so 4 diamonds fall just short and 5 are exactly enough. Together they
    /// pin the comparison: equal counts as enough.
    /// </summary>
    [Fact]
    public void A_summon_with_diamonds_equal_to_the_price_places_the_hero_and_leaves_none_and_too_few_diamonds_do_nothing()
    {
        Ud.currentStage = 3;
        Ud.diamond = 4;
        SaveBoard((3, 101));
        Open();
        // The listeners are added after Open, so refreshes raised while the screen was opening do
        // not land in the list.
        var heard = new List<string>();
        EventManager.GetInstance().AddListener(nameof(UserEventType.RefreshMainUI), () => heard.Add("refresh"));
        EventManager.GetInstance().AddListener<int>(nameof(UserEventType.SummonHero), id => heard.Add("summon " + id));

        SummonPage page = Push<SummonPage>();
        SummonCell cell = page.Entries<SummonCell>(true).Single();
        Image look = cell.summonBtn!.GetComponent<Image>()!;

        // Too few diamonds: the button looks it, and a tap changes nothing.
        Assert.NotEqual(Color.White, look.Color);
        cell.summonBtn.OnClick.Invoke();
        Assert.Equal(4, Ud.diamond);
        Assert.Same(page, Ui().GetActiveUIPageByName(SummonPage.PageName));
        Assert.Empty(heard);

        // The page is still open from the refused tap. One frame has to pass before the button's
        // colour follows the new count.
        Ud.diamond = 5;
        Run(Frame);
        Assert.Equal(Color.White, look.Color);
        cell.summonBtn.OnClick.Invoke();
        Run(0.1f);

        Assert.Equal(0, Ud.diamond);
        // The stored copy is checked besides the live one, because a summon that changed memory
        // alone would be lost on restart.
        Assert.Equal(0, Stored().diamond);
        // The order matters: the refresh is raised before the hero is announced.
        Assert.Equal(["refresh", "summon 101"], heard);
        // Cell 3 was taken by the first hero, and the new one lands on cell 2.
        Assert.Equal(101, Ud.actorDict[2]);
        Assert.Equal("0", Page.diamondLabel!.Value);
        Assert.Null(Ui().GetActiveUIPageByName(SummonPage.PageName));
        Assert.Single(Sent.Events, e => e.Name == "item_get" && (string)e.Parameters["activity_name"] == ShowInfoPage.DiamondSource);
        Assert.Contains("shot get_diamond", audio.Calls);
    }

    /// <summary>
    /// Two saves would leave a moment in which the diamonds are gone but the hero is not yet
    /// stored. One save keeps price and hero together.
    /// </summary>
    [Fact]
    public void A_summon_writes_its_diamonds_and_its_hero_in_one_save()
    {
        Ud.currentStage = 3;
        Ud.diamond = 7;
        SaveBoard((3, 101));
        Open();
        // Counted after Open, so saves made while the screen comes up are not blamed on the
        // summon.
        int saves = Store.SaveCount;

        Push<SummonPage>().Entries<SummonCell>(true).Single().OnSummonClicked();

        Assert.Equal(saves + 1, Store.SaveCount);
        UserData stored = Stored();
        // 7 diamonds less the price of 5.
        Assert.Equal(2, stored.diamond);
        Assert.Equal(new Dictionary<int, int> { [3] = 101, [2] = 101 }, stored.actorDict);
    }

    [Fact]
    public void A_board_full_but_for_the_box_takes_the_summon_on_the_box_cell_and_a_full_board_takes_nothing()
    {
        Ud.currentStage = 3;
        Ud.diamond = 100;
        // Heroes on 14 of the 15 cells; cell 9 is left out because the box goes there.
        var heroes = Enumerable.Range(1, 15).Where(c => c != 9).Select(c => (c, 201)).ToArray();
        SaveBoard(heroes);
        Open();
        TreasureBoxFeature part = Page.Part<TreasureBoxFeature>()!;
        ScreenPartsTests.Box box = new GameObject("treasurebox").AddComponent<ScreenPartsTests.Box>();
        box.cell = 9;
        // The box is handed straight to the feature, so the test needs no wait for one to appear.
        part.treasureBox = box;

        Push<SummonPage>().Entries<SummonCell>(true).Single().OnSummonClicked();
        Run(0.1f);
        // The box gives way: the hero takes its cell, the object is destroyed and the feature's
        // reference is cleared. The price of 5 takes 100 down to 95.
        Assert.Equal(101, Ud.actorDict[9]);
        Assert.True(box.IsDestroyed);
        Assert.Null(part.treasureBox);
        Assert.Equal(95, Ud.diamond);

        // Now all 15 cells hold heroes, so this summon must cost nothing. The page still closes,
        // and a toast gives the reason.
        Push<SummonPage>().Entries<SummonCell>(true).Single().OnSummonClicked();
        Run(0.1f);
        Assert.Equal(95, Ud.diamond);
        Assert.Equal(15, Ud.actorDict.Count);
        Assert.Null(Ui().GetActiveUIPageByName(SummonPage.PageName));
        Assert.Contains(World.Scenes.FindObjectsOfType<Toast>(), t => t.text?.Value == Data.GetLanguageByID(SummonCell.BoardFullTextId));
    }

    /// <summary>
    /// Level 1 heroes have no level below them, so their gain nodes stay hidden and the gain texts
    /// in those rows go unused. The level 5 rows give the rise over level 4.
    /// </summary>
    [Theory]
    [InlineData(101, false, "", "", NewRolePage.MeleeTitleId)]
    [InlineData(201, false, "", "", NewRolePage.RangedTitleId)]
    [InlineData(105, true, "+210", "+46", NewRolePage.MeleeTitleId)]
    [InlineData(205, true, "+130", "+47", NewRolePage.RangedTitleId)]
    public void The_new_hero_page_shows_the_hero_and_its_gains_over_the_level_below(int id, bool gains, string lifeGain, string attackGain, int title)
    {
        Open();
        // The hero id travels as the page's push data and comes back as newRoleId.
        NewRolePage page = Push<NewRolePage>(id);
        RoleData row = Data.GetRoleByID(id)!;

        Assert.Equal(id, page.newRoleId);
        Assert.True(LogLines.Contains(Engine.Logging.LogLevel.Info, "kel new role id " + id));
        Assert.Equal(Data.GetLanguageByID(title), page.pageTitle!.Value);
        Assert.Equal(Data.GetLanguageByID(row.roleName), page.name!.Value);
        Assert.Equal(GameCommon.getStr(row.lifeValueShow), page.lifeLabel!.Value);
        Assert.Equal(GameCommon.getStr(row.attackValueShow), page.attackLabel!.Value);
        Assert.True(page.icon!.Sprite != null);
        Assert.Equal(gains, page.lifeAdd!.ActiveSelf);
        Assert.Equal(gains, page.attackAdd!.ActiveSelf);
        // The gain labels are read just when their nodes are shown.
        if (gains)
        {
            Assert.Equal(lifeGain, page.lifeAddLabel!.Value);
            Assert.Equal(attackGain, page.attackAddLabel!.Value);
        }

        page.closeBtn!.OnClick.Invoke();
        Run(0.1f);
        Assert.Null(Ui().GetActiveUIPageByName(NewRolePage.PageName));
        Assert.True(LogLines.Contains(Engine.Logging.LogLevel.Info, "kel show "));
    }

    [Fact]
    public void Escape_closes_the_summon_page_and_the_handbook_as_their_close_buttons_do()
    {
        Ud.currentStage = 3;
        Open();
        // A list of functions rather than of pages: the handbook is pushed after the summon page
        // has been closed, so one Escape never meets both.
        foreach (Func<UIPage> push in new Func<UIPage>[] { () => Push<SummonPage>(), () => Push<HandBookPage>() })
        {
            UIPage page = push();
            World.Pointer.EscapePressed = true;
            Run(0.1f);
            Assert.Null(Ui().GetActiveUIPageByName(page.GetPageName()));
        }

        // Escape must stop at the page on top and leave the play screen standing.
        Assert.True(Page.GameObject.ActiveSelf);
    }

    /// <summary>Runs frames until a background load has arrived; bounded by wall time, since tests run side by side.</summary>
    private bool RunUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // The short sleep gives the loading threads time, and the frame lets the game take up
            // what has arrived.
            Thread.Sleep(1);
            Tick();
        }

        // Asked again, so a condition met by the last frame before the time limit still counts.
        return done();
    }

    private static UIManager Ui() => UIManager.GetInstance();

    private T Push<T>(params object?[] data)
        where T : UIPage, new()
    {
        // A refused push returns null and fails here, not later in a test. The tenth of a second
        // lets the page start and fill its cells before they are read.
        T? page = Ui().PushPage<T>(data);
        Assert.NotNull(page);
        Run(0.1f);
        return page;
    }

    /// <summary>
    /// Keeps the order of the cells, so the tests can check sorting as well as content.
    /// </summary>
    private static List<int> Ids(IEnumerable<HeroCell> cells) => cells.Select(c => c.rd!.ID).ToList();
}
