/*
 * Presses Escape in three settings: the merge board, the game-over page and a rewarded ad. Each
 * class sits on the fixture for its setting and has its own Escape helper, which sets the pointer
 * flag and runs a frame. The board and ad helpers also call BackKey.Handle before that frame,
 * while the game-over helper leaves the press to the frame alone.
 */
using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Engine;
using Mergefront.Tests.Board;
using Mergefront.Tests.GameOver;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

/// <summary>Escape is the back key: the top page closes by its own close path, and nothing else happens.</summary>
public sealed class BackKeyOnBoardTests : BoardFixture
{
    [Fact]
    public void Escape_continues_from_the_new_hero_card_and_does_nothing_on_the_bare_play_screen()
    {
        Ud.currentStage = 3;
        // Two heroes with the same ID, saved before the board opens, so that dragging 3 onto 8
        // merges them and brings up the new hero card.
        SaveBoard((3, 101), (8, 101));
        Open();
        Escape();
        Assert.True(Page.GameObject.ActiveSelf);
        Assert.Equal(2, LiveBoard().Count);

        Drag(3, 8);
        Run(5f);
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(NewRolePage.PageName));

        Escape();
        Run(0.1f);
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(NewRolePage.PageName));
    }

    private void Escape()
    {
        World.Pointer.EscapePressed = true;
        BackKey.Handle(World);
        World.Tick(Frame);
    }
}

public sealed class BackKeyOnGameOverTests : GameOverFixture
{
    [Fact]
    public void Escape_is_no_thanks_once_that_button_shows_and_nothing_before()
    {
        AddStage(5);
        AddStage(6);
        Open(won: true, share: 1f, currentStage: 6, stageIndex: 0);

        Escape();
        // Half a second in, the button is not up yet, so the page must stay and no event may be
        // raised.
        Run(0.5f);
        Assert.NotNull(Ui.GetActiveUIPageByName(GameOverPage.PageName));
        Assert.Empty(Raised);

        // Takes the page to about 2.5 s, when the button shows; the 1.5 s after the press leave
        // time for closing and for the event.
        Run(2f);
        Escape();
        Run(1.5f);
        Assert.Null(Ui.GetActiveUIPageByName(GameOverPage.PageName));
        Assert.Equal(["ShowShowInfoPage"], Raised);
    }

    private void Escape()
    {
        World.Pointer.EscapePressed = true;
        World.Tick(Frame);
    }
}

public sealed class BackKeyOnAdTests : Mergefront.Tests.Ads.AdsFixture
{
    [Fact]
    public void Escape_closes_a_rewarded_ad_only_once_its_countdown_is_over_and_it_pays()
    {
        int paid = 0;
        StartAdsAndLoad();
        Mergefront.Services.AdsController.PlayRewardAd(() => paid++, "结算翻倍");
        Assert.NotNull(Network.Showing);

        Seconds(2);
        Escape();
        Assert.NotNull(Network.Showing);

        // Adds up to about 5.1 s of showing: the press at 2 s was ignored, this one closes the ad.
        Seconds(3.1);
        Escape();
        Assert.Null(Network.Showing);
        // The network's callbacks are waited for first and a frame is run after them; only then is
        // the reward counted.
        Assert.True(Network.WaitForCallbacks(TimeSpan.FromSeconds(5)));
        Frames(1);
        Assert.Equal(1, paid);
    }

    private void Escape()
    {
        World.Pointer.EscapePressed = true;
        BackKey.Handle(World);
        World.Tick(Frame);
    }
}
