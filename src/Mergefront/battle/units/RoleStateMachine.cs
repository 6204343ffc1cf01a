namespace Mergefront.Battle.Units;

/// <summary>The current state of one unit; a machine is made with its first state current, without entering it.</summary>
public sealed class RoleStateMachine
{
    public Role cell;
    public RoleState currentState;

    public RoleStateMachine(Role cell, RoleState state)
    {
        this.cell = cell;
        currentState = state;
    }

    /// <summary>Leaves the current state and enters <paramref name="newState"/>.</summary>
    public void ChangeState(RoleState newState)
    {
        currentState.exit(cell);
        currentState = newState;
        currentState.enter(cell);
    }

    public void Update(float dt) => currentState.update(cell, dt);

    public RoleState GetCurrentState() => currentState;
}
