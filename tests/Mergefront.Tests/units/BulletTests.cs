/*
 * Follows single bullets from an archer's shot to their end: retargeting, vanishing without a
 * target, and the flight line. Each test places units, starts the battle and lets FirstShot step
 * the archer until a bullet exists. After that the bullet is updated directly, so the archer fires
 * no second one and the result belongs to that bullet alone.
 */
using Mergefront.Battle.Units;

namespace Mergefront.Tests.Units;

public sealed class BulletTests : UnitFixture
{
    /// <summary>
    /// Steps only the archer, so enemies neither move nor strike back meanwhile. The loop stops at
    /// the first bullet or after 120 frames; in the latter case the assertion fails instead of the
    /// test hanging.
    /// </summary>
    private Bullet FirstShot(Role archer)
    {
        for (int i = 0; i < 120 && Battle.bulletList.Count == 0; i++)
        {
            Step(archer);
        }

        return Assert.Single(Battle.bulletList);
    }

    [Fact]
    public void A_bullet_whose_target_dies_turns_to_the_nearest_living_enemy()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role first = Spawn(301, enemy: true, cell: 13);
        Role second = Spawn(302, enemy: true, cell: 1);
        StartBattle();
        Bullet bullet = FirstShot(archer);
        Assert.Same(first, bullet.endRole);

        // Setting life directly skips the death handling of OnAttack, so the bullet has to notice
        // by itself that its target is no longer alive.
        first.life = 0;
        bullet.update(UnitFixture.Frame);

        Assert.Same(second, bullet.endRole);
        Assert.Equal(second.GetBeatPos(), bullet.endPos);
        for (int i = 0; i < 300 && !bullet.IsDestroyed; i++)
        {
            bullet.update(UnitFixture.Frame);
            World.Tick(UnitFixture.Frame);
        }

        // Exactly one hit's worth of health is missing, so the redirected bullet struck once and
        // at full strength.
        Assert.Equal(second.MaxLife - archer.roleData.attackValue, second.life);
        Assert.Empty(Battle.bulletList);
    }

    [Fact]
    public void A_bullet_with_no_enemy_left_vanishes_without_effect()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role only = Spawn(301, enemy: true, cell: 13);
        StartBattle();
        Bullet bullet = FirstShot(archer);

        only.life = 0;
        bullet.update(UnitFixture.Frame);
        World.Tick(UnitFixture.Frame);

        Assert.True(bullet.IsDestroyed);
        Assert.Empty(Battle.bulletList);
        Assert.Equal(0, only.life);
    }

    [Fact]
    public void A_bullet_flies_straight_from_the_launch_point_pointing_at_its_target()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role enemy = Spawn(301, enemy: true, cell: 13);
        StartBattle();
        Bullet bullet = FirstShot(archer);

        System.Numerics.Vector3 toTarget = enemy.GetBeatPos() - bullet.Transform.LocalPosition;
        Assert.Equal(toTarget.Length() / archer.roleData.bulletFlySpeed, bullet.flyTime, 3);
        // The bullet's nose is its local x axis. It is compared on the ground plane only, so the Y
        // of the two-part vector is matched with the nose's Z.
        System.Numerics.Vector3 nose = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, bullet.Transform.LocalRotation);
        Assert.Equal(System.Numerics.Vector2.Normalize(new(toTarget.X, toTarget.Z)).X, nose.X, 3);
        Assert.Equal(System.Numerics.Vector2.Normalize(new(toTarget.X, toTarget.Z)).Y, nose.Z, 3);
        Assert.Same(ActorNode, bullet.Transform.Parent);
    }
}
