using System.Collections.Concurrent;

namespace Mergefront.Studio.Game;

/// <summary>
/// At most <c>limit</c> calls per key in each window; a refused call does not count. Keys whose window has ended
/// are let go once a window, so senders that make up a new key for every call cannot grow it without end.
/// </summary>
public sealed class RateLimiter(int limit, TimeSpan window, Func<DateTime> clock)
{
    private readonly ConcurrentDictionary<string, Counter> counters = new(StringComparer.Ordinal);
    private readonly Lock sweepLock = new();
    private DateTime lastSweep = DateTime.MinValue;

    /// <summary>The keys held now.</summary>
    public int Count => counters.Count;

    public bool TryTake(string key)
    {
        DateTime now = clock();
        Sweep(now);
        Counter c = counters.GetOrAdd(key, _ => new Counter());
        lock (c)
        {
            if (now - c.Start >= window)
            {
                c.Start = now;
                c.Count = 0;
            }

            if (c.Count >= limit)
            {
                return false;
            }

            c.Count++;
            return true;
        }
    }

    /// <summary>Whether the key has used its calls in the current window (nothing is taken).</summary>
    public bool Exhausted(string key)
    {
        if (!counters.TryGetValue(key, out Counter? c))
        {
            return false;
        }

        lock (c)
        {
            return clock() - c.Start < window && c.Count >= limit;
        }
    }

    private void Sweep(DateTime now)
    {
        lock (sweepLock)
        {
            if (now - lastSweep < window)
            {
                return;
            }

            lastSweep = now;
        }

        foreach ((string key, Counter c) in counters)
        {
            bool ended;
            lock (c)
            {
                ended = now - c.Start >= window;
            }

            if (ended)
            {
                counters.TryRemove(key, out _);
            }
        }
    }

    private sealed class Counter
    {
        public DateTime Start = DateTime.MinValue;
        public int Count;
    }
}
