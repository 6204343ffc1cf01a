/*
 * Drives units through their state machine (idle, move, attack, win) and checks state, position
 * and damage after given spans of time. Spawn leaves a unit idle and StartBattle puts it into
 * attack; from there Step or StepFor updates only the units passed in, so the others stand still
 * as targets or obstacles. The clip times decide when a hit lands, which makes the lengths passed
 * to StepFor part of each test's meaning.
 */
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;

namespace Mergefront.Tests.Units;

public sealed class RoleStateTests : UnitFixture
{
    [Fact]
    public void A_unit_starts_idle_and_a_battle_puts_it_into_attack_at_full_health()
    {
        Role hero = Spawn(101, enemy: false, cell: 3);
        Assert.IsType<RoleStateIdle>(hero.machine.GetCurrentState());
        // Lowered on purpose, so that the refill by InitBattle can be seen.
        hero.life = 1;

        hero.InitBattle();

        Assert.IsType<RoleStateAttack>(hero.machine.GetCurrentState());
        Assert.Equal((hero.roleData.lifeValue, true), (hero.life, hero.attackOver));
    }

    [Fact]
    public void A_melee_unit_walks_into_reach_then_attacks()
    {
        Role hero = Spawn(101, enemy: false, cell: 13);
        Role enemy = Spawn(301, enemy: true, cell: 13);
        StartBattle();

        // One frame is enough to leave attack for move, as the enemy is out of reach. The enemy is
        // not stepped, so the hero covers the entire distance.
        Step(hero);
        Assert.IsType<RoleStateMove>(hero.machine.GetCurrentState());
        StepFor(3f, hero);

        Assert.IsType<RoleStateAttack>(hero.machine.GetCurrentState());
        Assert.Same(enemy, hero.attackRole);
        Assert.True(GameCommon.GetDistance(hero, enemy) <= hero.roleData.attackDistance);
        Assert.True(enemy.life < enemy.roleData.lifeValue);
    }

    [Fact]
    public void Attacks_land_at_the_clip_hit_and_repeat_at_the_clip_length()
    {
        Role hero = Spawn(101, enemy: false, cell: 13);
        Role enemy = Spawn(301, enemy: true, cell: 13);
        // At 1.5 units the enemy is within reach from the first frame, so no walking time shifts
        // the hit times below.
        enemy.RefreshOriginalPos(hero.Transform.LocalPosition + new Vector3(0, 0, 1.5f));
        StartBattle();
        double full = enemy.life;
        double hit = hero.roleData.attackValue;

        // Hit frame at 0.42 s, end at 0.9 s; the next attack starts in the frame after the end.
        StepFor(0.38f, hero);
        Assert.Equal(full, enemy.life);
        Assert.False(hero.attackOver);
        StepFor(0.1f, hero);
        Assert.Equal(full - hit, enemy.life);
        // This brings the total to about 1.28 s. The second hit is due near 0.9 + 0.42 = 1.32 s,
        // so the health must still be unchanged here and drop within the next 0.1 s.
        StepFor(0.8f, hero);
        Assert.Equal(full - hit, enemy.life);
        StepFor(0.1f, hero);
        Assert.Equal(full - (2 * hit), enemy.life);
    }

    [Fact]
    public void A_blocked_melee_unit_attacks_from_where_it_stands_and_the_hit_lands()
    {
        Role hero = Spawn(101, enemy: false, cell: 3);
        Role blocker = Spawn(102, enemy: false, cell: 8);
        Role enemy = Spawn(301, enemy: true, cell: 13);
        // The blocker stands 1.2 units ahead of the hero, in its way to the enemy, and is never
        // stepped, so the path stays closed.
        blocker.RefreshOriginalPos(hero.Transform.LocalPosition + new Vector3(0, 0, 1.2f));
        StartBattle();
        Vector3 home = hero.Transform.LocalPosition;

        StepFor(1f, hero);

        Assert.Equal(home, hero.Transform.LocalPosition);
        Assert.IsType<RoleStateAttack>(hero.machine.GetCurrentState());
        Assert.Same(enemy, hero.attackRole);
        // One second has room for one hit only, since a second would land at about 1.32 s.
        Assert.Equal(enemy.roleData.lifeValue - hero.roleData.attackValue, enemy.life);
    }

    [Fact]
    public void A_ranged_unit_never_moves_and_its_bullets_hit()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role enemy = Spawn(311, enemy: true, cell: 1);
        StartBattle();
        Vector3 home = archer.Transform.LocalPosition;

        for (int i = 0; i < 240; i++)
        {
            Step(archer);
            // Checked in every frame, because a short move that ended before the loop did would
            // otherwise go unnoticed.
            Assert.IsNotType<RoleStateMove>(archer.machine.GetCurrentState());
        }

        Assert.Equal(home, archer.Transform.LocalPosition);
        Assert.True(enemy.life <= enemy.MaxLife - (2 * archer.roleData.attackValue));
    }

    [Fact]
    public void When_the_last_enemy_dies_mid_attack_the_unit_wins_at_its_next_update()
    {
        Role hero = Spawn(101, enemy: false, cell: 13);
        Role enemy = Spawn(301, enemy: true, cell: 13);
        enemy.RefreshOriginalPos(hero.Transform.LocalPosition + new Vector3(0, 0, 1.5f));
        StartBattle();
        StepFor(0.2f, hero);
        // Makes sure the attack is still running; otherwise the death below would not fall in the
        // middle of it.
        Assert.False(hero.attackOver);

        enemy.life = 1;
        enemy.OnAttack(hero);
        Step(hero);

        Assert.IsType<RoleStateWin>(hero.machine.GetCurrentState());
        Assert.Equal("win", hero.anim!.GetCurrentStateName());
    }

    [Fact]
    public void States_are_shared_and_a_fresh_machine_does_not_enter_its_state()
    {
        Role a = Spawn(101, enemy: false, cell: 3);
        Role b = Spawn(201, enemy: false, cell: 2);
        a.InitBattle();
        b.InitBattle();
        // Both units hold the same state object, so a state must not keep data of one unit. Such
        // data, like attackOver, lives on the Role.
        Assert.Same(a.machine.GetCurrentState(), b.machine.GetCurrentState());

        a.setStateMachineState(RoleStateWin.GetInstance());
        World.Tick(Frame);

        Assert.IsType<RoleStateWin>(a.machine.GetCurrentState());
        // Setting the state this way only records it: the win clip, which plays when a battle is
        // really won, has not started.
        Assert.NotEqual("win", a.anim!.GetCurrentStateName());
    }
}
