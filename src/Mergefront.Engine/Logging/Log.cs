namespace Mergefront.Engine.Logging;

/// <summary>
/// The one log of the process. Failures are reported here and never thrown; listeners (the console,
/// the log file, the in-game debug console) receive every line in order.
/// </summary>
public static class Log
{
    public delegate void Listener(LogLevel level, string message, string? stackTrace);

    private static readonly List<Listener> listeners = new();
    private static readonly object gate = new();
    private static Listener[] snapshot = [];

    public static void AddListener(Listener listener)
    {
        lock (gate)
        {
            listeners.Add(listener);
            snapshot = listeners.ToArray();
        }
    }

    public static void RemoveListener(Listener listener)
    {
        lock (gate)
        {
            listeners.Remove(listener);
            snapshot = listeners.ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Exception(Exception exception) =>
        Write(LogLevel.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace);

    public static void Write(LogLevel level, string message, string? stackTrace)
    {
        Listener[] current = snapshot;
        foreach (Listener listener in current)
        {
            try
            {
                listener(level, message, stackTrace);
            }
            catch (Exception)
            {
                // A broken listener must not take the others or the caller down with it.
            }
        }
    }
}
