using System.Collections;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Core;

/// <summary>
/// Callbacks after a delay or at an interval, on the game clock. The state is class-wide within a world (it
/// lives in the world's <see cref="TimerState"/>); the one instance is the clock component on "TimerNode" (made
/// on first use, kept across scene loads), whose routine runs one pass a frame, so a timer fires at most once per
/// frame and missed time is never made up.
/// </summary>
public sealed partial class Timer : Component
{
    public const string NodeName = "TimerNode";

    public static List<TimerTask> m_activeTaskCls => State.active;

    public static Queue<TimerTask> m_freeTaskCls => State.free;

    public static HashSet<Action> lateChannel => State.late;

    public static int m_tagCount
    {
        get => State.tagCount;
        set => State.tagCount = value;
    }

    private static Timer? clock
    {
        get => State.clock;
        set => State.clock = value;
    }

    private static TimerState State => World.Current.Service<TimerState>();

    /// <summary>True while the clock object exists in the current world.</summary>
    public static bool m_inited => clock != null && !clock.IsDestroyed && clock.World == World.Current;

    /// <summary>The game clock: seconds since the world started, the same all frame.</summary>
    private static float Now => (float)World.Current.Time.Time;

    public static int SetInterval(float interval, Action func, bool immediate = false, int times = 1)
    {
        TimerTask task = m_freeTaskCls.Count > 0 ? m_freeTaskCls.Dequeue() : new TimerTask();
        task.life = interval;
        task.expirationTime = Now + interval;
        task.func = func;
        task.count = times;
        task.tag = ++m_tagCount;
        if (!m_inited)
        {
            Init();
        }

        if (immediate)
        {
            task.count--;
            func?.Invoke();
            if (task.count == 0)
            {
                task.Destory();
                return task.tag;
            }
        }

        m_activeTaskCls.Add(task);
        return task.tag;
    }

    public static int SetTimeout(float delay, Action func) => SetInterval(delay, func, false, 1);

    /// <summary>Runs the callback once at the next pass; asking again before it has run changes nothing.</summary>
    public static void CallerLate(Action func)
    {
        if (lateChannel.Add(func))
        {
            SetTimeout(0, func);
        }
    }

    public static TimerTask? GetTimer(int tag) => m_activeTaskCls.Find(t => t.tag == tag)?.Clone();

    public static TimerTask? GetTimer(Action func) => m_activeTaskCls.Find(t => Equals(t.func, func))?.Clone();

    public static void ClearTimer(int tag)
    {
        TimerTask? task = m_activeTaskCls.Find(t => t.tag == tag);
        if (task != null)
        {
            Cancel(task);
        }
    }

    public static void ClearTimer(Action func)
    {
        foreach (TimerTask task in m_activeTaskCls.FindAll(t => Equals(t.func, func)))
        {
            Cancel(task);
        }
    }

    /// <summary>
    /// Cancels the timers of every instance of the target's class, closures written inside that class included
    /// (their generated classes are nested in it). A target of a nested class matches nothing.
    /// </summary>
    public static void ClearTimer(object target)
    {
        string key = target.GetType().FullName ?? string.Empty;
        foreach (TimerTask task in m_activeTaskCls.FindAll(t => OwnerKey(t.func) == key))
        {
            Cancel(task);
        }
    }

    public static void ClearTimers()
    {
        lateChannel.Clear();
        foreach (TimerTask task in m_activeTaskCls)
        {
            task.Destory();
        }

        m_activeTaskCls.Clear();
    }

    private static void Init()
    {
        var node = new GameObject(NodeName);
        GameObject.DontDestroyOnLoad(node);
        clock = node.AddComponent<Timer>();
        clock.StartCoroutine(clock.TimeElapse());
    }

    private static string? OwnerKey(Action? func)
    {
        string? name = func?.Target?.GetType().FullName;
        if (name == null)
        {
            return null;
        }

        int plus = name.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? name : name[..plus];
    }

    private static void Cancel(TimerTask task)
    {
        if (task.func != null)
        {
            lateChannel.Remove(task.func);
        }

        m_activeTaskCls.Remove(task);
        task.Destory();
    }

    private static void Pass()
    {
        if (m_activeTaskCls.Count == 0)
        {
            return;
        }

        float now = Now;

        // The length is read at every step: timers made by a callback are visited in this same pass.
        for (int i = 0; i < m_activeTaskCls.Count; i++)
        {
            TimerTask task = m_activeTaskCls[i];
            if (task.expirationTime > now)
            {
                continue;
            }

            Action func = task.func!;
            if (task.count == 1)
            {
                m_activeTaskCls.RemoveAt(i);
                i--;
                task.Destory();
                lateChannel.Remove(func);
            }

            task.expirationTime = now + task.life;
            task.count--;

            // Nothing of the task is read after the call: the callback may get this record back for a new timer.
            func();
        }
    }

    private IEnumerator TimeElapse()
    {
        // The first pass is in the next frame step of routines, never inside the SetInterval that made the clock.
        while (true)
        {
            yield return null;
            try
            {
                Pass();
            }
            catch (Exception e)
            {
                // A failing callback ends this frame's pass; the tasks after it are seen in the next frame.
                Log.Exception(e);
            }
        }
    }
}
