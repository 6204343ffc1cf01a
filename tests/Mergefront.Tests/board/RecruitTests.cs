/*
 * Drives the ways a hero joins the board (gold, ads, treasure box, diamond summon) and checks the
 * cell it takes, the counters, the prices and the buttons shown. Each test prepares Ud or a saved
 * board first, calls Open, then clicks through Page's handlers or triggers an event, and reads the
 * result from Ud, Data or the stored save. Without a saved board the stage starts with one hero on
 * cell 3, which the expected cells and counts build on.
 */
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;

namespace Mergefront.Tests.Board;

public sealed class RecruitTests : BoardFixture
{
    [Fact]
    public void A_gold_recruit_takes_the_price_counts_it_and_raises_both_prices()
    {
        Ud.currentStage = 3;
        Open();
        double price = Page.GetShortCost();
        Assert.Equal(price, Page.GetLongCost());
        // Exactly the price, so the purchase must leave 0, and the refresh below has to see the
        // new amount before the buttons are checked.
        Ud.gold = price;
        Page.RefreshAddButton();

        // Gold equal to the price shows the ad button, yet a click that arrives still buys.
        Assert.False(Active(Page.addShortGoldBtn));
        Assert.True(Active(Page.addShortAdBtn));
        Page.OnShortGoldBtnClicked();

        Assert.Equal(0, Ud.gold);
        // The melee counter starts at 1 and moves to 2 with this purchase; the new hero lands on
        // cell 2 because cell 3 is taken.
        Assert.Equal(2, Ud.stageNearIndex);
        Assert.Equal(101, Ud.actorDict[2]);
        Assert.True(Page.GetShortCost() > price);
        // Both kinds share one price level: buying a melee hero makes the ranged one dearer by the
        // same amount.
        Assert.Equal(Page.GetShortCost(), Page.GetLongCost());
        Assert.Equal(0, Stored().gold);
        var item = Sent.Events.Last(e => e.Name == "item_get").Parameters;
        Assert.Equal(ShowInfoPage.GoldSource, item["activity_name"]);
        Assert.Equal(101, item["item_id"]);

        // Without the gold nothing moves.
        Page.OnLongGoldBtnClicked();
        // The ranged counter is still 1, and the two heroes are the starting one and the one
        // bought above.
        Assert.Equal(1, Ud.stageFarIndex);
        Assert.Equal(2, Data.mySelfActors.Count);
    }

