/*
 * Makes saving fail in several ways and follows what the player is told, from the first failure to
 * the first good save after it. Each test puts a FlakyStore under Preferences, saves through
 * DataManager and runs a frame, after which the shell's toast can be found on the canvas. The
 * failure is then mended and another save made, which must bring the second message. One test
 * covers the kinds of failure, the other the wording in German.
 */
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Tests.Data;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

/// <summary>A save that cannot be written is shown to the player, with the folder and the reason, until one is written again.</summary>
public sealed class SaveProblemTests : PageFixture
{
    /// <summary>
    /// These names are matched by the switch in the test. The disk case is its default branch, so a
    /// new name without a case of its own would run as a full disk.
    /// </summary>
    public static TheoryData<string> UnwritablePaths => new() { "prefs.json is a directory", "the data folder is a file", "the disk is full" };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void A_failed_save_shows_where_and_why_and_the_next_good_save_says_so(string problem)
    {
        string folder = Path.Combine(DataDir, "data");
        string file = Path.Combine(folder, "prefs.json");
        var disk = new FlakyStore(new FilePreferenceStore(file));
        Action mend;
        string reason;
        switch (problem)
        {
            case "prefs.json is a directory":
                // A directory now stands where the file should be written. The call creates the
                // data folder too, and that folder stays after the mend.
                Directory.CreateDirectory(file);
                mend = () => Directory.Delete(file);
                reason = "prefs.json";
                break;
            case "the data folder is a file":
                // The folder's own path is taken by a file. Once that is deleted there is no
                // folder at all, so the next save also has to create it.
                File.WriteAllText(folder, "not a folder");
                mend = () => File.Delete(folder);
                reason = "data";
                break;
            default:
                disk.Failure = "No space left on device";
                mend = () => disk.Failure = null;
                reason = "No space left on device";
                break;
        }

        // Put in place before the save below, so that this save already meets the failure.
        Preferences.Use(disk);

        // The first save fails before the shell is up, as the boot's do; the shell tells it when it starts.
        DataManager dm = DataManager.GetInstance();
        dm.ud.gold = 5;
        dm.SaveUserData();
        AlwaysAdHere.Create();
        World.Tick(Frame);

        Toast shown = Assert.Single(Canvas.GetComponentsInChildren<Toast>());
        Assert.StartsWith("Your progress could not be saved in " + folder + ": ", shown.text!.Value);
        Assert.Contains(reason, shown.text.Value);
        Assert.EndsWith("The game tries again at the next save.", shown.text.Value);

        // Every save keeps failing, but the player is not told again a moment later.
        dm.SaveUserData();
        World.Tick(Frame);
        Assert.Single(Canvas.GetComponentsInChildren<Toast>());

        mend();
        dm.SaveUserData();
        World.Tick(Frame);
        // Looks for one match among the toasts, since the one about the problem may still be on
        // the canvas.
        Assert.Contains(Canvas.GetComponentsInChildren<Toast>(), t => t.text!.Value == AlwaysAdHere.SavedAgainText());
        // Reads the file through a new store, so the 5 gold must really be on disk and not just in
        // memory.
        Assert.Equal(5, UserData.GetUserData((string)new FilePreferenceStore(file).Load()[DataManager.UserDataKey])!.gold);
    }

    [Fact]
    public void The_player_reads_the_save_problem_and_its_mend_in_their_language()
    {
        DataManager dm = ShippedTables.Load();
        // The choice is stored before SetNowLanguage, which takes no argument and goes by what is
        // stored, and before the failing disk replaces the world's own store.
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(LanguageColumn.German));
        dm.SetNowLanguage();
        string file = Path.Combine(DataDir, "prefs.json");
        // The path itself is writable, so the only reason the toast can give is this text, and the
        // whole sentence can be compared.
        var disk = new FlakyStore(new FilePreferenceStore(file)) { Failure = "No space left on device" };
        Preferences.Use(disk);
        AlwaysAdHere.Create();

        dm.SaveUserData();
        World.Tick(Frame);
        Toast problem = Assert.Single(Canvas.GetComponentsInChildren<Toast>());
        Assert.Equal(
            "Dein Fortschritt konnte nicht in " + DataDir + " gespeichert werden: No space left on device. Das Spiel versucht es beim nächsten Speichern erneut.",
            problem.text!.Value);

        disk.Failure = null;
        dm.SaveUserData();
        World.Tick(Frame);
        Assert.Contains(Canvas.GetComponentsInChildren<Toast>(), t => t.text!.Value == "Dein Fortschritt wird wieder gespeichert.");
    }

    /// <summary>The real file store, or a disk that answers with a failure (no test can fill a disk).</summary>
    private sealed class FlakyStore(FilePreferenceStore file) : IPreferenceStore
    {
        public string? Failure { get; set; }

        public string Folder => file.Folder;

        public IReadOnlyDictionary<string, object> Load() => file.Load();

        /// <summary>
        /// With a Failure set, the file is not touched and the text comes back as the reason; with
        /// null, the real store saves. Load reads the real file in both cases.
        /// </summary>
        public SaveResult Save(IReadOnlyDictionary<string, object> values) =>
            Failure == null ? file.Save(values) : SaveResult.Failed(Failure);
    }
}
