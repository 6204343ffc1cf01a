using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Storage;

/// <summary>
/// The stored preferences of one world: the values in memory, read from the platform's store on first use, and
/// the writer that takes each save's snapshot to the store. The outcome of every write comes back on the main
/// thread as <see cref="Saved"/>, so the game can tell the player when progress could not be kept.
/// </summary>
public sealed class PreferenceSet : IQuitStep, IDisposable
{
    /// <summary>How long quitting waits for the last save.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private readonly World world;
    private readonly Stack<PreferenceSnapshot> spareSnapshots = new();
    private Dictionary<string, PreferenceValue>? values;
    private ISaveWriter? writer;

    public PreferenceSet(World world, IPreferenceStore store)
    {
        this.world = world;
        Store = store;
    }

    public IPreferenceStore Store { get; }

    /// <summary>The outcome of each write, raised on the main thread.</summary>
    public event Action<SaveResult>? Saved;

    /// <summary>The outcome of the last write that has come back (null before the first).</summary>
    public SaveResult? LastResult { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        lock (gate)
        {
            value = 0;
            return Values.TryGetValue(key, out PreferenceValue v) && v.TryInt(out value);
        }
    }

    public bool TryGetFloat(string key, out float value)
    {
        lock (gate)
        {
            value = 0f;
            return Values.TryGetValue(key, out PreferenceValue v) && v.TryFloat(out value);
        }
    }

    public bool TryGetString(string key, out string value)
    {
        lock (gate)
        {
            value = string.Empty;
            return Values.TryGetValue(key, out PreferenceValue v) && v.TryString(out value);
        }
    }

    public void Set(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void Set(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void Set(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>Sets a string preference to the decimal text of a whole number, without making the text now.</summary>
    public void SetDecimalText(string key, long value) => Put(key, PreferenceValue.OfDecimalText(value));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            Values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Values.Clear();
        }
    }

    /// <summary>Takes a snapshot of every value and hands it to the writer.</summary>
    public void Save()
    {
        PreferenceSnapshot snapshot;
        lock (gate)
        {
            snapshot = spareSnapshots.Count > 0 ? spareSnapshots.Pop() : new PreferenceSnapshot(GiveBack);
            snapshot.CopyFrom(Values);
        }

        Writer.Write(snapshot);
    }

    /// <summary>Waits for every save handed over so far to reach the store.</summary>
    public bool Flush(TimeSpan timeout) => writer?.Flush(timeout) ?? true;

    public void OnQuit()
    {
        if (!Flush(QuitWait))
        {
            Log.Error("the last save did not finish before quitting; the previous save is kept");
        }
    }

    public void Dispose() => writer?.Dispose();

    private Dictionary<string, PreferenceValue> Values => values ??= Read(Store.Load());

    private static Dictionary<string, PreferenceValue> Read(IReadOnlyDictionary<string, object> stored)
    {
        var read = new Dictionary<string, PreferenceValue>(stored.Count, StringComparer.Ordinal);
        foreach (var (key, value) in stored)
        {
            if (PreferenceValue.TryFrom(value, out PreferenceValue v))
            {
                read[key] = v;
            }
            else
            {
                Log.Error($"preference '{key}' holds a {value?.GetType().Name ?? "null"}; only int, float and string are kept");
            }
        }

        return read;
    }

    private void Put(string key, PreferenceValue value)
    {
        lock (gate)
        {
            Values[key] = value;
        }
    }

    private void GiveBack(PreferenceSnapshot snapshot)
    {
        lock (gate)
        {
            spareSnapshots.Push(snapshot);
        }
    }

    private ISaveWriter Writer
    {
        get
        {
            if (writer != null)
            {
                return writer;
            }

            lock (gate)
            {
                return writer ??= world.Platform.SaveWriter == SaveWriterKind.Background
                    ? new BackgroundSaveWriter(Store, r => world.MainThread.Post(_ => Report(r), null))
                    : new InlineSaveWriter(Store, Report);
            }
        }
    }

    private void Report(SaveResult result)
    {
        LastResult = result;
        Saved?.Invoke(result);
    }
}
