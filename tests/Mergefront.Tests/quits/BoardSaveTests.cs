/*
 * Checks that one action on the board, a merge by dragging or a recruit by ad, reaches the store
 * as a single save. Each test fills the user data, saves it and opens the board before it reads
 * Store.SaveCount, so the setup's own saves stay out of the count. The stored data is then read
 * back to show that the one save held the whole change.
 */
using Mergefront.Data;
using Mergefront.Tests.Board;

namespace Mergefront.Tests.Quits;

/// <summary>A game killed while a change of the board is written finds either the old board or the whole change, never half of it.</summary>
public sealed class BoardSaveTests : BoardFixture
{
    [Fact]
    public void A_first_time_merge_writes_its_record_card_and_board_in_one_save()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 101), (2, 101));
        Data.SaveUserData();
        Open();
        int saves = Store.SaveCount;

        Drag(3, 2);

        Assert.Equal(saves + 1, Store.SaveCount);
        UserData stored = Stored();
        Assert.Equal(new Dictionary<int, int> { [2] = 102 }, stored.actorDict);
        Assert.Equal(2, stored.shortMaxLevel);
        Assert.Equal(new[] { 102 }, stored.newRoleToShow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ad_recruit_writes_its_heroes_and_its_count_in_one_save(bool super)
    {
        Ud.currentStage = 5;
        SaveBoard((13, 104));
        Data.SaveUserData();
        Open();
        int saves = Store.SaveCount;

        if (super)
        {
            Page.SeeLongSuperAdOver();
        }
        else
        {
            Page.SeeShortAdOver();
        }

        Assert.Equal(saves + 1, Store.SaveCount);
        UserData stored = Stored();
        // The hero already on cell 13 counts too: the short ad adds two (1 + 2 = 3), the super ad
        // four (1 + 4 = 5).
        Assert.Equal(super ? 5 : 3, stored.actorDict.Count);
        Assert.Equal(super ? 1 : 0, stored.longAdd4);
        Assert.Equal(super ? 0 : 1, stored.shortAdd2);
    }
}
