using System.Globalization;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Tests.MainFlow;

/// <summary>The gold and diamond counters stay in sight under the pages that pay, and say what the save holds.</summary>
public sealed class HudCounterTests : FlowFixture
{
    [Fact]
    public void Under_the_game_over_page_the_counters_show_the_won_diamonds_and_then_the_ratings_gold()
    {
        Ud.currentStage = 5;
        SaveBoard(Enumerable.Range(1, 15).Select(cell => (cell, 111)).ToArray());
        Open();
        int diamondsBefore = Ud.diamond;

        Assert.True(PlayStage());
        Run(0.1f);
        Assert.True(Ud.diamond > diamondsBefore, "the stage pays diamonds");
        AssertCounters();

        // A good rating over the page pays its gold into the save: the counter under both pages says so.
        RatePage rate = UIManager.GetInstance().PushPage<RatePage>()!;
        World.Tick(Frame);
        Press(rate.b5);
        Run(0.1f);
        AssertCounters();
    }

    private void AssertCounters()
    {
        Assert.Equal(Ud.diamond.ToString(CultureInfo.InvariantCulture), Page.diamondLabel!.Value);
        Assert.Equal(GameCommon.GetShowStr(Ud.gold), Page.goldLabel!.Value);
    }
}
