/*
 * Covers what a unit does apart from its states: health and its bar, death, gold for damage, the
 * hit flash, and being moved by the board. Most tests spawn an enemy and a hero, set the enemy's
 * life to a chosen value and call OnAttack directly, so no clip or walking time is involved.
 * Results that appear over time, such as the bar, the gold label and the flash, need update calls
 * afterwards. Gold depends on the stage and on the total enemy life counted when the battle
 * starts.
 */
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Units;

public sealed class RoleTests : UnitFixture
{
    [Fact]
    public void Enemies_take_the_stage_health_factor_and_the_bar_follows_the_health()
    {
        // A stage with a factor above 1 is needed to tell scaled from unscaled health. It must be
        // current before Spawn, as the scaled life is expected right after it.
        StageData stage = Data.GetStageData().Values.First(s => s.hpCoefficient > 1);
        Data.ud.currentStage = stage.ID;
        Role enemy = Spawn(301, enemy: true, cell: 13);
        Role hero = Spawn(101, enemy: false, cell: 3);

        double max = enemy.roleData.lifeValue * stage.hpCoefficient;
        Assert.Equal((stage.hpCoefficient, max), (enemy.createStageLifeScale, enemy.life));
        Assert.Equal((1.0, hero.roleData.lifeValue), (hero.createStageLifeScale, hero.life));
        Assert.Equal(1f, enemy.redLife!.FillAmount);

        // The enemy faces the player's side; its bar is the red one, the hero's the blue one.
        Assert.Equal(new Vector3(0, 0, -1), Vector3.Round(enemy.Transform.Forward));
        Assert.Equal((true, false, true, false), (enemy.redLife.GameObject.ActiveSelf, enemy.blueLife!.GameObject.ActiveSelf, enemy.lifebgRed!.ActiveSelf, enemy.lifebgBlue!.ActiveSelf));
        Assert.Equal((false, true), (hero.redLife!.GameObject.ActiveSelf, hero.blueLife!.GameObject.ActiveSelf));

        enemy.OnAttack(hero);
        enemy.update(Frame);
        // The bar shows the share of the scaled maximum, not of the table value, and is read after
        // an update.
        Assert.Equal((float)((max - hero.roleData.attackValue) / max), enemy.redLife.FillAmount, 5);
    }

    [Fact]
    public void A_hit_to_exactly_zero_kills_and_a_hit_on_the_dead_changes_nothing()
    {
        Role enemy = Spawn(301, enemy: true, cell: 3);
        Role hero = Spawn(101, enemy: false, cell: 3);
        StartBattle();
        // Life equal to the attack value brings it to exactly 0, the edge at which a unit must
        // already count as dead.
        enemy.life = hero.roleData.attackValue;

        enemy.OnAttack(hero);
        // Gold and label count are taken after the killing hit, so the comparison below shows what
        // the second hit adds, which must be nothing.
        double gold = Battle.tempGold;
        int labels = enemy.Transform.Find(Role.CanvasPath)!.ChildCount;
        enemy.OnAttack(hero);

        Assert.Equal(0, enemy.life);
        Assert.False(enemy.IsAlive);
        Assert.IsType<RoleStateDie>(enemy.machine.GetCurrentState());
        Assert.Equal("die_enemy_1_301|3", enemy.Name);
        // The fallen unit is moved to the end of the actor node's children, and its name gets
        // "die_" in front.
        Assert.Same(enemy.Transform, ActorNode.GetChild(ActorNode.ChildCount - 1));
        Assert.False(enemy.lifeGo!.ActiveSelf);
        Assert.Equal(gold, Battle.tempGold);
        Assert.Equal(labels, enemy.Transform.Find(Role.CanvasPath)!.ChildCount);
        Assert.Null(Battle.GetNearestAliveOppositeRole(hero));
    }

    [Fact]
    public void A_unit_set_on_another_cell_between_battles_falls_with_the_name_of_its_new_cell()
    {
        Role enemy = Spawn(301, enemy: true, cell: 3);
        Role hero = Spawn(101, enemy: false, cell: 3);
        StartBattle();
        // Init is called again on the same unit, which Spawn had named for cell 3. The name at
        // death must carry the 8 of the new cell.
        enemy.Init(301, isEnemy: true, 8, GameCommon.GetPosByIndex(true, 8));
        StartBattle();
        enemy.life = hero.roleData.attackValue;

        enemy.OnAttack(hero);

        Assert.Equal("die_enemy_1_301|8", enemy.Name);
    }

