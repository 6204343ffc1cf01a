using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Battle.Units;

/// <summary>
/// The battle the units report to. Until the battle engine installs itself through <see cref="Current"/>, this
/// stand-alone one answers over <see cref="DataManager.mySelfActors"/> and <see cref="DataManager.enemyActors"/>
/// and keeps the gold and the bullets itself.
/// </summary>
public sealed class RoleBattle : IRoleBattle
{
    /// <summary>The current world's battle: the engine once it exists, this stand-alone one before.</summary>
    public static IRoleBattle Current
    {
        get => World.Current.Service<Slot>().Battle ??= new RoleBattle();
        set => World.Current.Service<Slot>().Battle = value;
    }

    /// <summary>The bullets in flight, in launch order.</summary>
    public List<Bullet> bulletList { get; } = new();

    public double tempGold { get; set; }

    public double enemyTotalLife { get; set; }

    public StageData? sd { get; set; }

    public Transform? actorNode { get; set; }

    public StageData? Stage => sd ?? DataManager.GetInstance().GetStageByID(DataManager.GetInstance().ud.currentStage);

    public double EnemyTotalLife => enemyTotalLife;

    public Transform? UnitNode => actorNode;

    /// <summary>The stand-alone battle loads nothing ahead: units load their damage label themselves.</summary>
    public Template? AttackedLabel => null;

    public Role? GetNearestAliveOppositeRole(Role role) => RoleSearch.NearestAliveOpposite(role, Mine, Enemies);

    public Role? GetNearestAliveAheadFriendRole(Role role) => RoleSearch.NearestAliveAheadFriend(role, Mine, Enemies);

    public bool IsHaveOppositeRole(Role role) => RoleSearch.AnyAliveOpposite(role, Mine, Enemies);

    public void AddTempGold(double gold) => tempGold += gold;

    public void AddBullet(Bullet bullet) => bulletList.Add(bullet);

    public void RemoveBullet(Bullet bullet) => bulletList.Remove(bullet);

    public Bullet CreateBullet(Template template, Role shooter) =>
        Bullet.Create(template, shooter.Transform.Find(Role.LaunchPath) ?? shooter.Transform, actorNode ?? shooter.Transform.Parent);

    public void DropBullet(Bullet bullet)
    {
        GameObject.Destroy(bullet.GameObject);
        RemoveBullet(bullet);
    }

    /// <summary>Sets the enemies' starting health from the board (what the battle engine does at the start).</summary>
    public void CountEnemyLife()
    {
        enemyTotalLife = 0;
        foreach (IBoardUnit unit in Enemies)
        {
            if (unit is Role r)
            {
                enemyTotalLife += r.life;
            }
        }
    }

    private static List<IBoardUnit> Mine => DataManager.GetInstance().mySelfActors;

    private static List<IBoardUnit> Enemies => DataManager.GetInstance().enemyActors;

    /// <summary>Holds a world's battle.</summary>
    public sealed class Slot
    {
        public IRoleBattle? Battle { get; set; }
    }
}
