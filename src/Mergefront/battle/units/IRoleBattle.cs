using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Battle.Units;

/// <summary>
/// What units ask of the battle that runs them: the target searches, the stage and the enemies' starting health
/// that damage gold is measured against, the gold earned so far, where bullets live and the bullet list.
/// The battle engine provides it; <see cref="RoleBattle"/> is the stand-alone one over the board's unit lists.
/// </summary>
public interface IRoleBattle
{
    /// <summary>The stage being fought, or none.</summary>
    StageData? Stage { get; }

    /// <summary>Sum of the enemies' health when the battle started.</summary>
    double EnemyTotalLife { get; }

    /// <summary>The scene node units and bullets stand under; none places bullets beside their shooter.</summary>
    Transform? UnitNode { get; }

    /// <summary>The damage label's template when it was loaded ahead; none makes the unit load it itself.</summary>
    Template? AttackedLabel { get; }

    Role? GetNearestAliveOppositeRole(Role role);

    Role? GetNearestAliveAheadFriendRole(Role role);

    bool IsHaveOppositeRole(Role role);

    /// <summary>Books gold earned by damage to an enemy.</summary>
    void AddTempGold(double gold);

    void AddBullet(Bullet bullet);

    /// <summary>
    /// A shown bullet object from <paramref name="template"/> at the shooter's launch point (its world position,
    /// the template's own rotation turned with the launch point), under <see cref="UnitNode"/> or else beside
    /// the shooter, carrying a <see cref="Bullet"/> still to be aimed and started.
    /// </summary>
    Bullet CreateBullet(Template template, Role shooter);

    /// <summary>A bullet has landed or vanished: it leaves the list and its object goes.</summary>
    void DropBullet(Bullet bullet);

    void RemoveBullet(Bullet bullet);
}
