/*
 * Turns an event's function name into direct calls on an object's components. Invoke looks the
 * name up in the bound receivers, and on a miss Bind asks Find for a matching method on each
 * component's type and wraps it in a Receiver, whose delegate later calls need no reflection.
 * Method lookups are shared by all dispatchers, while bound receivers belong to one. Since those
 * are keyed by function name alone, a dispatcher must serve a single object.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Animation;

/// <summary>
/// Calls a clip event's method by name on the components of one object. Methods are found once per component type
/// and name; the bound calls are kept per object and rebuilt when its components change.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null value records that a type has no such method, so the search is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>
    /// An empty array is kept as well, for a name nothing answers to.
    /// </summary>
    private readonly Dictionary<string, Receiver[]> receivers = new(StringComparer.Ordinal);
    /// <summary>
    /// Not cleared with the receivers, so a missing name is logged once even if components come and
    /// go.
    /// </summary>
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// No real count is -1, so the first call takes the count.
    /// </summary>
    private int componentCount = -1;

    public void Invoke(GameObject owner, AnimationEvent e)
    {
        if (owner.Components.Count != componentCount)
        {
            receivers.Clear();
            componentCount = owner.Components.Count;
        }

        if (!receivers.TryGetValue(e.Function, out Receiver[]? found))
        {
            found = Bind(owner, e.Function);
            receivers[e.Function] = found;
        }

        if (found.Length == 0)
        {
            if (reportedMissing.Add(e.Function))
            {
                Log.Warning("animation event '" + e.Function + "' has no receiver on '" + owner.Name + "'");
            }

            return;
        }

        // The loop holds its own array, so a called method may add components or raise another
        // event without disturbing it.
        foreach (Receiver r in found)
        {
            // An earlier receiver of this same event may have destroyed this component.
            if (r.Component.IsDestroyed)
            {
                continue;
            }

            try
            {
                // A failing receiver is logged and the remaining ones are still called.
                r.Call(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private static Receiver[] Bind(GameObject owner, string function)
    {
        var list = new List<Receiver>();
        foreach (Component c in owner.Components)
        {
            MethodInfo? m = Methods.GetOrAdd((c.GetType(), function), static key => Find(key.Item1, key.Item2));
            if (m != null)
            {
                list.Add(new Receiver(c, m));
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Walks from the concrete type up to, but not including, Component, one level at a time
    /// because reflection does not list a base class's private methods on a derived type. A method
    /// without arguments wins wherever it is found: with Hit(int) on the class and Hit() on its
    /// base, Hit() is chosen. Otherwise the one-argument method nearest the concrete type is used.
    /// </summary>
    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? withArgument = null;
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
            {
                // Receiver binds to void delegates, and an open generic method cannot be bound to
                // one.
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    return m;
                }

                // These types must match the branches in Receiver's constructor: its last branch
                // takes whatever is left as an AnimationEvent, and binding another type there
                // would throw.
                if (ps.Length == 1 && withArgument == null &&
                    (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(AnimationEvent)))
                {
                    withArgument = m;
                }
            }
        }

        return withArgument;
    }

    /// <summary>
    /// One component with its method bound as a delegate. The constructor sets exactly one of the
    /// five fields. An exception from a delegate arrives as thrown, not wrapped as with
    /// MethodInfo.Invoke.
    /// </summary>
    private sealed class Receiver
    {
        private readonly Action? none;
        private readonly Action<string?>? text;
        private readonly Action<float>? number;
        private readonly Action<int>? whole;
        private readonly Action<AnimationEvent>? full;

        public Receiver(Component component, MethodInfo method)
        {
            Component = component;
            ParameterInfo[] ps = method.GetParameters();
            Type? p = ps.Length == 0 ? null : ps[0].ParameterType;
            if (p == null)
            {
                none = method.CreateDelegate<Action>(component);
            }
            else if (p == typeof(string))
            {
                text = method.CreateDelegate<Action<string?>>(component);
            }
            else if (p == typeof(float))
            {
                number = method.CreateDelegate<Action<float>>(component);
            }
            else if (p == typeof(int))
            {
                whole = method.CreateDelegate<Action<int>>(component);
            }
            else
            {
                full = method.CreateDelegate<Action<AnimationEvent>>(component);
            }
        }

        public Component Component { get; }

        public void Call(AnimationEvent e)
        {
            // Only the field that was set runs; it picks the event parameter of its own type.
            none?.Invoke();
            text?.Invoke(e.StringParameter);
            number?.Invoke(e.FloatParameter);
            whole?.Invoke(e.IntParameter);
            full?.Invoke(e);
        }
    }
}
