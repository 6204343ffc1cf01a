namespace Mergefront.Engine.Logging;

/// <summary>
/// Collects log lines while it is attached; tests and tools read them back. Only the lines written in the flow of
/// execution that made it (and the tasks started from there) are kept, so tests running side by side each read
/// their own.
/// </summary>
public sealed class MemoryLog : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly AsyncLocal<bool> mine = new();

    public MemoryLog()
    {
        mine.Value = true;
        Log.AddListener(OnLine);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public bool Contains(LogLevel level, string message) => Lines.Any(l => l.Level == level && l.Message == message);

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    public void Dispose() => Log.RemoveListener(OnLine);

    private void OnLine(LogLevel level, string message, string? stackTrace)
    {
        if (!mine.Value)
        {
            return;
        }

        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
