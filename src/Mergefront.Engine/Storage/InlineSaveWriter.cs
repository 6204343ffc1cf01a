namespace Mergefront.Engine.Storage;

/// <summary>Writes each snapshot at once, on the caller's thread: what tests and tools use.</summary>
public sealed class InlineSaveWriter(IPreferenceStore store, Action<SaveResult> report) : ISaveWriter
{
    public void Write(IReadOnlyDictionary<string, object> snapshot) => report(store.Save(snapshot));

    public bool Flush(TimeSpan timeout) => true;

    public void Dispose()
    {
    }
}
