using System.Globalization;

namespace Mergefront.Engine.Logging;

/// <summary>Writes log lines to a text writer (the console, or the log file in the data folder).</summary>
public sealed class TextLogWriter : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly LogLevel minimum;

    /// <summary>Room for the time stamp in any culture's time separators.</summary>
    private const int StampRoom = 32;

    private char[] line = new char[256];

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
            writer.WriteLine(Compose(DateTime.UtcNow, level, message));
            if (stackTrace != null)
            {
                writer.WriteLine(stackTrace);
            }
        }
    }

    /// <summary>
    /// "HH:mm:ss.fff [Level] message" in the kept buffer: a line logged during play (a banner's refresh) makes
    /// no string, and the writer still gets it in one call (one flush).
    /// </summary>
    private ReadOnlySpan<char> Compose(DateTime at, LogLevel level, string message)
    {
        string name = level switch
        {
            LogLevel.Info => "Info",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            LogLevel.Exception => "Exception",
            _ => level.ToString(),
        };
        int most = StampRoom + name.Length + 4 + message.Length;
        if (line.Length < most)
        {
            line = new char[Math.Max(most, line.Length * 2)];
        }

        Span<char> to = line;
        if (!at.TryFormat(to[..StampRoom], out int n, "HH:mm:ss.fff", CultureInfo.CurrentCulture))
        {
            return string.Create(CultureInfo.CurrentCulture, $"{at:HH:mm:ss.fff} [{name}] {message}");
        }

        to[n++] = ' ';
        to[n++] = '[';
        name.CopyTo(to[n..]);
        n += name.Length;
        to[n++] = ']';
        to[n++] = ' ';
        message.CopyTo(to[n..]);
        return to[..(n + message.Length)];
    }
}
