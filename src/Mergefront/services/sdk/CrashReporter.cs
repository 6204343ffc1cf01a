using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Services;

/// <summary>
/// The desktop crash reporter: an exception nothing caught is appended to "crash.log" in the data folder. Set
/// up once per process; setting it up again changes nothing.
/// </summary>
public static class CrashReporter
{
    public const string FileName = "crash.log";

    private static int installed;

    /// <summary>True once the handler is in place (what the service status panel shows).</summary>
    public static bool IsInitialised => Volatile.Read(ref installed) == 1;

    /// <summary>Whether the reporter also logs every report it writes (off in shipped builds).</summary>
    public static bool DebugMode { get; private set; }

    public static void Init(bool debugMode)
    {
        DebugMode = debugMode;
        if (Interlocked.Exchange(ref installed, 1) == 1)
        {
            return;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(e.ExceptionObject as Exception);
    }

    /// <summary>Appends the report; returns the file written, or null when even that failed.</summary>
    /// <param name="dataFolder">The data folder for a crash that no world's flow reaches (the desktop opens its
    /// window before its world is made); without one the default folder is used then.</param>
    public static string? Write(Exception? exception, string? dataFolder = null)
    {
        try
        {
            string folder = Engine.World.CurrentOrNull?.Platform.DataFolder ?? dataFolder ?? DataFolder.DefaultPath();
            string path = Path.Combine(folder, FileName);
            Directory.CreateDirectory(folder);
            File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC unhandled {exception}{Environment.NewLine}{Environment.NewLine}");
            if (DebugMode)
            {
                Log.Error("kel crash written to " + path + ": " + exception?.Message);
            }

            return path;
        }
        catch (IOException)
        {
            // The process is going down anyway; a crash while reporting the crash must not hide the first one.
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
