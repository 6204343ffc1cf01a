namespace Mergefront.Battle.Units;

/// <summary>No enemy is left: the unit cheers until the board is rebuilt.</summary>
public sealed class RoleStateWin : RoleState
{
    private static readonly RoleStateWin Instance = new();

    private RoleStateWin()
    {
    }

    public static RoleStateWin GetInstance() => Instance;

    public override void enter(Role cell) => cell.anim?.SetTrigger("win");
}
