using System.Globalization;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Time;

namespace Mergefront.Engine.Storage;

/// <summary>
/// Keeps preferences in one JSON file (prefs.json in the data folder). A save never leaves a half-written
/// file behind: it writes a temporary file, flushes it to the disk, keeps the previous file as ".bak" and
/// renames the new one over it. A file that cannot be read is moved aside, never overwritten, and the
/// previous good copy is used in its place.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public FilePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    public string TempPath => Path + ".tmp";

    /// <summary>Runs after the temporary file is written and before it replaces the file; tests make it throw.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Set when an unreadable file could not be moved aside: it must not replace the good ".bak".</summary>
    private bool keepBackup;

    public IReadOnlyDictionary<string, object> Load()
    {
        if (!File.Exists(Path))
        {
            return new Dictionary<string, object>();
        }

        string? problem = TryRead(Path, out Dictionary<string, object>? values);
        if (problem == null)
        {
            return values!;
        }

        string keptAs = SetAside(Path);
        if (!File.Exists(BackupPath))
        {
            Log.Error($"preferences file {Path} is unreadable ({problem}); kept it as {keptAs}; no previous copy, starting with empty preferences");
            return new Dictionary<string, object>();
        }

        string? backupProblem = TryRead(BackupPath, out Dictionary<string, object>? backup);
        if (backupProblem == null)
        {
            Log.Error($"preferences file {Path} is unreadable ({problem}); kept it as {keptAs} and used the previous copy {BackupPath}");
            return backup!;
        }

        string backupKeptAs = SetAside(BackupPath);
        Log.Error($"preferences file {Path} is unreadable ({problem}); kept it as {keptAs}; the previous copy is unreadable too ({backupProblem}), kept as {backupKeptAs}; starting with empty preferences");
        return new Dictionary<string, object>();
    }

    public SaveResult Save(IReadOnlyDictionary<string, object> values)
    {
        try
        {
            byte[] bytes = PreferenceFileFormat.Write(values);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                temp.Write(bytes);
                temp.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            if (File.Exists(Path) && !keepBackup)
            {
                File.Copy(Path, BackupPath, overwrite: true);
            }

            keepBackup = false;

            // A rename within one folder replaces the file in one step: readers see the old file or the new one.
            File.Move(TempPath, Path, overwrite: true);
            return SaveResult.Written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"cannot save preferences to {Path}: {e.Message}; the previous file is kept");
            TryDeleteTemp();
            return SaveResult.Failed(e.Message);
        }
    }

    private static string? TryRead(string path, out Dictionary<string, object>? values)
    {
        values = null;
        try
        {
            values = PreferenceFileFormat.Read(File.ReadAllBytes(path));
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Moves an unreadable file to a name of its own so a later save cannot overwrite it.</summary>
    private string SetAside(string path)
    {
        string stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".unreadable-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + ".unreadable-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot move the unreadable file {path} aside: {e.Message}");
            keepBackup = true;
            return path;
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save writes the temporary file again from the start.
        }
    }
}
