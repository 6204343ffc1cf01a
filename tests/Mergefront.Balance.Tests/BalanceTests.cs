using Mergefront.Board.AutoPlay;
using Xunit.Abstractions;

namespace Mergefront.Tests.MainFlow;

/// <summary>
/// The bot plays the shipped stages from a fresh save: the tutorial as designed, then a few attempts a stage at
/// most, and every boss beats the first attempt at it.
/// </summary>
public sealed class BalanceTests(ITestOutputHelper output) : FlowFixture
{
    /// <summary>
    /// How far the proof plays: eight groups, all four sceneries and eight bosses, in about 20 s. Later the board
    /// grows in merge steps that a lost battle's gold no longer moves, so the late bosses are tuned to the closest
    /// fights of their groups rather than to extra attempts; the desktop's autoplay plays the whole table.
    /// </summary>
    public const int ProvedStages = 40;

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
        var bosses = new List<int>();
        var others = new List<int>();
        for (int stage = 3; stage <= ProvedStages; stage++)
        {
            bool boss = Data.GetStageByID(stage)!.bossIcon.Length > 0;
            Assert.True(bot.Attempts.ContainsKey(stage), "stage " + stage + " was reached");
            Assert.InRange(bot.Attempts[stage], boss ? 2 : 1, boss ? MaxBossAttempts : MaxNormalAttempts);
            (boss ? bosses : others).Add(bot.Attempts[stage]);
        }

        // Bosses are the walls of the game: on average they take at least twice the battles of the stages between them.
        Assert.True(bosses.Average() >= 2 * others.Average(), "bosses " + bosses.Average() + " attempts, other stages " + others.Average());

        Assert.Equal(ProvedStages, lines.Count);
        Assert.StartsWith("stage 1: attempts 2, health left ", lines[0]);
    }

    /// <summary>A stage that needs more battles than the proof allows ends the run at once instead of grinding on.</summary>
    private static bool StuckAt(AutoPlayer bot, int stage) => bot.Attempts.GetValueOrDefault(stage) > MaxBossAttempts + 1;
}
