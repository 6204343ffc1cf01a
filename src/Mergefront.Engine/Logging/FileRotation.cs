namespace Mergefront.Engine.Logging;

/// <summary>
/// Keeps one older copy of a log-like file beside it as "NAME.1": the previous run's log survives the next start
/// (the one a player needs after a crash), and a file that only grows is cut at a size limit.
/// </summary>
public static class FileRotation
{
    public const string OlderSuffix = ".1";

    /// <summary>Moves the file to "NAME.1", replacing an older one; false (and nothing moved) when it cannot.</summary>
    public static bool KeepPrevious(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return true;
            }

            File.Move(path, path + OlderSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Moves the file to "NAME.1" once it has reached <paramref name="limitBytes"/>.</summary>
    public static void RotateAt(string path, long limitBytes)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length >= limitBytes)
        {
            KeepPrevious(path);
        }
    }
}
