namespace Mergefront.Engine.Logging;

/// <summary>Writes log lines to a text writer (the console, or the log file in the data folder).</summary>
public sealed class TextLogWriter : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly LogLevel minimum;

    public TextLogWriter(TextWriter writer, bool ownsWriter, LogLevel minimum = LogLevel.Info)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
        this.minimum = minimum;
        Log.AddListener(OnLine);
    }

    public static TextLogWriter ToFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        return new TextLogWriter(stream, ownsWriter: true);
    }

    public void Dispose()
    {
        Log.RemoveListener(OnLine);
        if (!ownsWriter)
        {
            return;
        }

        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full or vanished disk loses the log's last lines, never the exit.
            Console.Error.WriteLine("Mergefront: the log file could not be closed: " + e.Message);
        }
    }

    private void OnLine(LogLevel level, string message, string? stackTrace)
    {
        if (level < minimum)
        {
            return;
        }

        lock (writer)
        {
            writer.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
            if (stackTrace != null)
            {
                writer.WriteLine(stackTrace);
            }
        }
    }
}
