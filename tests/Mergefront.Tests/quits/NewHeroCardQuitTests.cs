using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Data;

namespace Mergefront.Tests.Quits;

/// <summary>A quit during the show of a first-time merge, or over its card, brings the card once on the next start.</summary>
public sealed class NewHeroCardQuitTests : QuitFixture
{
    [Theory]
    [InlineData(0.5)] // the camera moves in
    [InlineData(2.5)] // the new hero stands, the HUD still hidden
    [InlineData(3.9)] // the board is back, the card not yet open
    [InlineData(4.6)] // the card is open
    public void A_quit_during_the_show_or_over_the_card_shows_the_card_once_on_the_next_start(double quitAt)
    {
        StoreSave(3, (3, 101), (2, 101));
        Start();
        Drag(3, 2);
        Seconds(quitAt);
        Assert.Equal(quitAt > 4.2, Open<NewRolePage>().Count == 1);

        UserData saved = Stored();
        Assert.Equal(new Dictionary<int, int> { [2] = 102 }, saved.actorDict);
        Assert.Equal(2, saved.shortMaxLevel);
        Assert.Equal(new[] { 102 }, saved.newRoleToShow);

        QuitAndStart();
        NewRolePage card = Assert.Single(Open<NewRolePage>());
        Assert.Equal(102, card.newRoleId);
        Assert.Equal(102, Dm.GetMySelfHeroIdByIndex(2));
        Seconds(2);
        Assert.Single(Open<NewRolePage>());

        Press(card.closeBtn);
        Seconds(0.5);
        Assert.Empty(Open<NewRolePage>());
        Assert.Empty(Stored().newRoleToShow);

        QuitAndStart();
        Seconds(2);
        Assert.Empty(Open<NewRolePage>());
    }

    [Fact]
    public void In_the_tutorial_the_card_left_by_a_quit_leads_on_to_the_play_button()
    {
        // The tutorial's second stage, its melee recruit bought: the hint drags it onto its twin.
        StoreSave(2, (3, 101), (13, 101), (2, 201));
        Start();
        Drag(3, 13);
        Seconds(1);

        QuitAndStart();
        Press(Assert.Single(Open<NewRolePage>()).closeBtn);
        Seconds(0.5);

        Assert.True(Page.playBtn!.GameObject.ActiveInHierarchy);
        PlayToTheEnd();
        Assert.Equal(3, Stored().currentStage);
    }

    [Fact]
    public void A_closed_card_is_not_shown_again_and_a_normal_merge_keeps_none()
    {
        StoreSave(3, (3, 101), (2, 101), (4, 101), (5, 101));
        Start();
        Drag(3, 2);
        Seconds(4.5);
        Press(Assert.Single(Open<NewRolePage>()).closeBtn);
        Seconds(0.5);
        Drag(4, 5);
        Seconds(0.5);

        Assert.Empty(Stored().newRoleToShow);
        QuitAndStart();
        Seconds(2);
        Assert.Empty(Open<NewRolePage>());
        Assert.Equal(new Dictionary<int, int> { [2] = 102, [5] = 102 }, Stored().actorDict);
    }

    [Fact]
    public void A_card_the_battle_started_over_waits_until_the_board_is_back()
    {
        StoreSave(3, (3, 101), (2, 101), (13, 110), (12, 110));
        Start();
        Drag(3, 2);

        // Play is pressed in the moment between the board's return and the card.
        Seconds(3.8);
        Press(Page.playBtn);
        Assert.True(Dm.gameStart);
        Seconds(0.3);
        Assert.True(Dm.gameStart);
        Seconds(0.7);
        Assert.True(Dm.gameStart);
        Assert.Empty(Open<NewRolePage>());
        for (int i = 0; i < 60 * 120 && Open<GameOverPage>().Count == 0; i++)
        {
            Frames(1);
        }

        Assert.Empty(Open<NewRolePage>());
        LeaveGameOver();

        NewRolePage card = Assert.Single(Open<NewRolePage>());
        Assert.Equal(102, card.newRoleId);
    }
}
