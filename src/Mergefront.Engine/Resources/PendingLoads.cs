namespace Mergefront.Engine.Resources;

/// <summary>
/// The background loads a world has started and that have not finished. A headless run waits for them between
/// frames: its frames take no real time, so without the wait they would race ahead of a load by as many frames
/// as the machine happens to allow, and two runs of the same game would not play the same.
/// </summary>
public sealed class PendingLoads
{
    private readonly List<Task> tasks = new();

    internal void Add(Task task)
    {
        lock (tasks)
        {
            tasks.Add(task);
        }
    }

    /// <summary>Waits until every load started so far has finished; false when one is still running after <paramref name="timeout"/>.</summary>
    public bool WaitAll(TimeSpan timeout)
    {
        Task[] running;
        lock (tasks)
        {
            tasks.RemoveAll(static t => t.IsCompleted);
            if (tasks.Count == 0)
            {
                return true;
            }

            running = tasks.ToArray();
        }

        try
        {
            return Task.WaitAll(running, timeout);
        }
        catch (AggregateException)
        {
            // A failed load is done too: its request reports no asset.
            return true;
        }
    }
}
