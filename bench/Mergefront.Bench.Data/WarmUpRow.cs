namespace Mergefront.Bench.Data;

/// <summary>A one-row table that takes the loader's one-time start before the shipped tables are timed.</summary>
public sealed class WarmUpRow
{
    public int ID;
    public string name = "";
}
