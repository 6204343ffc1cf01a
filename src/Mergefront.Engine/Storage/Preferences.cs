namespace Mergefront.Engine.Storage;

/// <summary>
/// The stored key-value preferences (ints, floats, strings) of the current world. Writes change memory;
/// <see cref="Save"/> hands a snapshot of everything to the writer, which keeps the order of saves.
/// </summary>
public static class Preferences
{
    /// <summary>The current world's preferences, read from its platform's store on first use.</summary>
    public static PreferenceSet Current
    {
        get
        {
            // Read many times a frame (settings, sounds): the made set is found without building a closure.
            World world = World.Current;
            return world.TryGetService(out PreferenceSet? made) ? made! : Make(world);
        }
    }

    private static PreferenceSet Make(World world) => world.Service(() => new PreferenceSet(world, world.Platform.PreferenceStore));

    /// <summary>Switches the current world to another store and reads it (a test's second launch).</summary>
    public static void Use(IPreferenceStore newStore)
    {
        World world = World.Current;
        if (world.TryGetService(out PreferenceSet? old))
        {
            old!.Flush(PreferenceSet.QuitWait);
            old.Dispose();
        }

        world.Platform = world.Platform with { PreferenceStore = newStore };
        world.SetService(new PreferenceSet(world, newStore));
    }

    public static IPreferenceStore Store => Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Current.TryGetInt(key, out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Current.TryGetFloat(key, out float f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Current.TryGetString(key, out string s) ? s : defaultValue;

    public static void SetInt(string key, int value) => Current.Set(key, value);

    public static void SetFloat(string key, float value) => Current.Set(key, value);

    public static void SetString(string key, string value) => Current.Set(key, value);

    /// <summary>As <see cref="SetString"/> with the invariant decimal text of <paramref name="value"/>; a periodic save of a time makes no string.</summary>
    public static void SetDecimalText(string key, long value) => Current.SetDecimalText(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.Delete(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes every preference: at once on a test's platform, by the background writer in the game.</summary>
    public static void Save() => Current.Save();
}
