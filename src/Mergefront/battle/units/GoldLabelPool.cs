using Mergefront.Engine;

namespace Mergefront.Battle.Units;

/// <summary>
/// Finished gold labels of the whole game, waiting to rise over whichever unit is hit next: a long battle keeps
/// turning to enemies that were never hit before, and a pool per unit would build new labels for each of them.
/// </summary>
public sealed class GoldLabelPool
{
    public Stack<GoldLabel> Idle { get; } = new();

    public static GoldLabelPool Current => World.Current.Service<GoldLabelPool>();
}
