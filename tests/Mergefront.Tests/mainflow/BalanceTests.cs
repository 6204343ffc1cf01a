using Mergefront.Board.AutoPlay;
using Xunit.Abstractions;

namespace Mergefront.Tests.MainFlow;

/// <summary>The bot plays the shipped stages from a fresh save: the tutorial as designed, then a few attempts a stage at most.</summary>
public sealed class BalanceTests(ITestOutputHelper output) : FlowFixture
{
    /// <summary>
    /// How far the proof plays: the first six groups, three sceneries and six bosses. The whole table (60 stages)
    /// takes about half a minute; the desktop's autoplay plays it all.
    /// </summary>
    public const int ProvedStages = 30;

    public const int MaxNormalAttempts = 3;

    public const int MaxBossAttempts = 6;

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

        RunUntil(() => lines.Count >= ProvedStages || bot.FinishedTable || StuckAt(bot, lines.Count + 1), 60 * 60f);

        Assert.Equal(2, bot.Attempts[1]);
        Assert.Equal(1, bot.Attempts[2]);
        for (int stage = 3; stage <= ProvedStages; stage++)
        {
            bool boss = Data.GetStageByID(stage)!.bossIcon.Length > 0;
            Assert.True(bot.Attempts.ContainsKey(stage), "stage " + stage + " was reached");
            Assert.InRange(bot.Attempts[stage], 1, boss ? MaxBossAttempts : MaxNormalAttempts);
        }

        Assert.Equal(ProvedStages, lines.Count);
        Assert.StartsWith("stage 1: attempts 2, gold ", lines[0]);
    }

    /// <summary>A stage that needs more battles than the proof allows ends the run at once instead of grinding on.</summary>
    private static bool StuckAt(AutoPlayer bot, int stage) => bot.Attempts.GetValueOrDefault(stage) > MaxBossAttempts + 1;
}
