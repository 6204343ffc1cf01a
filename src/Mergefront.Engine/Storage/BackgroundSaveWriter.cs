namespace Mergefront.Engine.Storage;

/// <summary>
/// One writer off the main thread, so a slow disk never stalls a frame. Snapshots are written in the order they
/// came; one that arrives while another is being written waits, and a newer one replaces it (it holds
/// everything the older one did), so a burst of saves costs at most two writes.
/// </summary>
public sealed class BackgroundSaveWriter(IPreferenceStore store, Action<SaveResult> report) : ISaveWriter
{
    private readonly object gate = new();
    private IReadOnlyDictionary<string, object>? waiting;
    private bool writing;

    public void Write(IReadOnlyDictionary<string, object> snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
            if (writing)
            {
                return;
            }

            writing = true;
        }

        // A dedicated thread rather than the pool: a fsync can take long and must not starve other work.
        var thread = new Thread(Drain) { IsBackground = true, Name = "save writer" };
        thread.Start();
    }

    public bool Flush(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (writing)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                {
                    return !writing;
                }
            }

            return true;
        }
    }

    /// <summary>Gives the last write a moment to end; a process that exits anyway keeps the previous good file.</summary>
    public void Dispose() => Flush(TimeSpan.FromSeconds(5));

    private void Drain()
    {
        while (true)
        {
            IReadOnlyDictionary<string, object> snapshot;
            lock (gate)
            {
                if (waiting == null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                snapshot = waiting;
                waiting = null;
            }

            SaveResult result;
            try
            {
                result = store.Save(snapshot);
            }
            catch (Exception e)
            {
                result = SaveResult.Failed(e.Message);
            }

            report(result);
        }
    }
}
