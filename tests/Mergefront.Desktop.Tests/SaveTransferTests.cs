/*
 * Runs the game's export and import commands on temporary data folders, then reads the files left
 * behind. WriteSave and StageIn go through the game's own store and UserData, and the stage number
 * serves as the mark that tells one save from another.
 */
using Mergefront.Data;
using Mergefront.Engine.Storage;

namespace Mergefront.Desktop.Tests;

/// <summary>Moving a save with --export-save and --import-save, and what the import refuses.</summary>
public sealed class SaveTransferTests
{
    [Fact]
    public void A_save_exported_from_one_data_folder_imports_into_another_which_keeps_its_old_save()
    {
        using var from = new TempFolder();
        using var to = new TempFolder();
        using var files = new TempFolder();
        WriteSave(from.Path, stage: 12);
        WriteSave(to.Path, stage: 3);
        string file = files.File("moved.json");

        // The import reads the file this run writes, so the export has to come first.
        DesktopProcess.Result export = DesktopProcess.Run(["--export-save", file, "--data-dir", from.Path], withoutDisplay: true);
        DesktopProcess.Result import = DesktopProcess.Run(["--import-save", file, "--data-dir", to.Path], withoutDisplay: true);

        Assert.True(export.ExitCode == 0, export.Output + export.Error);
        Assert.True(import.ExitCode == 0, import.Output + import.Error);
        Assert.Equal(12, StageIn(Path.Combine(to.Path, "prefs.json")));
        // Single fails unless exactly one backup matches and returns its path, which is then used
        // to check both its content and the message.
        string kept = Assert.Single(Directory.GetFiles(SaveBackups.Folder(to.Path), "prefs-before-import-*.json"));
        Assert.Equal(3, StageIn(kept));
        Assert.Contains("the previous save is kept as " + kept, import.Output);
    }

    /// <summary>
    /// Null content means the file is never written. The last two rows are well-formed JSON, so
    /// parsing alone cannot refuse them: one has no USER_DATA, the other holds an array there.
    /// </summary>
    public static TheoryData<string, string?> NotASave => new()
    {
        { "no such file", null },
        { "not json", "hello" },
        { "preferences without progress", """{"format":1,"values":{"SETTING_SOUND":{"type":"int","value":0}}}""" },
        { "progress that is no save", """{"format":1,"values":{"USER_DATA":{"type":"string","value":"[1,2]"}}}""" },
    };

    [Theory]
    [MemberData(nameof(NotASave))]
    public void A_file_that_is_not_a_save_of_this_game_is_refused_and_the_save_stays(string kind, string? content)
    {
        using var data = new TempFolder();
        using var files = new TempFolder();
        WriteSave(data.Path, stage: 7);
        // Whole bytes are compared afterwards, so even a rewrite that kept the stage would fail
        // the test.
        byte[] before = File.ReadAllBytes(Path.Combine(data.Path, "prefs.json"));
        string file = files.File(kind.Replace(' ', '-') + ".json");
        if (content != null)
        {
            File.WriteAllText(file, content);
        }

        DesktopProcess.Result run = DesktopProcess.Run(["--import-save", file, "--data-dir", data.Path], withoutDisplay: true);

        Assert.Equal(Program.ExitSaveTransferFailed, run.ExitCode);
        Assert.StartsWith($"Mergefront: {file} is not a Mergefront save: ", run.Error);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data.Path, "prefs.json")));
    }

    private static void WriteSave(string folder, int stage)
    {
        UserData ud = UserData.NewGame();
        ud.currentStage = stage;
        // The save is nested: its own JSON text is stored as one string value among the
        // preferences.
        new FilePreferenceStore(Path.Combine(folder, "prefs.json")).Save(new Dictionary<string, object> { [DataManager.UserDataKey] = ud.GetJsonString() });
    }

    /// <summary>
    /// A null from either reading step throws here, which fails the test instead of yielding a
    /// wrong stage.
    /// </summary>
    private static int StageIn(string prefs) =>
        UserData.GetUserData((string)FilePreferenceStore.TryReadFile(prefs, out _)![DataManager.UserDataKey])!.currentStage;
}
