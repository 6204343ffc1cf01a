namespace Mergefront.Engine.Raylib;

/// <summary>
/// When each cached item was last drawn, and which have gone unseen for longer than a limit: the texture cache
/// gives back the GPU memory of pictures nobody looks at any more (the loading screen's once the game runs, a
/// closed page's), and makes them again from their file on the frame they are drawn again.
/// </summary>
public sealed class UnseenItems<TKey>(double limitSeconds)
    where TKey : notnull
{
    private readonly Dictionary<TKey, double> lastSeen = new();
    private readonly List<TKey> expired = new();

    public int Count => lastSeen.Count;

    public void Seen(TKey key, double now) => lastSeen[key] = now;

    public void Forget(TKey key) => lastSeen.Remove(key);

    /// <summary>The items unseen for longer than the limit at <paramref name="now"/>, forgotten as they are returned (the list is reused).</summary>
    public IReadOnlyList<TKey> TakeExpired(double now)
    {
        expired.Clear();
        foreach ((TKey key, double seen) in lastSeen)
        {
            if (now - seen > limitSeconds)
            {
                expired.Add(key);
            }
        }

        foreach (TKey key in expired)
        {
            lastSeen.Remove(key);
        }

        return expired;
    }
}
