/*
 * Fights stage 1 twice, once with three strong heroes and once with the lone hero 101, and checks
 * the lives, gold, saved stage and game-over record left behind. Units must be spawned before
 * Play, which sets up the engine and raises Data.gameStart. RunBattle then steps frames until that
 * flag drops, and Wait ticks the world alone before the game-over record is read.
 */
using Mergefront.Battle.Units;

namespace Mergefront.Tests.Battle;

/// <summary>Whole battles of real units from the shipped models, driven frame by frame as the play screen does.</summary>
public sealed class BattleRunTests : BattleFixture
{
    [Fact]
    public void Strong_heroes_beat_the_first_stage_and_the_damage_gold_adds_up_to_its_bonus()
    {
        Spawn(105, enemy: false, cell: 13);
        Spawn(104, enemy: false, cell: 12);
        Spawn(204, enemy: false, cell: 3);
        List<Role> enemies = SpawnFormation(1);
        Play();
        Assert.Equal(1f, Engine.GetEnemyPercent());

        RunBattle();

        Assert.All(enemies, e => Assert.Equal(0, e.life));
        Assert.Equal(2, Data.ud.currentStage);
        Assert.Equal(Data.GetStageByID(1)!.bonus, Engine.tempGold, 6);
        Assert.Equal(0f, Engine.GetEnemyPercent());
        Assert.True(Engine.GetMySelfPercent() > 0);
        Assert.Empty(Engine.bulletList);
        Assert.All(Data.mySelfActors.Cast<Role>().Where(r => r.IsAlive), r => Assert.IsType<RoleStateWin>(r.machine.GetCurrentState()));

        Wait(2.1f);
        Assert.Equal((true, 1f), Assert.Single(GameOvers));
    }

    [Fact]
    public void The_lone_first_hero_loses_the_first_stage_and_earns_its_share_of_the_bonus()
    {
        Role hero = Spawn(101, enemy: false, cell: 3);
        SpawnFormation(1);
        Play();

        RunBattle();

        Assert.Equal(0, hero.life);
        Assert.StartsWith("die_self_1_101|3", hero.GameObject.Name);
        Assert.Equal((1, 1), (Data.ud.currentStage, Data.ud.stageIndex));
        double kept = Engine.enemyNowLife / Engine.enemyTotalLife;
        // The bounds shut out 0 and 1, so the hero must have done some damage and some enemy life
        // must remain.
        Assert.InRange(kept, 0.01, 0.99);
        // Gold follows the life taken off: with 0.25 of it kept, 75% of the bonus is paid.
        Assert.Equal(Data.GetStageByID(1)!.bonus * (1 - kept), Engine.tempGold, 6);

        Wait(2.1f);
        (bool won, float share) = Assert.Single(GameOvers);
        Assert.False(won);
        Assert.Equal((float)(1 - kept), share);
    }
}
