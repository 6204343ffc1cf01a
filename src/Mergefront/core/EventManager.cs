using System.Reflection;
using System.Runtime.ExceptionServices;
using Mergefront.Engine.Logging;

namespace Mergefront.Core;

/// <summary>
/// The process-wide event bus. Listeners register a callback under an event name; a raise calls them at once
/// (<c>TriggerEvent</c>) or at the next drain (<c>TriggerEventSync</c>, delivered by <see cref="Update"/>, which the
/// app shell runs first thing every frame). A listener must not add or remove listeners of the event being
/// delivered to it: that delivery then fails when it returns.
/// </summary>
public sealed class EventManager
{
    public Dictionary<string, List<EventDelegate>> eventDic = new(StringComparer.Ordinal);

    public List<object?> triggerList = new();

    /// <summary>The current world's bus.</summary>
    public static EventManager GetInstance() => Engine.World.Current.Service(static () => new EventManager());

    public void AddListener(string eventName, Action callback, int priority = 0) => AddListenerBase(eventName, callback, priority);

    public void AddListener<T1>(string eventName, Action<T1> callback, int priority = 0) => AddListenerBase(eventName, callback, priority);

    public void AddListener<T1, T2>(string eventName, Action<T1, T2> callback, int priority = 0) => AddListenerBase(eventName, callback, priority);

