using Mergefront.Data;
using Mergefront.Engine.Storage;

namespace Mergefront.Desktop;

/// <summary>
/// Moves a save between machines: --export-save writes the player's preferences (the save and the settings) to a
/// file; --import-save checks that a file is a save of this game, keeps the current one among the backups and
/// puts the file's in its place.
/// </summary>
public static class SaveTransfer
{
    public static string PreferencesPath(string dataFolder) => Path.Combine(dataFolder, PlatformSetup.PreferencesFileName);

    /// <summary>Writes the save to <paramref name="file"/>; null when done, else why not.</summary>
    public static string? Export(string dataFolder, string file)
    {
        string prefs = PreferencesPath(dataFolder);
        string? source = new[] { prefs, prefs + ".bak" }.FirstOrDefault(p => FilePreferenceStore.TryReadFile(p, out _) != null);
        if (source == null)
        {
            return $"there is no readable save in {dataFolder} to export";
        }

        try
        {
            FilePreferenceStore.WriteWhole(Path.GetFullPath(file), File.ReadAllBytes(source));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"the save could not be written to {file}: {e.Message}";
        }
    }

    /// <summary>Replaces the save with the one in <paramref name="file"/>; null when done, else why not (nothing changed).</summary>
    public static string? Import(string dataFolder, string file, DateTime now, out string? keptAs)
    {
        keptAs = null;
        IReadOnlyDictionary<string, object>? values = FilePreferenceStore.TryReadFile(file, out string? problem);
        if (values == null)
        {
            return $"{file} is not a Mergefront save: {problem}";
        }

        if (!values.TryGetValue(DataManager.UserDataKey, out object? text) || text is not string save || save.Length == 0)
        {
            return $"{file} is not a Mergefront save: it holds no progress (\"{DataManager.UserDataKey}\")";
        }

        if (UserData.GetUserData(save) == null)
        {
            return $"{file} is not a Mergefront save: its progress cannot be read";
        }

        string prefs = PreferencesPath(dataFolder);
        try
        {
            keptAs = SaveBackups.TakeBefore(prefs, "import", now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the current save could not be kept before the import ({e.Message}); nothing was changed";
        }

        SaveResult written = new FilePreferenceStore(prefs).Save(values);
        return written.Ok ? null : $"the save could not be written to {prefs}: {written.Problem}";
    }
}
