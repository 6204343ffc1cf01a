/*
 * Checks that FilePreferenceStore keeps typed values on disk and survives failed writes and
 * damaged files. A save writes a temporary file, keeps the previous file as a backup and then
 * replaces the main one; a load that finds the main file unreadable moves it aside and turns to
 * the backup. The tests force failures by putting directories where files belong or by throwing
 * from the store's hooks, then examine the files left behind and the log.
 */
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;

namespace Mergefront.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : Mergefront.Testing.TestWorld
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public FilePreferenceStoreTests()
    {
        // Fixes the clock, because the name of a file set aside contains the UTC time and the
        // tests below spell it out as 20240506T070809Z.
        WallClock.Source = () => new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    }

    protected override void Dispose(bool disposing)
    {
        log.Dispose();
        folder.Dispose();
        base.Dispose(disposing);
    }

    [Fact]
    public void Values_read_back_with_their_types_through_the_facade()
    {
        string path = folder.Combine("prefs.json");
        Preferences.Use(new FilePreferenceStore(path));
        Preferences.SetInt("SETTING_SOUND", 0);
        Preferences.SetFloat("ratio", 1f / 3f);
        // JSON has no number for NaN, so this checks that it is stored in a form that reads back.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("USER_DATA", "{\"gold\":0.0,\"名\":\"\\\"x\\\"\"}");
        Preferences.SetString("empty", "");
        Preferences.Save();

        // A second store on the same path makes the values come from disk, not from what the first
        // one held.
        Preferences.Use(new FilePreferenceStore(path));

        Assert.Equal(0, Preferences.GetInt("SETTING_SOUND", 1));
        Assert.Equal(1f / 3f, Preferences.GetFloat("ratio"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("{\"gold\":0.0,\"名\":\"\\\"x\\\"\"}", Preferences.GetString("USER_DATA"));
        // An empty string is a stored value, not an absent key.
        Assert.True(Preferences.HasKey("empty"));
        // A type mismatch reads the default rather than a converted value.
        Assert.Equal(7, Preferences.GetInt("ratio", 7));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_bak()
    {
        var store = new FilePreferenceStore(folder.Combine("prefs.json"));
        store.Save(new Dictionary<string, object> { ["a"] = 1 });
        store.Save(new Dictionary<string, object> { ["a"] = 2 });

        Assert.Equal(2, store.Load()["a"]);
        // The backup has the same format as the main file, so a store can open it directly. After
        // saving 1 and then 2 it holds 1.
        Assert.Equal(1, new FilePreferenceStore(store.BackupPath).Load()["a"]);
        Assert.False(File.Exists(store.TempPath));
    }

    public static TheoryData<string> Failures => new() { "temp is a directory", "fails before the rename" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_leaves_the_old_file_intact_and_logs(string failure)
    {
        var store = new FilePreferenceStore(folder.Combine("prefs.json"));
        store.Save(new Dictionary<string, object> { ["gold"] = "old" });
        byte[] before = File.ReadAllBytes(store.Path);
        if (failure == "temp is a directory")
        {
            // A directory at the temporary path makes the write itself fail; the hook in the other
            // case fails just before the main file would be replaced.
            Directory.CreateDirectory(store.TempPath);
        }
        else
        {
            store.BeforeReplace = () => throw new IOException("disk full");
        }

        store.Save(new Dictionary<string, object> { ["gold"] = "new" });

        // Compares raw bytes, so even a rewrite with equal values would be noticed. The failed
        // Save logs its error and does not throw.
        Assert.Equal(before, File.ReadAllBytes(store.Path));
        Assert.Equal("old", store.Load()["gold"]);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("cannot save preferences to " + store.Path, StringComparison.Ordinal));
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Joins raw bytes because encoding a string as UTF-8 could not produce the invalid byte these
    /// cases need.
    /// </summary>
    private static byte[] Spliced(string before, byte bad, string after) => [.. Utf8(before), bad, .. Utf8(after)];

    /// <summary>
    /// Some cases are not JSON at all, some have the wrong root, and one says "int" but holds text.
    /// Each must make the whole file count as unreadable, not just the one entry.
    /// </summary>
    public static TheoryData<byte[]> Unreadable => new()
    {
        Utf8("not json at all"),
        Utf8("{\"format\":1,\"values\":{\"a\":{\"type\":\"int\",\"val"),
        Utf8("[1,2,3]"),
        Utf8("{\"format\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":\"seven\"}}}"),
        Utf8(""),
        // One bad byte inside a string value, and in a key: not UTF-8.
        Spliced("{\"format\":1,\"values\":{\"a\":{\"type\":\"string\",\"value\":\"x", 0xFF, "\"}}}"),
        Spliced("{\"format\":1,\"values\":{\"", 0xC3, "\":{\"type\":\"int\",\"value\":1}}}"),
        // A lone surrogate escaped in a string: valid JSON that no string can hold.
        Utf8("{\"format\":1,\"values\":{\"a\":{\"type\":\"string\",\"value\":\"\\ud800\"}}}"),
        Utf8("{\"format\":1,\"values\":{\"\\udc00\":{\"type\":\"int\",\"value\":1}}}"),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_and_the_bak_is_used(byte[] content)
    {
        var store = new FilePreferenceStore(folder.Combine("prefs.json"));
        store.Save(new Dictionary<string, object> { ["USER_DATA"] = "good" });
        // The second save is what creates the backup: it moves "good" there and puts "newer" in
        // the main file, which is then overwritten with the bad content.
        store.Save(new Dictionary<string, object> { ["USER_DATA"] = "newer" });
        File.WriteAllBytes(store.Path, content);

        IReadOnlyDictionary<string, object> values = store.Load();

        Assert.Equal("good", values["USER_DATA"]);
        string aside = store.Path + ".unreadable-20240506T070809Z";
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The damaged file is moved, not copied, so Load changes the folder and leaves no main
        // file until the next save.
        Assert.False(File.Exists(store.Path));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable") && l.Message.Contains(aside) && l.Message.Contains(store.BackupPath));

        // The next save writes a fresh file and never touches the one set aside.
        store.Save(values);
        Assert.Equal("good", store.Load()["USER_DATA"]);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    public static TheoryData<string> BackupFailures => new() { "killed before the rename", "bak is a directory" };

    [Theory]
    [MemberData(nameof(BackupFailures))]
    public void A_failed_bak_copy_keeps_the_old_bak_whole_and_never_blocks_the_save(string failure)
    {
        var store = new FilePreferenceStore(folder.Combine("prefs.json"));
        store.Save(new Dictionary<string, object> { ["gold"] = "first" });
        // Leaves "second" in the main file and "first" in the backup. The third save would
        // normally turn the backup into "second", so finding "first" afterwards shows that the old
        // one was kept.
        store.Save(new Dictionary<string, object> { ["gold"] = "second" });
        if (failure == "bak is a directory")
        {
            // The backup file has to go first, since a directory cannot be created over it.
            File.Delete(store.BackupPath);
            Directory.CreateDirectory(store.BackupPath);
        }
        else
        {
            store.BeforeBackupReplace = () => throw new IOException("killed");
        }

        SaveResult result = store.Save(new Dictionary<string, object> { ["gold"] = "third" });

        // Losing the backup copy is only a warning: the save still reports success and the new
        // value is in place.
        Assert.True(result.Ok);
        Assert.Equal("third", store.Load()["gold"]);
        if (failure != "bak is a directory")
        {
            Assert.Equal("first", new FilePreferenceStore(store.BackupPath).Load()["gold"]);
        }

        // The half-finished copy is cleaned up in both cases.
        Assert.False(File.Exists(store.BackupPath + ".tmp"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("cannot keep the previous preferences as " + store.BackupPath, StringComparison.Ordinal));
    }

    [Fact]
    public void Unreadable_file_and_bak_are_both_kept_and_loading_starts_empty()
    {
        var store = new FilePreferenceStore(folder.Combine("prefs.json"));
        File.WriteAllText(store.Path, "{");
        File.WriteAllText(store.BackupPath, "}");
        // Takes the name the main file would be given, so that one must fall back to the suffix
        // "-2" while this older file stays untouched. The backup's name is still free and needs no
        // suffix.
        File.WriteAllText(store.Path + ".unreadable-20240506T070809Z", "older");

        Assert.Empty(store.Load());

        Assert.Equal("{", File.ReadAllText(store.Path + ".unreadable-20240506T070809Z-2"));
        Assert.Equal("}", File.ReadAllText(store.BackupPath + ".unreadable-20240506T070809Z"));
        Assert.Equal("older", File.ReadAllText(store.Path + ".unreadable-20240506T070809Z"));
        // One error covers both unreadable files.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_the_folder_is_made_on_save()
    {
        // Two folder levels are missing; loading treats that as empty and logs nothing, and only
        // the save creates them.
        var store = new FilePreferenceStore(Path.Combine(folder.Path, "new", "deeper", "prefs.json"));
        Assert.Empty(store.Load());

        store.Save(new Dictionary<string, object> { ["x"] = 1.5f });

        // The value must come back as a float, because a boxed double of 1.5 would not equal 1.5f
        // here.
        Assert.Equal(1.5f, store.Load()["x"]);
        Assert.Empty(log.Lines);
    }
}
