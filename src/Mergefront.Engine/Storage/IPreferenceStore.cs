namespace Mergefront.Engine.Storage;

/// <summary>Where preferences are kept: a file in the data folder, or memory in tests and tools.</summary>
public interface IPreferenceStore
{
    /// <summary>Reads every stored value (int, float or string) by key.</summary>
    IReadOnlyDictionary<string, object> Load();

    /// <summary>Writes every value at once; the previous good copy survives a failure, which the result names.</summary>
    SaveResult Save(IReadOnlyDictionary<string, object> values);

    /// <summary>The folder the values are kept in, for messages to the player; null when they are not on disk.</summary>
    string? Folder => null;
}
