namespace Mergefront.Core;

// The queued forms of a deferred raise, one per argument count; the drain tells them apart by exact kind.

public sealed class TriggerInfo(string eventName)
{
    public string eventName = eventName;
}

public sealed class TriggerInfo1(string eventName, object? t1)
{
    public string eventName = eventName;
    public object? t1 = t1;
}

public sealed class TriggerInfo2(string eventName, object? t1, object? t2)
{
    public string eventName = eventName;
    public object? t1 = t1;
    public object? t2 = t2;
}

public sealed class TriggerInfo3(string eventName, object? t1, object? t2, object? t3)
{
    public string eventName = eventName;
    public object? t1 = t1;
    public object? t2 = t2;
    public object? t3 = t3;
}

public sealed class TriggerInfo4(string eventName, object? t1, object? t2, object? t3, object? t4)
{
    public string eventName = eventName;
    public object? t1 = t1;
    public object? t2 = t2;
    public object? t3 = t3;
    public object? t4 = t4;
}
