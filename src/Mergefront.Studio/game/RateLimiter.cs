using System.Collections.Concurrent;

namespace Mergefront.Studio.Game;

/// <summary>At most <c>limit</c> calls per key in each window; a refused call does not count.</summary>
public sealed class RateLimiter(int limit, TimeSpan window, Func<DateTime> clock)
{
    private readonly ConcurrentDictionary<string, Counter> counters = new(StringComparer.Ordinal);

    public bool TryTake(string key)
    {
        DateTime now = clock();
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

    private sealed class Counter
    {
        public DateTime Start = DateTime.MinValue;
        public int Count;
    }
}
