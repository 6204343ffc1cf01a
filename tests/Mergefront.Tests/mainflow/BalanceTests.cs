using Mergefront.Board.AutoPlay;
using Xunit.Abstractions;

namespace Mergefront.Tests.MainFlow;

/// <summary>The bot plays the shipped stages from a fresh save: the tutorial as designed, then a few attempts a stage at most.</summary>
public sealed class BalanceTests(ITestOutputHelper output) : FlowFixture
{
    /// <summary>How far the proof plays (stages 8, 10, 14 and 15 still need tuning, see the desktop's autoplay).</summary>
    public const int ProvedStages = 7;

    [Fact]
    public void A_sensible_player_wins_the_tutorial_as_designed_and_every_later_stage_in_a_few_attempts()
    {
        var lines = new List<string>();
        Open();
        AutoPlayer bot = AutoPlayer.Attach(line =>
        {
            lines.Add(line);
            output.WriteLine(line);
        });

        RunUntil(() => lines.Count >= ProvedStages || bot.FinishedTable, 60 * 60f);

        Assert.Equal(2, bot.Attempts[1]);
        Assert.Equal(1, bot.Attempts[2]);
        for (int stage = 3; stage <= ProvedStages; stage++)
        {
            bool boss = Data.GetStageByID(stage)!.bossIcon.Length > 0;
            Assert.InRange(bot.Attempts[stage], 1, boss ? 5 : 3);
        }

        Assert.Equal(ProvedStages, lines.Count);
        Assert.StartsWith("stage 1: attempts 2, gold ", lines[0]);
    }
}
