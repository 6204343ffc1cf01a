namespace Mergefront.Engine.Storage;

/// <summary>Writes each snapshot at once, on the caller's thread: what tests and tools use.</summary>
public sealed class InlineSaveWriter(IPreferenceStore store, Action<SaveResult> report) : ISaveWriter
{
    public void Write(PreferenceSnapshot snapshot)
    {
        Dictionary<string, object> values = snapshot.ToDictionary();
        snapshot.Release();
        report(store.Save(values));
    }

    public bool Flush(TimeSpan timeout) => true;

    public void Dispose()
    {
    }
}
