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

    public string Folder => System.IO.Path.GetDirectoryName(Path)!;

    public string TempPath => Path + ".tmp";

    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Runs after the temporary file is written and before it replaces the file; tests make it throw.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Runs after the backup's temporary file is written and before it replaces ".bak"; tests make it throw.</summary>
    internal Action? BeforeBackupReplace { get; set; }

    /// <summary>Set when an unreadable file could not be moved aside: it must not replace the good ".bak".</summary>
    private bool keepBackup;

    /// <summary>Reads a preferences file without touching it (an export, an import, a backup); null and why when it is not one.</summary>
    public static IReadOnlyDictionary<string, object>? TryReadFile(string path, out string? problem)
    {
        problem = TryRead(path, out Dictionary<string, object>? values);
        return values;
    }

    /// <summary>Writes bytes to a temporary file beside <paramref name="path"/>, flushed to the disk, then renames it over.</summary>
    public static void WriteWhole(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        try
        {
            WriteToDisk(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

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
            WriteToDisk(TempPath, bytes);

            BeforeReplace?.Invoke();
            if (File.Exists(Path) && !keepBackup)
            {
                KeepPrevious();
            }

            keepBackup = false;

            // A rename within one folder replaces the file in one step: readers see the old file or the new one.
            File.Move(TempPath, Path, overwrite: true);
            return SaveResult.Written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"cannot save preferences to {Path}: {e.Message}; the previous file is kept");
            TryDelete(TempPath);
            return SaveResult.Failed(e.Message);
        }
    }

    /// <summary>
    /// Copies the file about to be replaced to ".bak" through a temporary file of its own, so a kill during the
    /// copy never leaves an empty ".bak". A copy that fails costs only the backup, never the save.
    /// </summary>
    private void KeepPrevious()
    {
        try
        {
            WriteToDisk(BackupTempPath, File.ReadAllBytes(Path));
            BeforeBackupReplace?.Invoke();
            File.Move(BackupTempPath, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot keep the previous preferences as {BackupPath}: {e.Message}; the save goes on without it");
            TryDelete(BackupTempPath);
        }
    }

    private static void WriteToDisk(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    /// <summary>Reads one file; any reason it cannot be read (bad bytes, bad text, bad form, no access) is the problem named.</summary>
    private static string? TryRead(string path, out Dictionary<string, object>? values)
    {
        values = null;
        try
        {
            values = PreferenceFileFormat.Read(File.ReadAllBytes(path));
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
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

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save writes the temporary file again from the start.
        }
    }
}
