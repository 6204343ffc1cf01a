namespace Mergefront.Engine.Animation;

/// <summary>
/// The states and transitions an animator plays. One controller may be shared by many animators (all heroes of a
/// kind); each animator keeps its own state and triggers. Build one in code or from <see cref="AnimatorData"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = new();
    private readonly List<AnimatorTransition> fromState = new();
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>The state entered first and on every re-enable; the first added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>Every trigger named by a transition.</summary>
    public IReadOnlyCollection<string> Triggers => triggers;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    internal IReadOnlyList<AnimatorTransition> StateTransitions => fromState;

    public AnimatorController AddState(AnimatorState state)
    {
        if (!states.TryAdd(state.Name, state))
        {
            throw new ArgumentException($"The state '{state.Name}' is already defined.", nameof(state));
        }

        DefaultState ??= state.Name;
        return this;
    }

    public AnimatorController AddState(string name, AnimationClip clip, string? exitTo = null, float speed = 1f) =>
        AddState(new AnimatorState(name, clip, speed, exitTo));

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        (transition.From == null ? anyState : fromState).Add(transition);
        triggers.Add(transition.Trigger);
        return this;
    }

    /// <summary>From any state to <paramref name="to"/> on <paramref name="trigger"/>.</summary>
    public AnimatorController AddTransition(string trigger, string to, bool canTransitionToSelf = true) =>
        AddTransition(new AnimatorTransition(null, trigger, to, canTransitionToSelf));

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Lists what refers to a missing state; empty when the controller is whole.</summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        if (states.Count == 0)
        {
            problems.Add("no states");
        }
        else if (DefaultState == null || !states.ContainsKey(DefaultState))
        {
            problems.Add($"default state '{DefaultState}' is not a state");
        }

        foreach (AnimatorState s in states.Values)
        {
            if (s.ExitTo != null && !states.ContainsKey(s.ExitTo))
            {
                problems.Add($"state '{s.Name}' exits to the unknown state '{s.ExitTo}'");
            }
        }

        foreach (AnimatorTransition t in anyState.Concat(fromState))
        {
            if (!states.ContainsKey(t.To))
            {
                problems.Add($"trigger '{t.Trigger}' leads to the unknown state '{t.To}'");
            }

            if (t.From != null && !states.ContainsKey(t.From))
            {
                problems.Add($"trigger '{t.Trigger}' leaves the unknown state '{t.From}'");
            }
        }

        return problems;
    }

    /// <summary>Builds a controller from its data; throws <see cref="FormatException"/> naming every problem.</summary>
    public static AnimatorController FromData(AnimatorData data) =>
        TryFromData(data, out AnimatorController? controller, out string error) ? controller! : throw new FormatException(error);

    /// <summary>Builds a controller from its data; false with every problem in <paramref name="error"/>.</summary>
    public static bool TryFromData(AnimatorData? data, out AnimatorController? controller, out string error) =>
        AnimatorDataReader.TryRead(data, out controller, out error);
}
