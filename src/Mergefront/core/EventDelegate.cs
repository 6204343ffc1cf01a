namespace Mergefront.Core;

/// <summary>One registration on the bus: a callback and its priority (lower is called first).</summary>
public sealed class EventDelegate(Delegate callback, int priority) : IComparable<EventDelegate>
{
    public int priority = priority;

    public Delegate callback = callback;

    public int CompareTo(EventDelegate? other)
    {
        if (other == null || priority > other.priority)
        {
            return 1;
        }

        return priority < other.priority ? -1 : 0;
    }
}
