using System.Globalization;
using System.Text;

namespace Mergefront.Engine.Storage;

/// <summary>
/// Holds the data folder for one running game, so a second copy cannot overwrite the first one's progress with
/// its own older save. The lock is a file opened for this process alone; the system lets it go when the process
/// ends, however it ends, so a crash or a kill never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "mergefront.lock";

    /// <summary>The holder's process id, beside the lock: the locked file itself cannot be read by another process.</summary>
    public const string HolderFileName = "mergefront.pid";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="held"/> set when another running game holds it (this one
    /// must not start); null with only <paramref name="unlockable"/> set when no lock can be made there at all
    /// (a read-only folder), where the game may still run.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? held, out string? unlockable)
    {
        held = null;
        unlockable = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolder(Path.Combine(folder, HolderFileName));
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            string holder = ReadHolder(Path.Combine(folder, HolderFileName));
            held = $"Mergefront is already running on the data folder {folder}{holder}; close it first, or start this one with another --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unlockable = $"the data folder {folder} cannot be locked ({e.Message}); nothing stops a second copy from starting on it";
            return null;
        }
    }

    /// <summary>The lock is another process's: EWOULDBLOCK from the lock call (Linux, macOS) or a sharing violation (Windows).</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => file.Dispose();

    private static void WriteHolder(string path)
    {
        try
        {
            File.WriteAllText(path, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n", Encoding.ASCII);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the second copy's message misses the process id.
        }
    }

    /// <summary>The running game's process id as it wrote it, when it can be read.</summary>
    private static string ReadHolder(string path)
    {
        try
        {
            string pid = File.ReadAllText(path).Trim();
            return int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? $" (process {id})" : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
