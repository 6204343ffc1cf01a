using Mergefront.UI;

namespace Mergefront.Battle.Units;

/// <summary>
/// The unit falls. It stays in its side's list with life 0 (searches skip it); its object is renamed "die_..."
/// and moved behind its living siblings.
/// </summary>
public sealed class RoleStateDie : RoleState
{
    public const long VibrateMilliseconds = 100;

    private static readonly RoleStateDie Instance = new();

    private RoleStateDie()
    {
    }

    public static RoleStateDie GetInstance() => Instance;

    public override void enter(Role cell)
    {
        cell.anim?.SetTrigger("die");
        cell.HideLifeStatus();
        AlwaysAdHere.GetInstance()?.PlayEffect(cell.roleData.dieSound);
        AlwaysAdHere.GetInstance()?.doVibratorSingle(VibrateMilliseconds);
        cell.GameObject.Name = cell.DieName;
        cell.Transform.SetAsLastSibling();
    }
}
