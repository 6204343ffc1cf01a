using Mergefront.Services;

namespace Mergefront.Desktop;

/// <summary>
/// The executable's side of the crash reporter: the reporter is set up before anything else runs (the game's
/// service start finds it in place), and a crash is also told on the console.
/// </summary>
public static class CrashLog
{
    public const string FileName = CrashReporter.FileName;

    public static void Install() => CrashReporter.Init(debugMode: false);

    /// <param name="dataFolder">The run's data folder, for a crash before the world is this thread's.</param>
    public static void Write(Exception? exception, string dataFolder)
    {
        string? path = CrashReporter.Write(exception, dataFolder);
        Console.Error.WriteLine($"Mergefront stopped: {exception?.GetType().Name}: {exception?.Message} (details in {path ?? "no crash log could be written"})");
    }
}
