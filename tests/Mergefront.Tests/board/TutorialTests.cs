/*
 * Plays the tutorial stages on the real board page and checks which buttons show, which drags are
 * accepted, what is saved and which caption stands on screen. A test moves the tutorial on by
 * writing the stage fields and the gold into Ud and then calling IntScene, which sets the page up
 * again from them. Recruits and drags then go through the page's own handlers, so each step
 * depends on the board the previous one left. The last test measures the caption against a hero on
 * cell 13 at several window sizes.
 */
using Mergefront.Battle.Pages;
using Mergefront.Board;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.Board;

public sealed class TutorialTests : BoardFixture
{
    [Fact]
    public void The_first_two_stages_walk_a_fresh_save_through_recruiting_dragging_and_merging()
    {
        // Stage 1, first attempt: only the play button, and the hero cannot be picked up.
        Open();
        Assert.True(Active(Page.playBtn));
        Assert.False(Page.summonBtn!.ActiveSelf);
        Drag(3, 8);
        Assert.False(Page.isPointerDown);
        Assert.Equal(3, Data.mySelfActors[0].BrickIndex);

        // The first attempt was lost: only the ranged gold button shows, under the dimmer.
        Ud.stageIndex = 1;
        // Exactly the price of one ranged recruit, written before IntScene so that the page is set
        // up with the gold already there.
        Ud.gold = Page.GetLongCost();
        Page.IntScene();
        Assert.False(Active(Page.playBtn));
        Assert.True(Page.summonBtn.ActiveSelf && Page.blackNode!.ActiveSelf);
        Assert.True(Active(Page.addLongGoldBtn));
        Assert.False(Active(Page.addShortGoldBtn) || Active(Page.addLongAdBtn) || Active(Page.addShortAdBtn));
        // Cell 13 is the right target later on, but before the recruit even this drag is refused
        // and the hero stays on 3.
        Drag(3, 13);
        Assert.Equal(3, Data.GetMySelfRoleByIndex(3)!.BrickIndex);

        Page.OnLongGoldBtnClicked();
        // The recruit lands on cell 2, so the 101 on cell 3 remains the one to be dragged.
        Assert.Equal(201, Ud.actorDict[2]);
        Assert.Contains("第1关招募棋子", Guide());
        Assert.True(Page.moveAnimation!.ActiveSelf);
        Assert.False(Active(Page.playBtn));

        // The hero on cell 3 can only go to cell 13; that brings the play button back.
        Drag(2, 7);
        Assert.Equal(201, Data.GetMySelfHeroIdByIndex(2));
        Drag(3, 8);
        Assert.Equal(101, Data.GetMySelfHeroIdByIndex(3));
        // The drag that failed when it ended on cell 8 succeeds when it goes on to 13: only the
        // cell of the drop counts.
        Drag(3, 8, 13);
        Assert.Equal(101, Stored().actorDict[13]);
        Assert.True(Active(Page.playBtn));
        Assert.False(Page.moveAnimation.ActiveSelf);
        Assert.Contains("第1关拖动棋子", Guide());

        // Stage 2 after the win: only the melee gold button; the new 101 lands on cell 3.
        Ud.currentStage = 2;
        Ud.stageIndex = 0;
        Ud.stageFarIndex = 1;
        Ud.gold = Page.GetShortCost();
        Page.IntScene();
        Assert.True(Active(Page.addShortGoldBtn));
        Assert.False(Active(Page.addLongGoldBtn) || Active(Page.playBtn));
        Page.OnShortGoldBtnClicked();
        // Cell 3 is free again because its hero moved to 13 in stage 1, which sets up two equal
        // heroes for the merge.
        Assert.Equal(101, Ud.actorDict[3]);
        Assert.Contains("第2关招募棋子", Guide());
        Assert.True(Page.moveAnimation.ActiveSelf);

        // The drop on the 101 of cell 13 is the first merge, which ends on the new-hero page.
        Drag(3, 13);
        // The level is raised by the drop itself, before the merge's show has run; the new-hero
        // page is looked for only after the 4.3 seconds below.
        Assert.Equal(2, Ud.shortMaxLevel);
        Assert.Contains("第2关拖动棋子", Guide());
        Run(4.3f);
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(NewRolePage.PageName));
        // The two 101s of cells 3 and 13 became one 102 on 13, cell 3 is empty and the ranged 201
        // was left alone.
        Assert.Equal(new Dictionary<int, int> { [13] = 102, [2] = 201 }, Stored().actorDict);
        Assert.True(Active(Page.playBtn));
        Assert.False(Page.summonBtn.ActiveSelf);
    }

    [Fact]
    public void Each_tutorial_step_has_its_caption_in_the_players_words_and_none_after_the_tutorial()
    {
        Open();
        TutorialCaption caption = Page.Part<TutorialCaption>()!;
        Assert.Equal(("Tap PLAY", true), (caption.captionText!.Value, caption.caption!.ActiveSelf));

        Ud.stageIndex = 1;
        Ud.gold = Page.GetLongCost();
        Page.IntScene();
        Assert.Equal("Recruit a ranged hero", caption.captionText.Value);
        Page.OnLongGoldBtnClicked();
        Assert.Equal("Drag a hero here", caption.captionText.Value);
        Drag(3, 8, 13);
        Assert.Equal("Tap PLAY", caption.captionText.Value);

        Ud.currentStage = 2;
        Ud.stageIndex = 0;
        Ud.stageFarIndex = 1;
        Ud.gold = Page.GetShortCost();
        Page.IntScene();
        Assert.Equal("Recruit a melee hero", caption.captionText.Value);
        Page.OnShortGoldBtnClicked();
        Assert.Equal("Drag two equal heroes together", caption.captionText.Value);

        Ud.currentStage = 3;
        Page.IntScene();
        Assert.False(caption.caption.ActiveSelf);
        // Besides the hidden node, the part's own state must be back at 0, meaning no caption is
        // chosen.
        Assert.Equal(0, caption.Shown);
    }

    [Theory]
    [InlineData(540, 960, 101)]
    [InlineData(540, 960, 102)]
    [InlineData(540, 960, 201)]
    [InlineData(1280, 1024, 102)]
    [InlineData(1280, 720, 102)]
    public void The_caption_leaves_the_front_rows_tutorial_heroes_their_level_and_life_in_sight(int width, int height, int hero)
    {
        Window(width, height);
        Ud.currentStage = 2;
        Ud.gold = 1000;
        // The hero under test goes to cell 13 before Open, because the page builds its units from
        // the saved board.
        SaveBoard((13, hero));
        Open();
        // The recruit brings up the drag step, whose caption shows while the hero on 13 must stay
        // visible.
        Page.OnShortGoldBtnClicked();
        World.Tick(Frame);
        TutorialCaption caption = Page.Part<TutorialCaption>()!;
        Assert.True(caption.caption!.ActiveInHierarchy);

        // The area measured is that of the caption's Image, so the whole backing counts and not
        // just the text on it.
        AssertLeavesInSight(caption.caption.GetComponent<Image>()!.ScreenRect, "the caption", 13);
    }
}
