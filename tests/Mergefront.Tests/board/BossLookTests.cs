/*
 * Checks that a boss outsizes its escort in body and life bar, and that a banner announces it when
 * its stage opens. Both tests set Ud.currentStage before the scene is built, by Open or by
 * Page.IntScene, and then read the enemies from Data.enemyActors. One open page serves several
 * stages, so each IntScene has to replace what the stage before it left.
 */
using Mergefront.Battle.Units;
using Mergefront.Data;

namespace Mergefront.Tests.Board;

public sealed class BossLookTests : BoardFixture
{
    [Fact]
    public void Every_boss_of_the_table_stands_at_least_half_again_as_big_as_its_biggest_escort_and_so_does_its_life_bar()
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
            // A boss without an escort gives 0 here, so the check passes instead of Max throwing
            // on an empty sequence.
            float escort = enemies.Where(r => !r.RoleData.isBoss).Select(BossLook.SizeOf).DefaultIfEmpty(0f).Max();
            Assert.True(boss >= (escort * BossLook.MinimumRatio) - 1e-4f, $"stage {stage}: boss {boss:F2} against escort {escort:F2}");
            float bossBar = enemies.Where(r => r.RoleData.isBoss).Max(BossLook.BarWidthOf);
            float escortBar = enemies.Where(r => !r.RoleData.isBoss).Select(BossLook.BarWidthOf).DefaultIfEmpty(0f).Max();
            Assert.True(escortBar == 0f || bossBar >= (escortBar * BossLook.MinimumRatio) - 1e-4f, $"stage {stage}: boss bar {bossBar:F2} against the escort's {escortBar:F2}");
        }
    }

    [Fact]
    public void A_boss_stage_opens_with_a_banner_naming_its_boss_and_a_normal_stage_with_none()
    {
        Ud.currentStage = 5;
        Open();
        Mergefront.Board.BossBanner banner = Page.Part<Mergefront.Board.BossBanner>()!;
        // Single also fails the test if the stage has no boss or more than one.
        RoleData boss = Data.enemyActors.Cast<Role>().Select(r => r.RoleData).Single(r => r.isBoss);
        Assert.True(banner.banner!.ActiveSelf);
        Assert.Equal(("BOSS", Data.GetLanguageByID(boss.roleName)), (banner.bossTitle!.Value, banner.bossName!.Value));
        Assert.Equal(5, banner.Announced);

        // The power labels wait for the banner, which stands where the enemy's power does.
        Mergefront.Board.UnitHover hover = Page.Part<Mergefront.Board.UnitHover>()!;
        Run(0.1f);
        Assert.False(hover.power!.ActiveSelf);

        // With the 0.1 s already run, this ends 0.3 s past ShowSeconds.
        Run(Mergefront.Board.BossBanner.ShowSeconds + 0.2f);
        Assert.False(banner.banner.ActiveSelf);
        Assert.True(hover.power.ActiveSelf);

        // The banner has already timed out, so Announced falling from 5 to 0 is what shows the
        // reset.
        Ud.currentStage = 4;
        Page.IntScene();
        Assert.False(banner.banner.ActiveSelf);
        Assert.Equal(0, banner.Announced);
    }
}
