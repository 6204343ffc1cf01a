/*
 * Exercises the path from Preferences.Save through the save writer to the preference store. Most
 * tests choose the background writer, so they need Flush, Quit or a gate to know when a write is
 * done before they look at the store. Two small stores stand in for the disk: one blocks its write
 * until the test lets it go on, the other reports a failure. Each test starts by resetting the
 * world with its own platform, because Preferences is reached through static members.
 */
using Mergefront.Engine.Storage;

namespace Mergefront.Engine.Tests.Storage;

/// <summary>Saves leave the main thread as snapshots, keep their order, and quitting waits for the last one.</summary>
public sealed class SaveWriterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Quitting_right_after_a_change_leaves_it_on_disk()
    {
        string path = folder.Combine("prefs.json");
        World world = World.Reset(new Platform { PreferenceStore = new FilePreferenceStore(path), SaveWriter = SaveWriterKind.Background });
        Preferences.SetString("USER_DATA", "stage 2");
        Preferences.Save();
        Preferences.SetString("USER_DATA", "stage 3");
        Preferences.Save();

        // No Flush comes before this, so quitting itself has to wait for the background write.
        world.Quit();

        // A new store on the same path reads the file, so the value cannot come from what
        // Preferences still holds in memory.
        Assert.Equal("stage 3", new FilePreferenceStore(path).Load()["USER_DATA"]);
    }

    [Fact]
    public void A_number_set_as_decimal_text_reads_and_stores_as_that_text_and_comes_back_the_same()
    {
        string path = folder.Combine("prefs.json");
        World world = World.Reset(new Platform { PreferenceStore = new FilePreferenceStore(path), SaveWriter = SaveWriterKind.Background });
        Preferences.SetInt("LAST_TIME", 7);
        // Takes over a key that held an int. Afterwards GetInt gives the fallback 0, neither the
        // old 7 nor the parsed text, because the stored value is now a string.
        Preferences.SetDecimalText("LAST_TIME", 1_766_570_400L);
        Preferences.SetDecimalText("NEGATIVE", -42L);
        Assert.Equal("1766570400", Preferences.GetString("LAST_TIME"));
        Assert.Equal(0, Preferences.GetInt("LAST_TIME", 0));
        Preferences.Save();
        world.Quit();

        // On disk it is a string like any other, so a save of an older build and one of this read alike.
        IReadOnlyDictionary<string, object> stored = new FilePreferenceStore(path).Load();
        Assert.Equal("1766570400", Assert.IsType<string>(stored["LAST_TIME"]));
        Assert.Equal("-42", stored["NEGATIVE"]);
        // A second world starts from the file alone and must read the same text, the minus sign
        // included.
        World.Reset(new Platform { PreferenceStore = new FilePreferenceStore(path) });
        Assert.Equal("1766570400", Preferences.GetString("LAST_TIME"));
        Assert.Equal("-42", Preferences.GetString("NEGATIVE"));
    }

    [Fact]
    public void Saves_while_one_is_written_coalesce_to_the_newest_and_keep_their_order()
    {
        var store = new GatedStore();
        World world = World.Reset(new Platform { PreferenceStore = store, SaveWriter = SaveWriterKind.Background });
        Preferences.SetInt("gold", 1);
        Preferences.Save();
        // The first write must be inside the store before gold changes again. Without this wait,
        // the later saves could replace the first snapshot before it was taken up, and the 1 would
        // be missing from the result.
        Assert.True(store.Started.Wait(TimeSpan.FromSeconds(5)), "the first save reached the store");

        // The snapshot was taken at the call: later changes are not in it.
        Preferences.SetInt("gold", 2);
        Preferences.Save();
        Preferences.SetInt("gold", 3);
        Preferences.Save();
        store.Gate.Set();
        Assert.True(Preferences.Current.Flush(TimeSpan.FromSeconds(5)));

        // While the write of 1 was held, the snapshot with 2 was still waiting and the one with 3
        // took its place, so 2 does not reach the store.
        Assert.Equal([1, 3], store.Written);
        world.Dispose();
    }

    [Fact]
    public void The_outcome_of_a_write_comes_back_on_the_main_thread_in_a_frame()
    {
        World world = World.Reset(new Platform { PreferenceStore = new FailingStore(), SaveWriter = SaveWriterKind.Background });
        var seen = new List<(SaveResult Result, int Thread)>();
        Preferences.Current.Saved += r => seen.Add((r, Environment.CurrentManagedThreadId));
        Preferences.SetInt("gold", 5);
        Preferences.Save();
        Assert.True(Preferences.Current.Flush(TimeSpan.FromSeconds(5)));
        // Flush returns once the write is over but does not raise Saved. The result waits for the
        // next tick, which lets handlers touch game state without locking.
        Assert.Empty(seen);

        world.Tick(1f / 60f);

        (SaveResult result, int thread) = Assert.Single(seen);
        Assert.False(result.Ok);
        Assert.Equal("disk full", result.Problem);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // The result kept for later readers equals the one the handler received.
        Assert.Equal(result, Preferences.Current.LastResult);
    }

    [Fact]
    public void A_test_platform_writes_each_save_before_it_returns()
    {
        var store = new MemoryPreferenceStore();
        // No SaveWriter is chosen here, and the default one writes inside Save. That is why the
        // store can be checked at once, without Flush, Quit or a tick.
        World.Reset(new Platform { PreferenceStore = store });
        Preferences.SetInt("gold", 9);
        Preferences.Save();

        Assert.Equal(1, store.SaveCount);
        Assert.Equal(9, store.Load()["gold"]);
        Assert.True(Preferences.Current.LastResult?.Ok);
    }

    [Fact]
    public void A_snapshot_keeps_the_values_of_its_save_while_later_changes_wait_for_the_next()
    {
        var store = new GatedStore();
        World world = World.Reset(new Platform { PreferenceStore = store, SaveWriter = SaveWriterKind.Background });
        Preferences.SetInt("gold", 1);
        Preferences.SetString("name", "a");
        Preferences.Save();
        Assert.True(store.Started.Wait(TimeSpan.FromSeconds(5)), "the first save reached the store");
        Preferences.SetInt("gold", 2);
        Preferences.Save();

        // Changed after the second save, before it is written: not in it.
        Preferences.SetInt("gold", 3);
        // Adding one key and deleting another, besides changing a value, shows that the waiting
        // snapshot has its own set of keys as well as its own values.
        Preferences.SetFloat("speed", 1.5f);
        Preferences.DeleteKey("name");
        store.Gate.Set();
        Assert.True(Preferences.Current.Flush(TimeSpan.FromSeconds(5)));

        // The snapshots' buffers are reused from here on: each write still holds exactly its own save's values.
        Preferences.Save();
        Preferences.Current.Flush(TimeSpan.FromSeconds(5));
        // A key that was in the previous write is removed, so a reused buffer that was not cleared
        // would show up as a leftover speed in the last line.
        Preferences.DeleteKey("speed");
        Preferences.SetString("name", "b");
        Preferences.Save();
        Assert.True(Preferences.Current.Flush(TimeSpan.FromSeconds(5)));

        // The lines match the four saves in order. None is coalesced, since only one save was
        // waiting behind the gate and each later one is flushed before the next.
        Assert.Equal(
            [
                "gold=1 (Int32), name=a (String)",
                "gold=2 (Int32), name=a (String)",
                "gold=3 (Int32), speed=1.5 (Single)",
                "gold=3 (Int32), name=b (String)",
            ],
            store.Saves);
        world.Dispose();
    }

    /// <summary>Holds the first write until the test opens the gate, and records every gold value written.</summary>
    private sealed class GatedStore : IPreferenceStore
    {
        public ManualResetEventSlim Started { get; } = new();

        public ManualResetEventSlim Gate { get; } = new();

        public List<int> Written { get; } = new();

        /// <summary>Each write whole, its keys in order with their values and types.</summary>
        public List<string> Saves { get; } = new();

        public IReadOnlyDictionary<string, object> Load() => new Dictionary<string, object>();

        public SaveResult Save(IReadOnlyDictionary<string, object> values)
        {
            Started.Set();
            // The event stays set once opened, so only writes before that moment are held. The
            // time limit lets the writer thread go on if a test fails before it opens the gate.
            Gate.Wait(TimeSpan.FromSeconds(5));
            lock (Written)
            {
                // The unboxing cast needs gold to be present and stored as an int, so each test
                // that uses this store sets it with SetInt before saving.
                Written.Add((int)values["gold"]);
                // Sorting by ordinal key and formatting with the invariant culture make the text
                // independent of dictionary order and machine settings: 1.5f always reads
                // "speed=1.5 (Single)".
                Saves.Add(string.Join(", ", values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.Key}={p.Value} ({p.Value.GetType().Name})"))));
            }

            return SaveResult.Written;
        }
    }

    private sealed class FailingStore : IPreferenceStore
    {
        public IReadOnlyDictionary<string, object> Load() => new Dictionary<string, object>();

        public SaveResult Save(IReadOnlyDictionary<string, object> values) => SaveResult.Failed("disk full");
    }
}
