using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Battle;

public sealed partial class BattleEngine
{
    /// <summary>Landed bullets, hidden under the unit node, by template: shots reuse them instead of building new objects.</summary>
    private readonly Dictionary<Template, Stack<Bullet>> idleBullets = new();

    /// <summary>At the start of a battle: how many shooters fire each bullet, and one of their launch points.</summary>
    private readonly Dictionary<Template, (int Count, Transform Launch)> shooters = new();

    /// <summary>
    /// Bullets one shooter can have in flight at once: a shot flies at most its range at its speed (about 2 s in
    /// the tables) and a shooter fires about once a second; a shot that turns to a new target may add one more.
    /// </summary>
    public const int BulletsPerShooter = 3;

    /// <summary>
    /// Builds, at the start of a battle, the bullets its shooters may need at once, so the fight itself never
    /// builds one (a shot beyond these is still built, and kept for the next).
    /// </summary>
    private void FillBulletPools()
    {
        if (actorNode == null)
        {
            return;
        }

        shooters.Clear();
        CountShooters(Mine);
        CountShooters(Enemies);
        int inFlight = 0;
        foreach (var (template, (count, launch)) in shooters)
        {
            if (!idleBullets.TryGetValue(template, out Stack<Bullet>? idle))
            {
                idle = new Stack<Bullet>();
                idleBullets[template] = idle;
            }

            while (idle.Count < BulletsPerShooter * count)
            {
                idle.Push(Bullet.Create(template, launch, actorNode, active: false));
            }

            // Room for every bullet to land at once, and for the few built beyond the pool.
            idle.EnsureCapacity(2 * BulletsPerShooter * count);
            inFlight += 2 * BulletsPerShooter * count;
        }

        bulletList.EnsureCapacity(inFlight);
        stepBullets.EnsureCapacity(inFlight);
        shooters.Clear();
    }

    private void CountShooters(List<IBoardUnit> side)
    {
        DataManager dm = DataManager.GetInstance();
        for (int i = 0; i < side.Count; i++)
        {
            if (side[i] is Role { roleData.IsRanged: true } shooter && dm.GetActor(shooter.roleData.bulletEffect) is Template template)
            {
                Transform launch = shooter.Transform.Find(Role.LaunchPath) ?? shooter.Transform;
                shooters[template] = (shooters.GetValueOrDefault(template).Count + 1, launch);
            }
        }
    }

    public Bullet CreateBullet(Template template, Role shooter)
    {
        Transform launch = shooter.Transform.Find(Role.LaunchPath) ?? shooter.Transform;
        Transform? node = actorNode ?? shooter.Transform.Parent;
        if (idleBullets.TryGetValue(template, out Stack<Bullet>? idle))
        {
            while (idle.Count > 0)
            {
                Bullet bullet = idle.Pop();
                if (!bullet.IsDestroyed)
                {
                    bullet.Relaunch(launch, node);
                    return bullet;
                }
            }
        }

        return Bullet.Create(template, launch, node);
    }

    public void DropBullet(Bullet bullet)
    {
        RemoveBullet(bullet);
        if (bullet.source == null || bullet.IsDestroyed)
        {
            GameObject.Destroy(bullet.GameObject);
            return;
        }

        bullet.GameObject.SetActive(false);
        if (!idleBullets.TryGetValue(bullet.source, out Stack<Bullet>? idle))
        {
            idle = new Stack<Bullet>();
            idleBullets[bullet.source] = idle;
        }

        idle.Push(bullet);
    }
}
