/*
 * Triggers the idle animation on entry, inheriting empty update and exit steps.
 */
namespace Mergefront.Battle.Units;

/// <summary>Standing on the board between battles.</summary>
public sealed class RoleStateIdle : RoleState
{
    private static readonly RoleStateIdle Instance = new();

    private RoleStateIdle()
    {
    }

    public static RoleStateIdle GetInstance() => Instance;

    /// <summary>
    /// Constructing a machine in this state skips this; ChangeState calls it.
    /// </summary>
    public override void enter(Role cell) => cell.anim?.SetTrigger("idle");
}
