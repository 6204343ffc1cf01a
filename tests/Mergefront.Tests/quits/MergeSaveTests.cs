using Mergefront.Data;
using Mergefront.Tests.Board;

namespace Mergefront.Tests.Quits;

/// <summary>A game killed while a first-time merge is written finds either the old board or the whole merge, never half of it.</summary>
public sealed class MergeSaveTests : BoardFixture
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
}
