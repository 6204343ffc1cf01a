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
                lastFlyTime = 0f;
                continue;
            }

            // A fresh shot has its whole flight ahead of it.
            Bullet b = Engine.bulletList[^1];
            if (b.flyTime > lastFlyTime)
            {
                shots++;
                seen.Add(b);
                Transform launch = archer.Transform.Find(Role.LaunchPath)!;
                Assert.True(b.GameObject.ActiveSelf);
                Assert.Same(ActorNode, b.Transform.Parent);
                Assert.True(System.Numerics.Vector3.Distance(launch.Position, ActorNode.Position + b.startPos) < 1f);
            }

            lastFlyTime = b.flyTime;
        }

        Assert.True(shots >= 3, "shots: " + shots);
        Assert.True(seen.Count < shots, $"{seen.Count} objects for {shots} shots");
        Assert.True(enemy.life < enemy.MaxLife * 100);
    }
}
