/*
 * Checks that broken tables or hero models stop the boot on its error screen and leave the stored
 * save untouched. Each theory case names a fault, for which WriteBundle copies the shipped bundle
 * to a temporary zip with one entry replaced or left out. The scene is then booted from that copy,
 * and the test compares the failure text and the save. The fault's name is the key shared by the
 * theory data and both switches in WriteBundle, so a new case needs all of them to agree.
 */
using System.IO.Compression;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Tests.Boot;

/// <summary>Broken content stops the boot on its error screen before play, and the player's save stays as it was.</summary>
public sealed class BootContentCheckTests : BootFixture
{
    private const string Package = "Assets/AssetsPackage/";
    private const string HeroModel = Package + "Model/Hero/melee_01.prefab";

    public static TheoryData<string, string, string> BrokenContent => new()
    {
        { "no heroes", "Bin/RoleData.bytes", "the hero table has no rows" },
        { "no stages", "Bin/StageData.bytes", "the stage table has no rows" },
        { "a stage without enemies", "Bin/StageData.bytes", "stage 1 has no enemies" },
        { "a stage of unknown heroes", "Bin/StageData.bytes", "stage 1 names hero 999, which the hero table does not have" },
        { "a hero model missing", HeroModel, "hero 101 has no model in the bundle" },
        { "a hero model that cannot load", HeroModel, "the model of hero 101 could not be loaded" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_stops_on_the_error_screen_and_leaves_the_save_as_it_was(string broken, string file, string reason)
    {
        UserData ud = UserData.NewGame();
        // Stage 12 and 345 gold mark this save, so one overwritten by a new game would not match
        // at the end.
        ud.currentStage = 12;
        ud.gold = 345;
        string save = ud.GetJsonString();
        Preferences.SetString(DataManager.UserDataKey, save);
        // A fresh name for each case keeps the bundles of separate runs from colliding in the
        // shared temporary folder.
        string bundle = Path.Combine(Path.GetTempPath(), "mf-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            WriteBundle(bundle, broken);
            LoadScene(bundle);
            WaitForBundle();
            // A sound boot has changed to the board well within this time, so a false changed flag
            // means it was stopped and is not merely slow.
            Seconds(6);

            Assert.False(Boot.changed);
            Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(ShowInfoPage.PageName));
            Assert.True(Boot.errorNode!.ActiveInHierarchy);
            Assert.Equal("Could not load " + file + ": " + reason, Boot.failure);
            Assert.Contains(file, Boot.loadingError!.Value);
            // Compared as the raw string, so even a rewrite that only reformats the save would
            // fail.
            Assert.Equal(save, Preferences.GetString(DataManager.UserDataKey));
        }
        finally
        {
            File.Delete(bundle);
        }
    }

    /// <summary>The shipped bundle with one part broken.</summary>
    private static void WriteBundle(string path, string broken)
    {
        // Null means the entry is to be left out, which here is the case of the missing hero
        // model; the other faults supply new bytes.
        byte[]? replaced = broken switch
        {
            "no heroes" => TableBinaryWriter.Write(Array.Empty<RoleData>()),
            "no stages" => TableBinaryWriter.Write(Array.Empty<StageData>()),
            "a stage without enemies" => TableBinaryWriter.Write(new[] { new StageData { ID = 1, roleIds = "", cellIndex = "" } }),
            "a stage of unknown heroes" => TableBinaryWriter.Write(new[] { new StageData { ID = 1, roleIds = "999", cellIndex = "13" } }),
            "a hero model that cannot load" => "not a model"u8.ToArray(),
            _ => null,
        };
        // The default arm serves both model faults, which differ only in whether replacement bytes
        // exist.
        string target = broken switch
        {
            "no heroes" => Package + "Bin/RoleData.bytes",
            "no stages" or "a stage without enemies" or "a stage of unknown heroes" => Package + "Bin/StageData.bytes",
            _ => HeroModel,
        };

        using ZipArchive source = ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "indata"));
        using ZipArchive copy = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (ZipArchiveEntry entry in source.Entries)
        {
            // Skipped before CreateEntry, since even an empty entry would make the model present
            // in the bundle.
            if (entry.FullName == target && replaced == null)
            {
                continue;
            }

            using Stream to = copy.CreateEntry(entry.FullName).Open();
            // The entry keeps its name and only its content is swapped, so the boot finds the file
            // and fails on reading or checking it.
            if (entry.FullName == target)
            {
                to.Write(replaced);
                continue;
            }

            using Stream from = entry.Open();
            from.CopyTo(to);
        }
    }
}
