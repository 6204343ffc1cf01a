/*
 * Checks that bullets are pooled: a landed one serves a later shot, and a fight builds no bullets
 * beyond those made at its start. Both tests start a battle, raise the units' life so that it
 * lasts, and step 480 frames (8 s at 60 a second) while watching Engine.bulletList, which holds
 * only shots in flight. Idle bullets stay as inactive children of ActorNode.
 */
using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Engine.Objects;

namespace Mergefront.Tests.Battle;

public sealed class BulletPoolTests : BattleFixture
{
    [Fact]
    public void A_landed_bullet_is_hidden_and_the_next_shot_reuses_it_from_the_launch_point()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role enemy = Spawn(302, enemy: true, cell: 13);
        Play();
        // Set after Play and far above the maximum, so neither side dies and ends the battle
        // within the 8 s.
        enemy.life = enemy.MaxLife * 100;
        archer.life = archer.MaxLife * 100;
        var seen = new HashSet<Bullet>();
        int shots = 0;
        float lastFlyTime = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            BattleFrame();
            if (Engine.bulletList.Count == 0)
            {
                // Without this reset, a next shot with the same flight time as the last would not
                // count as a rise.
                lastFlyTime = 0f;
                continue;
            }

            // A fresh shot has its whole flight ahead of it.
            Bullet b = Engine.bulletList[^1];
            // flyTime runs down in flight, so a rise, say from 0.1 to 0.5, means another shot is
            // now last in the list.
            if (b.flyTime > lastFlyTime)
            {
                shots++;
                seen.Add(b);
                Transform launch = archer.Transform.Find(Role.LaunchPath)!;
                Assert.True(b.GameObject.ActiveSelf);
                Assert.Same(ActorNode, b.Transform.Parent);
                // startPos is relative to ActorNode, so the node's position is added before
                // comparing it with the world position of the launch point.
                Assert.True(System.Numerics.Vector3.Distance(launch.Position, ActorNode.Position + b.startPos) < 1f);
            }

            lastFlyTime = b.flyTime;
        }

        Assert.True(shots >= 3, "shots: " + shots);
        // Fewer distinct objects than shots means at least one object flew twice.
        Assert.True(seen.Count < shots, $"{seen.Count} objects for {shots} shots");
        Assert.True(enemy.life < enemy.MaxLife * 100);
    }

    [Fact]
    public void The_battle_start_builds_the_shots_its_shooters_need_and_the_fight_builds_none()
    {
        Role archer = Spawn(201, enemy: false, cell: 3);
        Role archer2 = Spawn(202, enemy: false, cell: 4);
        Role dark = Spawn(401, enemy: true, cell: 13);
        Play();
        foreach (Role r in new[] { archer, archer2, dark })
        {
            r.life = r.MaxLife * 100;
        }

        Bullet[] pooled = AllBullets();
        Assert.Equal(3 * BattleEngine.BulletsPerShooter, pooled.Length);
        Assert.All(pooled, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.All(pooled, b => Assert.Same(ActorNode, b.Transform.Parent));
        Assert.Empty(Engine.bulletList);

        int shots = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            int before = Engine.bulletList.Count;
            BattleFrame();
            // Only a net rise counts: a landing and a launch in the same frame cancel out, so this
            // is a lower bound on the shots.
            shots += Math.Max(0, Engine.bulletList.Count - before);
        }

        Assert.True(shots >= 6, "shots: " + shots);
        Assert.Equal(pooled.Length, AllBullets().Length);

        // The next battle tops the pool up again (the shots in flight at the end were destroyed), no further.
        Engine.CleanAllBullet();
        World.Tick(Frame);
        Play();
        Assert.Equal(pooled.Length, AllBullets().Length);
    }

    /// <summary>
    /// Inactive objects must be included, since pooled bullets wait switched off and would
    /// otherwise be missed.
    /// </summary>
    private Bullet[] AllBullets() => ActorNode.GameObject.GetComponentsInChildren<Bullet>(includeInactive: true).ToArray();
}
