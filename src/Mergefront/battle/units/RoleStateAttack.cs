using Mergefront.Data;

namespace Mergefront.Battle.Units;

/// <summary>
/// Fighting: one attack at a time, each started when the last one's animation ended. Melee units walk when
/// their target is out of reach and nothing blocks them; ranged units shoot from where they stand.
/// </summary>
public sealed class RoleStateAttack : RoleState
{
    private static readonly RoleStateAttack Instance = new();

    private RoleStateAttack()
    {
    }

    public static RoleStateAttack GetInstance() => Instance;

    public override void update(Role cell, float dt)
    {
        IRoleBattle battle = RoleBattle.Current;
        if (!battle.IsHaveOppositeRole(cell))
        {
            cell.machine.ChangeState(RoleStateWin.GetInstance());
            return;
        }

        if (!cell.attackOver)
        {
            return;
        }

        Role? enemy = battle.GetNearestAliveOppositeRole(cell);
        if (enemy == null)
        {
            return;
        }

        Role? target = cell.attackRole is { IsAlive: true } alive ? alive : null;
        if (cell.roleData.type != RoleType.Melee)
        {
            cell.attackRole = target ?? enemy;
            Attack(cell, cell.attackRole);
            return;
        }

        if (target != null)
        {
            if (GameCommon.GetDistance(cell, target) <= cell.roleData.attackDistance || cell.IsBlocked(battle))
            {
                Attack(cell, target);
                return;
            }
        }
        else if (cell.roleData.attackDistance > GameCommon.GetDistance(cell, enemy))
        {
            cell.attackRole = enemy;
            Attack(cell, enemy);
            return;
        }

        cell.machine.ChangeState(RoleStateMove.GetInstance());
    }

    private static void Attack(Role cell, Role target)
    {
        GameCommon.AdjustDirection(cell, target);
        cell.PlayAttackAnimation();
    }
}