    [Fact]
    public void The_recruit_slots_name_their_kind_in_the_players_language()
    {
        Ud.currentStage = 3;
        Open();
        // A local function, so the labels are read afresh on each call and the second check sees
        // the renamed ones.
        string[] Kinds() => [.. new[] { Page.addShortGoldBtn, Page.addLongGoldBtn }.Select(b => b!.Transform.Find("kind")!.GameObject.GetComponent<Engine.UI.Text>()!.Value)];
        Assert.Equal(["Melee", "Ranged"], Kinds());

        // Chosen on the settings page, the language renames them at once.
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(LanguageColumn.German));
        // The setting is stored before the event goes out, so whoever answers the event reads the
        // new language.
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.LanguageChanged));

        Assert.Equal(["Nahkampf", "Fernkampf"], Kinds());
    }

    [Fact]
    public void A_full_board_hides_the_recruit_panel_says_why_and_takes_no_gold()
    {
        Ud.currentStage = 3;
        Ud.gold = 1e9;
        Ud.longMaxLevel = 2;
        // Fifteen equal heroes fill the board, and any two of them can merge later in the test.
        SaveBoard(Enumerable.Range(1, 15).Select(c => (c, 201)).ToArray());
        Open();

        Assert.False(Page.summonBtn!.ActiveSelf);
        Assert.True(Active(Page.boardFull?.GetComponentInChildren<Engine.UI.Text>()));
        Assert.Equal("Board full: merge heroes", Page.boardFull!.GetComponentInChildren<Engine.UI.Text>()!.Value);

        // The notice stands clear of the play button, which still shows: neither hides the other.
        Assert.True(Active(Page.playBtn));
        Engine.Rendering.RectF notice = Page.boardFull.GetComponent<Engine.UI.Image>()!.ScreenRect;
        Engine.Rendering.RectF play = Page.playBtn!.GameObject.GetComponent<Engine.UI.Image>()!.ScreenRect;
        Engine.Rendering.RectF overlap = notice.Intersect(play);
        // An empty rectangle overlaps nothing, so both must have a width or the next check would
        // pass without proving anything.
        Assert.True(notice.Width > 0 && play.Width > 0);
        Assert.True(overlap.Width == 0 || overlap.Height == 0, $"the notice {notice} covers the play button {play}");
        Page.OnShortGoldBtnClicked();
        Assert.Equal(1e9, Ud.gold);
        // The counter stays at its starting 1: a refused recruit must not raise the price either.
        Assert.Equal(1, Ud.stageNearIndex);

        // A merge frees a cell: the slots come back and the hint goes.
        Drag(1, 2);
        Assert.True(Page.summonBtn.ActiveSelf);
        Assert.False(Page.boardFull.ActiveSelf);
    }

    [Fact]
    public void Ad_recruits_place_two_or_four_heroes_and_count_them()
    {
        Ud.currentStage = 3;
        SaveBoard();
        // With this off the clicks hand out their heroes at once, so the results can be read
        // without an ad being played.
        Data.showRewardAd = false;
        Open();

        Page.OnShortAdBtnClicked();
        Page.OnLongSuperAdBtnClicked();

        // Cells fill in the order 3, 2, 4, 1, 5, 8. The 2x melee ad takes the first two with 101,
        // the super ranged ad the next four with 201.
        Assert.Equal(new Dictionary<int, int> { [3] = 101, [2] = 101, [4] = 201, [1] = 201, [5] = 201, [8] = 201 }, Stored().actorDict);
        Assert.Equal((1, 0, 0, 1), (Ud.shortAdd2, Ud.shortAdd4, Ud.longAdd2, Ud.longAdd4));
        Assert.Equal(0, Ud.gold);
        Assert.True(Data.reduceSuperAdTime);
    }

    [Fact]
    public void The_super_offer_cools_down_chooses_a_kind_and_cools_down_again_after_use()
    {
        Ud.currentStage = 4;
        Data.showRewardAd = false;
        Open();

        // The player cannot pay: the cooldown starts and the slots offer 2x ads.
        Assert.True(Data.reduceSuperAdTime);
        Assert.Equal(GlobalData.GetSuperAdTime(), Data.superAdTimeCold, 1);
        Assert.True(Active(Page.addShortAdBtn) && Active(Page.addLongAdBtn));

        // The wait only lets the cooldown run out; the kind is read after the refresh that
        // follows.
        Run(GlobalData.GetSuperAdTime() + 0.1f);
        Page.RefreshAddButton();
        string kind = Data.superAdType;
        Assert.Contains(kind, new[] { ShowInfoPage.ShortKind, ShowInfoPage.LongKind });
        // Either kind may come up, so every check below follows the one that did.
        bool isShort = kind == ShowInfoPage.ShortKind;
        Assert.True(Active(isShort ? Page.addShortSuperAdBtn : Page.addLongSuperAdBtn));
        Assert.False(Active(isShort ? Page.addShortAdBtn : Page.addLongAdBtn));
        Assert.True(Active(isShort ? Page.addLongAdBtn : Page.addShortAdBtn));
        GameObject ring = (isShort ? Page.shortProgress : Page.longProgress)!;
        Assert.True(ring.ActiveSelf);

        // A second refresh must keep the kind already on offer, though the ring goes away.
        Page.RefreshAddButton();
        Assert.Equal(kind, Data.superAdType);
        Assert.False(ring.ActiveSelf);

        if (isShort)
        {
            Page.OnShortSuperAdBtnClicked();
        }
        else
        {
            Page.OnLongSuperAdBtnClicked();
        }

        // The starting hero plus the four of the super offer.
        Assert.Equal(5, Data.mySelfActors.Count);
        Assert.Equal("", Data.superAdType);
        Assert.True(Data.superAdTimeCold > 59f);
        Assert.True(Active(isShort ? Page.addShortAdBtn : Page.addLongAdBtn));
        Assert.False(Active(isShort ? Page.addShortSuperAdBtn : Page.addLongSuperAdBtn));
    }

    [Fact]
    public void The_countdown_ring_empties_over_twenty_seconds_then_hides()
    {
        Ud.currentStage = 3;
        Open();
        GameObject ring = Page.shortProgress!;
        // Button and ring are switched on by hand, so the countdown is tested without waiting for
        // an offer.
        Page.addShortSuperAdBtn!.GameObject.SetActive(true);
        ring.SetActive(true);
        Run(10f);
        Engine.UI.Image fill = ring.GetComponent<CircleWork>()!.cd!;
        // Half of the twenty seconds leaves about 0.5; the band of 0.05 either way allows one
        // second of drift.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        Run(10.1f);
        Assert.False(ring.ActiveSelf);

        // Showing the ring again must start a new countdown: with the old 20.1 s still counted it
        // would hide at once.
        ring.SetActive(true);
        Run(1f);
        Assert.True(ring.ActiveSelf);
    }

    /// <summary>
    /// In the first case cells 2 and 3 are free and the box holds 3, so the hero goes to 2. In the
    /// second only 3 is left, so the hero takes it and the box goes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 2, true)]
    [InlineData(new[] { 1, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 3, false)]
    public void A_recruit_spares_the_treasure_box_cell_while_another_is_free(int[] taken, int expected, bool boxStays)
    {
        Ud.currentStage = 3;
        SaveBoard(taken.Select(c => (c, 201)).ToArray());
        Open();
        var box = new GameObject("treasurebox").AddComponent<TestBox>();
        box.cell = 3;
        TreasureBoxFeature boxPart = Page.Part<TreasureBoxFeature>()!;
        boxPart.treasureBox = box;

        Assert.Equal(expected, Page.OnAddRole(101, ShowInfoPage.AdSource));
        World.Tick(Frame);
        // The box counts as gone when the feature has let go of it or when the object itself is
        // destroyed.
        Assert.Equal(boxStays, boxPart.treasureBox != null && !box.IsDestroyed);
    }

    [Fact]
    public void The_treasure_box_recruit_puts_a_pool_hero_on_its_cell()
    {
        Ud.currentStage = 3;
        Open();

        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.RecuitHero), 9);

        // The hero may be any of the pool, so only its membership is checked.
        Assert.Contains(Ud.actorDict[9], ShowInfoPage.BoxPool);
        Assert.Equal(ShowInfoPage.BoxSource, Sent.Events.Last(e => e.Name == "item_get").Parameters["activity_name"]);
    }

    [Fact]
    public void A_diamond_summon_shows_the_hero_alone_then_brings_the_board_back()
    {
        Ud.currentStage = 3;
        Open();

        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.SummonHero), 105);

        Assert.False(Page.clickActor);
        Assert.False(Page.info!.ActiveSelf);
        Assert.Equal(105, Ud.actorDict[2]);
        // The hero that was there before is hidden while the new one is presented, and must be
        // back after the 4.3 s run below.
        Assert.False(Data.GetMySelfRoleByIndex(3)!.Transform.GameObject.ActiveSelf);
        Run(4.3f);
        Assert.True(Page.clickActor);
        Assert.True(Page.info.ActiveSelf && Page.goldbg!.ActiveSelf);
        Assert.True(Data.GetMySelfRoleByIndex(3)!.Transform.GameObject.ActiveSelf);
    }

    private sealed class TestBox : Component, ITreasureBox
    {
        public int cell;

        public int index => cell;
    }
}
