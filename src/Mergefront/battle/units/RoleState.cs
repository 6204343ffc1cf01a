namespace Mergefront.Battle.Units;

/// <summary>One state of a unit. States hold no data: every unit shares the one instance of each.</summary>
public abstract class RoleState
{
    public virtual void enter(Role cell)
    {
    }

    public virtual void update(Role cell, float dt)
    {
    }

    public virtual void exit(Role cell)
    {
    }
}
