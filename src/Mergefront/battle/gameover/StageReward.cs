using Mergefront.Data;

namespace Mergefront.Battle;

/// <summary>
/// What a battle pays: a win pays the stage's gold times its multiplier and its diamonds, a loss the share of the
/// gold that matches the enemies' health removed. The battle pays it in the same save as the stage change, so a
/// quit at any moment after the battle never keeps the one without the other.
/// </summary>
public readonly record struct StageReward(int StageId, double Gold, int Diamonds)
{
    /// <param name="stage">The stage fought, or null when the table has no such stage (nothing is paid).</param>
    public static StageReward For(int stageId, StageData? stage, bool won, float damageShare)
    {
        if (stage == null)
        {
            return new StageReward(stageId, 0, 0);
        }

        return won
            ? new StageReward(stageId, stage.bonus * stage.bonusBuff, stage.diamond)
            : new StageReward(stageId, stage.bonus * damageShare, 0);
    }
}
