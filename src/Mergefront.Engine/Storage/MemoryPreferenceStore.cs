/*
 * Holds the last saved values in a dictionary; Save and Load both copy, so later changes to a
 * caller's dictionary or a loaded one leave the stored values untouched.
 */
namespace Mergefront.Engine.Storage;

/// <summary>Keeps preferences in memory only (tests, tools).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private Dictionary<string, object> saved = new();

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, object> Load() => new Dictionary<string, object>(saved);

    public SaveResult Save(IReadOnlyDictionary<string, object> values)
    {
        saved = new Dictionary<string, object>(values);
        SaveCount++;
        return SaveResult.Written;
    }
}