    public void AddListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> callback, int priority = 0) => AddListenerBase(eventName, callback, priority);

    public void AddListener<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> callback, int priority = 0) => AddListenerBase(eventName, callback, priority);

    public void RemoveListener(string eventName, Action callback) => RemoveListenerBase(eventName, callback);

    public void RemoveListener<T1>(string eventName, Action<T1> callback) => RemoveListenerBase(eventName, callback);

    public void RemoveListener<T1, T2>(string eventName, Action<T1, T2> callback) => RemoveListenerBase(eventName, callback);

    public void RemoveListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> callback) => RemoveListenerBase(eventName, callback);

    public void RemoveListener<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> callback) => RemoveListenerBase(eventName, callback);

    public void TriggerEvent(string eventName)
    {
        foreach (Action a in Listeners<Action>(eventName))
        {
            a();
        }
    }

    public void TriggerEvent<T1>(string eventName, T1 info)
    {
        foreach (Action<T1> a in Listeners<Action<T1>>(eventName))
        {
            a(info);
        }
    }

    public void TriggerEvent<T1, T2>(string eventName, T1 info1, T2 info2)
    {
        foreach (Action<T1, T2> a in Listeners<Action<T1, T2>>(eventName))
        {
            a(info1, info2);
        }
    }

    public void TriggerEvent<T1, T2, T3>(string eventName, T1 info1, T2 info2, T3 info3)
    {
        foreach (Action<T1, T2, T3> a in Listeners<Action<T1, T2, T3>>(eventName))
        {
            a(info1, info2, info3);
        }
    }

    public void TriggerEvent<T1, T2, T3, T4>(string eventName, T1 info1, T2 info2, T3 info3, T4 info4)
    {
        foreach (Action<T1, T2, T3, T4> a in Listeners<Action<T1, T2, T3, T4>>(eventName))
        {
            a(info1, info2, info3, info4);
        }
    }

    public void TriggerEventSync(string eventName) => triggerList.Add(new TriggerInfo(eventName));

    public void TriggerEventSync<T1>(string eventName, T1 infoT) => triggerList.Add(new TriggerInfo1(eventName, infoT));

    public void TriggerEventSync<T1, T2>(string eventName, T1 info1, T2 info2) => triggerList.Add(new TriggerInfo2(eventName, info1, info2));

    public void TriggerEventSync<T1, T2, T3>(string eventName, T1 info1, T2 info2, T3 info3) =>
        triggerList.Add(new TriggerInfo3(eventName, info1, info2, info3));

    public void TriggerEventSync<T1, T2, T3, T4>(string eventName, T1 info1, T2 info2, T3 info3, T4 info4) =>
        triggerList.Add(new TriggerInfo4(eventName, info1, info2, info3, info4));

    /// <summary>Removes every listener of every event; queued raises stay.</summary>
    public void Clear() => eventDic.Clear();

    /// <summary>
    /// Delivers the raises queued before this call, in order, to the listeners registered now. Raises queued
    /// during the drain are dropped with the rest of the queue. When a listener fails, the drain stops there:
    /// the raises delivered so far and the failing one leave the queue, the later ones wait for the next drain.
    /// </summary>
    public void Update()
    {
        int n = triggerList.Count;
        if (n == 0)
        {
            return;
        }

        int index = 0;
        try
        {
            for (; index < n; index++)
            {
                Deliver(triggerList[index]);
            }
        }
        catch
        {
            triggerList.RemoveRange(0, Math.Min(index + 1, triggerList.Count));
            throw;
        }

        triggerList.Clear();
    }

    public void AddListenerBase(string eventname, Delegate? callback, int priority)
    {
        // The bus reports a mistake by a log line, never by throwing into the caller.
        if (callback == null)
        {
            Log.Error("kel a null listener for " + eventname + " is ignored");
            return;
        }

        var entry = new EventDelegate(callback, priority);
        if (!eventDic.TryGetValue(eventname, out List<EventDelegate>? list))
        {
            eventDic[eventname] = new List<EventDelegate> { entry };
            return;
        }

        // Kept in ascending priority; an equal priority goes after the ones already there.
        int at = list.Count;
        while (at > 0 && list[at - 1].CompareTo(entry) > 0)
        {
            at--;
        }

        list.Insert(at, entry);
    }

    public void RemoveListenerBase(string eventName, Delegate? callback)
    {
        if (callback == null || !eventDic.TryGetValue(eventName, out List<EventDelegate>? list))
        {
            return;
        }

        // Delegates are equal when they bind the same target and method, so a freshly made one removes the old.
        int at = list.FindIndex(d => d.callback.Equals(callback));
        if (at >= 0)
        {
            list.RemoveAt(at);
        }

        if (list.Count == 0)
        {
            eventDic.Remove(eventName);
        }
    }

    private ListenersOf<TDelegate> Listeners<TDelegate>(string eventName)
        where TDelegate : Delegate =>
        new(eventDic.TryGetValue(eventName, out List<EventDelegate>? list) ? list : null);

    /// <summary>
    /// The listeners of one event with exactly this signature (one of another argument list is skipped), walked
    /// without an enumerator object: the HUD raises events every few seconds. Like any walk of the list, it fails
    /// when a listener adds or removes a listener of the same event.
    /// </summary>
    private readonly struct ListenersOf<TDelegate>(List<EventDelegate>? list)
        where TDelegate : Delegate
    {
        public Enumerator GetEnumerator() => new(list);

        public struct Enumerator
        {
            private readonly bool any;
            private List<EventDelegate>.Enumerator inner;

            public Enumerator(List<EventDelegate>? list)
            {
                any = list != null;
                inner = list?.GetEnumerator() ?? default;
            }

            public TDelegate Current { get; private set; } = null!;

            public bool MoveNext()
            {
                while (any && inner.MoveNext())
                {
                    if (inner.Current.callback.GetType() == typeof(TDelegate))
                    {
                        Current = (TDelegate)inner.Current.callback;
                        return true;
                    }
                }

                return false;
            }
        }
    }

    private void Deliver(object? entry)
    {
        switch (entry)
        {
            case TriggerInfo e:
                if (eventDic.ContainsKey(e.eventName))
                {
                    TriggerEvent(e.eventName);
                }

                break;
            case TriggerInfo1 e:
                DeliverDynamic(e.eventName, e.t1);
                break;
            case TriggerInfo2 e:
                DeliverDynamic(e.eventName, e.t1, e.t2);
                break;
            case TriggerInfo3 e:
                DeliverDynamic(e.eventName, e.t1, e.t2, e.t3);
                break;
            case TriggerInfo4 e:
                DeliverDynamic(e.eventName, e.t1, e.t2, e.t3, e.t4);
                break;
        }
    }

    private void DeliverDynamic(string eventName, params object?[] args)
    {
        if (!eventDic.TryGetValue(eventName, out List<EventDelegate>? list))
        {
            return;
        }

        // Every listener gets the stored arguments whatever its signature; one that cannot take them fails the drain.
        foreach (EventDelegate d in list)
        {
            try
            {
                d.callback.DynamicInvoke((object?[])args.Clone());
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }
}
