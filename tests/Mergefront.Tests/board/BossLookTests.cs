using Mergefront.Battle.Units;
using Mergefront.Data;

namespace Mergefront.Tests.Board;

public sealed class BossLookTests : BoardFixture
{
    [Fact]
    public void Every_boss_of_the_table_stands_at_least_half_again_as_big_as_its_biggest_escort()
    {
        var bossStages = Data.GetStageData().Values.Where(s => Data.GetEnemyInfo(s).Values.Any(id => Data.GetRoleByID(id)?.isBoss == true)).Select(s => s.ID).ToList();
        Assert.NotEmpty(bossStages);
        Open();
        foreach (int stage in bossStages)
        {
            Ud.currentStage = stage;
            Page.IntScene();
            List<Role> enemies = Data.enemyActors.Cast<Role>().ToList();
            float boss = enemies.Where(r => r.RoleData.isBoss).Max(BossLook.SizeOf);
            float escort = enemies.Where(r => !r.RoleData.isBoss).Select(BossLook.SizeOf).DefaultIfEmpty(0f).Max();
            Assert.True(boss >= (escort * BossLook.MinimumRatio) - 1e-4f, $"stage {stage}: boss {boss:F2} against escort {escort:F2}");
        }
    }
}
