namespace Mergefront.Core;

/// <summary>The timers of one world: the running tasks, the pool of spent ones, the tag counter and the clock.</summary>
public sealed class TimerState
{
    internal readonly List<Timer.TimerTask> active = new();
    internal readonly Queue<Timer.TimerTask> free = new();
    internal readonly HashSet<Action> late = new();
    internal int tagCount = 1000;
    internal Timer? clock;
}
