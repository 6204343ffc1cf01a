namespace Mergefront.Engine.Storage;

/// <summary>
/// One writer off the main thread, so a slow disk never stalls a frame. Snapshots are written in the order they
/// came; one that arrives while another is being written waits, and a newer one replaces it (it holds
/// everything the older one did), so a burst of saves costs at most two writes. The writing thread is kept
/// while saves keep coming, so a save costs the main thread only its snapshot.
/// </summary>
public sealed class BackgroundSaveWriter(IPreferenceStore store, Action<SaveResult> report) : ISaveWriter
{
    /// <summary>How long the writing thread waits for another save before it ends (a later save starts it again).</summary>
    public static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(60);

    private readonly object gate = new();
    private PreferenceSnapshot? waiting;
    private bool writing;
    private bool threadRunning;
    private bool disposed;

    public void Write(PreferenceSnapshot snapshot)
    {
        lock (gate)
        {
            // The newer snapshot holds everything the waiting one did.
            waiting?.Release();
            waiting = snapshot;
            if (threadRunning)
            {
                Monitor.PulseAll(gate);
                return;
            }

            threadRunning = true;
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
            while (writing || waiting != null)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                {
                    return !writing && waiting == null;
                }
            }

            return true;
        }
    }

    /// <summary>Gives the last write a moment to end, then lets the thread go; a process that exits anyway keeps the previous good file.</summary>
    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(5));
        lock (gate)
        {
            disposed = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            PreferenceSnapshot snapshot;
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
                while (waiting == null)
                {
                    if (disposed || !Monitor.Wait(gate, IdleEnd) && waiting == null)
                    {
                        threadRunning = false;
                        return;
                    }
                }

                snapshot = waiting;
                waiting = null;
                writing = true;
            }

            SaveResult result;
            try
            {
                Dictionary<string, object> values = snapshot.ToDictionary();
                snapshot.Release();
                result = store.Save(values);
            }
            catch (Exception e)
            {
                result = SaveResult.Failed(e.Message);
            }

            report(result);
        }
    }
}