    [Fact]
    public void Gold_pays_for_the_health_actually_lost_and_shows_on_a_label()
    {
        Role enemy = Spawn(301, enemy: true, cell: 13);
        Role hero = Spawn(105, enemy: false, cell: 3);
        StartBattle();
        StageData stage = Data.GetStageByID(Data.ud.currentStage)!;
        // Set after StartBattle, because that call counts the enemy life itself. With 300 in
        // total, the 30 left to lose are worth a tenth of the stage bonus, however strong the hit
        // is.
        Battle.enemyTotalLife = 300;
        enemy.life = 30;

        enemy.OnAttack(hero);

        double expected = 30 * stage.bonus / 300;
        Assert.Equal(expected, Battle.tempGold, 9);
        Text label = enemy.Transform.Find(Role.CanvasPath)!.GameObject.GetComponentsInChildren<Text>().Single();
        Assert.Equal("$" + GameCommon.GetShowStr(expected), label.Value);

        // The label rises, holds and is gone after 1.8 s; the next hit shows it again from the start.
        StepFor(1f, enemy);
        Assert.Equal(Role.LabelTopY, label.Transform.LocalPosition.Y, 2);
        // Two seconds in all, past the 1.8 s after which the label is hidden.
        StepFor(1f, enemy);
        Assert.False(label.GameObject.ActiveSelf);
        enemy.life = 30;
        enemy.OnAttack(hero);
        Assert.True(label.GameObject.ActiveSelf);
        // The second hit starts the animation over, from height 0 and scale 0, instead of going on
        // from where the label stopped.
        Assert.Equal((0f, 0f), (label.Transform.LocalPosition.Y, label.Transform.LocalScale.X));
        // Hidden texts are counted too, so a single one shows that the old label was used again.
        Assert.Single(enemy.Transform.Find(Role.CanvasPath)!.GameObject.GetComponentsInChildren<Text>(includeInactive: true));
    }

    [Fact]
    public void Over_a_battle_the_labels_add_up_to_the_stage_bonus()
    {
        Role a = Spawn(301, enemy: true, cell: 12);
        Role b = Spawn(302, enemy: true, cell: 14);
        Role hero = Spawn(111, enemy: false, cell: 3);
        StartBattle();

        // Kills one enemy after the other. The final hit on each pays only for the health that was
        // left, so the sum comes to the bonus and not more.
        while (a.IsAlive || b.IsAlive)
        {
            (a.IsAlive ? a : b).OnAttack(hero);
        }

        Assert.Equal(Data.GetStageByID(Data.ud.currentStage)!.bonus, Battle.tempGold, 9);
    }

    [Fact]
    public void A_hit_flashes_the_body_for_a_moment()
    {
        Role enemy = Spawn(301, enemy: true, cell: 13);
        Role hero = Spawn(101, enemy: false, cell: 3);
        MeshRenderer[] body = enemy.Transform.Find(Role.BodyPath)!.GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();
        Assert.NotEmpty(body);

        enemy.OnAttack(hero);
        Assert.All(body, r => Assert.Equal(1f, r.Material.GetFloat(Material.HitParameter)));

        // The flash is over within 0.4 s of updates; without them the parameter would have no
        // cause to return to 0.
        StepFor(0.4f, enemy);
        Assert.All(body, r => Assert.Equal(0f, r.Material.GetFloat(Material.HitParameter)));
    }

    [Fact]
    public void The_board_moves_a_unit_home_and_hides_its_bar()
    {
        Role hero = Spawn(101, enemy: false, cell: 3);
        Vector3 cell8 = GameCommon.GetPosByIndex(false, 8);

        hero.RefreshOriginalPos(cell8);
        hero.HideLifeStatus();

        // Both the home and the present position change at once, so the unit neither walks to the
        // new cell nor returns to the old one.
        Assert.Equal((cell8, cell8), (hero.originalPos, hero.Transform.LocalPosition));
        Assert.False(hero.lifeGo!.ActiveSelf);
        hero.ShowLifeStatus();
        Assert.True(hero.lifeGo.ActiveSelf);
        // The point to aim at follows the unit: the new cell plus the offset of the beatPos child.
        Assert.Equal(cell8 + hero.Transform.Find(Role.BeatPosPath)!.LocalPosition, hero.GetBeatPos());
    }
}
