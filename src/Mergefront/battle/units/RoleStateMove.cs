using System.Numerics;
using Mergefront.Data;

namespace Mergefront.Battle.Units;

/// <summary>
/// Walking toward the nearest enemy until it is in reach, or until a unit of the own side stands in the way
/// (touching within the two radii); then the unit attacks from where it is.
/// </summary>
public sealed class RoleStateMove : RoleState
{
    private const float DegToRad = 0.017453292f;

    private static readonly RoleStateMove Instance = new();

    private RoleStateMove()
    {
    }

    public static RoleStateMove GetInstance() => Instance;

    public override void enter(Role cell)
    {
        if (cell.anim != null && cell.anim.GetCurrentStateName() != "move")
        {
            cell.anim.SetTrigger("move");
        }
    }

    public override void update(Role cell, float dt)
    {
        IRoleBattle battle = RoleBattle.Current;
        if (!battle.IsHaveOppositeRole(cell))
        {
            cell.machine.ChangeState(RoleStateWin.GetInstance());
            return;
        }

        Role? enemy = battle.GetNearestAliveOppositeRole(cell);
        if (enemy == null)
        {
            return;
        }

        GameCommon.AdjustDirection(cell, enemy);
        float angle = GameCommon.GetRoleAngle(cell, enemy) * DegToRad;
        if (GameCommon.GetDistance(cell, enemy) > cell.roleData.attackDistance && !cell.IsBlocked(battle))
        {
            cell.Transform.LocalPosition += new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * cell.roleData.speed * dt;
            return;
        }

        cell.attackRole = enemy;
        cell.machine.ChangeState(RoleStateAttack.GetInstance());
    }
}
