namespace Mergefront.Engine;

/// <summary>Numbers the service types, so a world finds its instance of one by index.</summary>
internal static class ServiceSlot
{
    // Process-wide on purpose: a type has the same number in every world.
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}

/// <summary>The number of one service type.</summary>
internal static class ServiceSlot<T>
{
    public static readonly int Id = ServiceSlot.Next();
}
