namespace Mergefront.Engine.Storage;

/// <summary>
/// Every preference as it stood when a save was asked for. Snapshots are reused: the writer gives one back once
/// it has read it, so a save every few seconds copies the values into a kept buffer instead of a new dictionary.
/// </summary>
public sealed class PreferenceSnapshot
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Action<PreferenceSnapshot>? giveBack;

    internal PreferenceSnapshot(Action<PreferenceSnapshot>? giveBack)
    {
        this.giveBack = giveBack;
    }

    public int Count => values.Count;

    /// <summary>The values as the store takes them. Made by the writer (off the main thread in the game).</summary>
    public Dictionary<string, object> ToDictionary()
    {
        var result = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            result[key] = value.Boxed();
        }

        return result;
    }

    /// <summary>Hands the snapshot back for reuse; it must not be read afterwards.</summary>
    public void Release()
    {
        values.Clear();
        giveBack?.Invoke(this);
    }

    internal void CopyFrom(Dictionary<string, PreferenceValue> source)
    {
        values.Clear();
        values.EnsureCapacity(source.Count);
        foreach (var (key, value) in source)
        {
            values[key] = value;
        }
    }
}
