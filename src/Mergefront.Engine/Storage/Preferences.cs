namespace Mergefront.Engine.Storage;

/// <summary>
/// The stored key-value preferences (ints, floats, strings). Writes change memory; <see cref="Save"/> flushes
/// everything to the store at once.
/// </summary>
public static class Preferences
{
    private static readonly object gate = new();
    private static IPreferenceStore store = new MemoryPreferenceStore();
    private static Dictionary<string, object>? values;

    /// <summary>Switches to another store and reads it (the data folder's file at start, memory in tests).</summary>
    public static void Use(IPreferenceStore newStore)
    {
        lock (gate)
        {
            store = newStore;
            values = new Dictionary<string, object>(newStore.Load());
        }
    }

    public static IPreferenceStore Store => store;

    public static int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value);

    public static bool HasKey(string key)
    {
        lock (gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            Values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            Values.Clear();
        }
    }

    /// <summary>Flushes every preference to the store now.</summary>
    public static void Save()
    {
        lock (gate)
        {
            store.Save(Values);
        }
    }

    private static Dictionary<string, object> Values => values ??= new Dictionary<string, object>(store.Load());

    private static object? Get(string key)
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out object? v) ? v : null;
        }
    }

    private static void Set(string key, object value)
    {
        lock (gate)
        {
            Values[key] = value;
        }
    }
}
