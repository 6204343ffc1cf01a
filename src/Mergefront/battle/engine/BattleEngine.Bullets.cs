using Mergefront.Battle.Units;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Battle;

public sealed partial class BattleEngine
{
    /// <summary>Landed bullets, hidden under the unit node, by template: shots reuse them instead of building new objects.</summary>
    private readonly Dictionary<Template, Stack<Bullet>> idleBullets = new();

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
