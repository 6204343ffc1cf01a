using Mergefront.Engine.Storage;

namespace Mergefront.Desktop;

/// <summary>The desktop's crash reporter: an exception nothing caught is appended to "crash.log" in the data folder.</summary>
public static class CrashLog
{
    public const string FileName = "crash.log";

    public static void Install() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(e.ExceptionObject as Exception);

    public static void Write(Exception? exception)
    {
        try
        {
            string path = DataFolder.Combine(FileName);
            Directory.CreateDirectory(DataFolder.Path);
            File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC unhandled {exception}{Environment.NewLine}{Environment.NewLine}");
            Console.Error.WriteLine($"Mergefront stopped: {exception?.GetType().Name}: {exception?.Message} (details in {path})");
        }
        catch (IOException)
        {
            // The process is going down anyway; a crash while reporting the crash must not hide the first one.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
