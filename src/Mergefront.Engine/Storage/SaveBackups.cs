using System.Globalization;
using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Storage;

/// <summary>
/// Rolling copies of the preferences file in the data folder's "backups" folder: one a day, taken at start, for
/// the last <see cref="Days"/> days, so a save broken or lost today can be brought back from yesterday's. Only a
/// readable file is copied, so a broken save never pushes a good copy out.
/// </summary>
public static class SaveBackups
{
    public const string FolderName = "backups";
    public const int Days = 7;

    private const string DailyPrefix = "prefs-";

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Copies today's save unless today has its copy, then drops the daily copies older than the last seven.</summary>
    /// <returns>The copy made, or null when none was needed or possible.</returns>
    public static string? TakeDaily(string preferencesFile, DateTime today)
    {
        string folder = Folder(Path.GetDirectoryName(Path.GetFullPath(preferencesFile))!);
        string target = Path.Combine(folder, DailyPrefix + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".json");
        try
        {
            string? made = null;
            if (!File.Exists(target) && File.Exists(preferencesFile) && Copy(preferencesFile, target))
            {
                made = target;
            }

            DropOld(folder);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the daily save backup {target} could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps the save as it is now under a name of its own (before an import replaces it).</summary>
    public static string? TakeBefore(string preferencesFile, string reason, DateTime now)
    {
        if (!File.Exists(preferencesFile))
        {
            return null;
        }

        string folder = Folder(Path.GetDirectoryName(Path.GetFullPath(preferencesFile))!);
        string target = Path.Combine(folder, "prefs-before-" + reason + "-" + now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".json");
        Directory.CreateDirectory(folder);
        FilePreferenceStore.WriteWhole(target, File.ReadAllBytes(preferencesFile));
        return target;
    }

    /// <summary>The daily copies, newest first.</summary>
    public static IReadOnlyList<string> Daily(string dataFolder)
    {
        string folder = Folder(dataFolder);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        return Directory.GetFiles(folder, DailyPrefix + "????-??-??.json").OrderByDescending(f => f, StringComparer.Ordinal).ToList();
    }

    private static bool Copy(string from, string to)
    {
        if (FilePreferenceStore.TryReadFile(from, out string? problem) == null)
        {
            Log.Warning($"no save backup today: {from} cannot be read ({problem})");
            return false;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        FilePreferenceStore.WriteWhole(to, File.ReadAllBytes(from));
        return true;
    }

    private static void DropOld(string folder)
    {
        foreach (string old in Daily(Path.GetDirectoryName(folder)!).Skip(Days))
        {
            File.Delete(old);
        }
    }
}
