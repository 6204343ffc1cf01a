using Mergefront.Engine.Logging;

namespace Mergefront.Desktop;

/// <summary>The run's log in the data folder; the previous run's log is kept beside it as "mergefront.log.1".</summary>
public static class LogFile
{
    public const string FileName = "mergefront.log";

    /// <summary>Opens the log file, or returns null and why when it cannot be (the game then logs to the console only).</summary>
    public static TextLogWriter? Open(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        FileRotation.KeepPrevious(path);
        try
        {
            return TextLogWriter.ToFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the log file {path} cannot be opened ({e.Message}); this run logs to the console only";
            return null;
        }
    }
}
