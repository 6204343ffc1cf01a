using System.Numerics;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Animation;

/// <summary>
/// Plays the states of a controller on its object: triggers switch states, one-shot states may return to another
/// state at their end, clips pose child transforms and call their events' methods on this object's components.
/// A trigger stays set until a transition uses it or it is reset. Re-enabling starts again from the default state.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedTriggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationTrack, Transform?> targets = new();
    private readonly Dictionary<(Transform, TrackProperty), Vector3> rest = new();
    private readonly Dictionary<AnimationClip, ClipTargets> bound = new();
    private AnimationClip? lastPosed;
    private ClipTargets? lastTargets;
    private readonly AnimationEventDispatcher dispatcher = new();
    private AnimatorController? controller;
    private AnimatorState? current;
    private float time;
    private int stateVersion;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            triggers.Clear();
            targets.Clear();
            bound.Clear();
            lastPosed = null;
            lastTargets = null;
            MakeRoomForClips();
            EnterDefault();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the current state's clip (not wrapped for loops).</summary>
    public float StateTime => time;

    public string GetCurrentStateName() => current?.Name ?? "";

    public bool IsInState(string name) => current != null && current.Name == name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        if (current == null)
        {
            return new AnimatorStateInfo("", 0f, 0f, false);
        }

        float length = current.Clip.Length;
        return new AnimatorStateInfo(current.Name, length <= 0 ? 1f : time / length, length, current.Clip.Loop);
    }

    public void SetTrigger(string name)
    {
        if (controller != null && !controller.Triggers.Contains(name) && reportedTriggers.Add(name))
        {
            Log.Warning("animator of '" + Name + "' has no trigger '" + name + "'");
        }

        triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps straight into a state, from its start.</summary>
    public bool Play(string stateName)
    {
        AnimatorState? state = controller?.GetState(stateName);
        if (state == null)
        {
            Log.Error("animator of '" + Name + "' has no state '" + stateName + "'");
            return false;
        }

        Enter(state);
        return true;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>: a triggered switch, the clip's time and events, then the pose.</summary>
    internal void Step(float seconds)
    {
        if (controller == null || current == null)
        {
            return;
        }

        TakeTransition();
        Advance(seconds * Speed * current.Speed);
        if (current != null && IsActiveAndEnabled)
        {
            Pose(current.Clip, time);
        }
    }

    protected internal override void OnEnable()
    {
        World.Service<AnimatorSystem>().Add(this);
        triggers.Clear();
        EnterDefault();
    }

    protected internal override void OnDisable() => World.Service<AnimatorSystem>().Remove(this);

    private void TakeTransition()
    {
        if (triggers.Count == 0)
        {
            return;
        }

        if (TryTake(controller!.AnyStateTransitions))
        {
            return;
        }

        TryTake(controller.StateTransitions);
    }

    private bool TryTake(IReadOnlyList<AnimatorTransition> transitions)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            if ((t.From != null && t.From != current!.Name) || !triggers.Contains(t.Trigger))
            {
                continue;
            }

            if (t.To == current!.Name && !t.CanTransitionToSelf)
            {
                continue;
            }

            AnimatorState? to = controller!.GetState(t.To);
            if (to == null)
            {
                continue;
            }

            triggers.Remove(t.Trigger);
            Enter(to);
            return true;
        }

        return false;
    }

    private void Advance(float step)
    {
        AnimatorState state = current!;
        AnimationClip clip = state.Clip;
        float length = clip.Length;
        if (step <= 0 || !float.IsFinite(step))
        {
            return;
        }

        int version = stateVersion;
        float from = time;
        float to = time + step;
        if (clip.Loop)
        {
            if (length <= 0)
            {
                return;
            }

            // Each pass over the clip's end fires its events once, then the time wraps.
            while (to >= length)
            {
                if (!Fire(clip, from, length, false, version))
                {
                    return;
                }

                to -= length;
                from = 0;
            }

            if (Fire(clip, from, to, false, version))
            {
                time = to;
            }

            return;
        }

        if (to < length)
        {
            if (Fire(clip, from, to, false, version))
            {
                time = to;
            }

            return;
        }

        // The end of a one-shot clip: events up to and at its last instant, then hold or return.
        if (time >= length)
        {
            return;
        }

        time = length;
        if (!Fire(clip, from, length, true, version))
        {
            return;
        }

        if (state.ExitTo != null && controller!.GetState(state.ExitTo) is AnimatorState next)
        {
            Pose(clip, length);
            Enter(next);
        }
    }

    /// <summary>Fires events in [from, to) (or [from, to] at a clip's end); false when one of them changed the state.</summary>
    private bool Fire(AnimationClip clip, float from, float to, bool includeEnd, int version)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            if (e.Time < from || e.Time > to || (e.Time == to && !includeEnd))
            {
                continue;
            }

            dispatcher.Invoke(GameObject, e);
            if (version != stateVersion || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void EnterDefault()
    {
        current = null;
        time = 0;
        if (controller?.DefaultState is string name && controller.GetState(name) is AnimatorState state)
        {
            Enter(state);
        }
    }

    private void Enter(AnimatorState state)
    {
        // Whatever the old state moved goes back to rest, so a new state only shows what it animates itself.
        foreach (var ((target, property), value) in rest)
        {
            if (!target.GameObject.IsDestroyed)
            {
                Write(target, property, value);
            }
        }

        current = state;
        time = 0;
        stateVersion++;
    }

    private void Pose(AnimationClip clip, float at)
    {
        // The targets of a clip's tracks are looked up (and their rest values kept) on its first pose, then reused:
        // every unit poses its clip every frame. A destroyed target is looked up again.
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        ClipTargets targetsOfClip = TargetsOf(clip, tracks.Count);
        Transform?[] found = targetsOfClip.Targets;
        bool complete = targetsOfClip.Complete;
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            Transform? target = found[i];
            if (!complete || (target != null && target.GameObject.IsDestroyed))
            {
                target = Resolve(track);
                found[i] = target;
                if (target != null && !rest.ContainsKey((target, track.Property)))
                {
                    rest[(target, track.Property)] = Read(target, track.Property);
                }
            }

            if (target == null)
            {
                continue;
            }

            Write(target, track.Property, track.Sample(at));
        }

        targetsOfClip.Complete = true;
        clip.Drive?.Invoke(Transform, at);
    }

    /// <summary>
    /// Makes the per-clip lists and the lookups big enough for every clip of the controller now, so a state first
    /// entered in the middle of a fight (a unit's fall) poses without growing them. Targets are still looked up
    /// and rest values still read on each clip's first pose.
    /// </summary>
    private void MakeRoomForClips()
    {
        if (controller == null)
        {
            return;
        }

        int tracks = 0;
        foreach (AnimatorState state in controller.States)
        {
            int count = state.Clip.Tracks.Count;
            tracks += count;
            bound.TryAdd(state.Clip, new ClipTargets(new Transform?[count]));
        }

        targets.EnsureCapacity(tracks);
        rest.EnsureCapacity(rest.Count + tracks);
    }

    private ClipTargets TargetsOf(AnimationClip clip, int trackCount)
    {
        if (clip == lastPosed && lastTargets!.Targets.Length == trackCount)
        {
            return lastTargets;
        }

        if (!bound.TryGetValue(clip, out ClipTargets? known) || known.Targets.Length != trackCount)
        {
            // New, or the clip gained tracks since: looked up afresh.
            known = new ClipTargets(new Transform?[trackCount]);
            bound[clip] = known;
        }

        lastPosed = clip;
        lastTargets = known;
        return known;
    }

    private Transform? Resolve(AnimationTrack track)
    {
        if (targets.TryGetValue(track, out Transform? found) && (found == null || !found.GameObject.IsDestroyed))
        {
            return found;
        }

        found = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (found == null)
        {
            Log.Warning("animator of '" + Name + "' finds no '" + track.Path + "'");
        }

        targets[track] = found;
        return found;
    }

    private static Vector3 Read(Transform t, TrackProperty p) => p switch
    {
        TrackProperty.LocalPosition => t.LocalPosition,
        TrackProperty.LocalRotation => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    private static void Write(Transform t, TrackProperty p, Vector3 v)
    {
        switch (p)
        {
            case TrackProperty.LocalPosition:
                t.LocalPosition = v;
                break;
            case TrackProperty.LocalRotation:
                t.LocalEulerAngles = v;
                break;
            default:
                t.LocalScale = v;
                break;
        }
    }

    /// <summary>The transforms one clip's tracks pose on this animator's object, in track order.</summary>
    private sealed class ClipTargets(Transform?[] targets)
    {
        public Transform?[] Targets { get; } = targets;

        /// <summary>Every track was looked up once.</summary>
        public bool Complete { get; set; }
    }
}
