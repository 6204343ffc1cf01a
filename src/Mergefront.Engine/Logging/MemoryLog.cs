namespace Mergefront.Engine.Logging;

/// <summary>Collects log lines while it is attached; tests and tools read them back.</summary>
public sealed class MemoryLog : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public MemoryLog()
    {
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
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
