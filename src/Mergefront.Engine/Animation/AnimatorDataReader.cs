/*
 * Validates plain animator data and builds a controller from it, in one pass that gathers messages
 * in a shared problem list. States are read first, each with its clip, tracks, keys and events,
 * then the default state and the transitions. A bad piece is reported and usually skipped so that
 * reading goes on. The controller's own check runs last, once every name is known, and a single
 * problem from either source withholds the whole controller.
 */
using System.Numerics;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Animation;

/// <summary>Turns <see cref="AnimatorData"/> into a controller, collecting every problem instead of stopping at the first.</summary>
internal static class AnimatorDataReader
{
    public static bool TryRead(AnimatorData? data, out AnimatorController? controller, out string error)
    {
        controller = null;
        if (data == null)
        {
            error = "animator data is missing";
            return false;
        }

        var problems = new List<string>();
        var built = new AnimatorController();
        // A list may be null here, since an explicit null in the JSON replaces the initial empty
        // list.
        foreach (AnimatorStateData s in data.States ?? [])
        {
            // Null means the state is dropped with its problem already recorded. A clip that comes
            // back may still have recorded problems.
            AnimationClip? clip = ReadClip(s, problems);
            if (clip == null)
            {
                continue;
            }

            // Tested first because AddState throws on a name it already holds.
            if (built.HasState(s.Name))
            {
                problems.Add($"state '{s.Name}' is defined twice");
                continue;
            }

            // An empty exit becomes null, or the check would look for a state with an empty name.
            // Only a non-finite speed falls back to 1; zero and negative speeds pass through.
            built.AddState(new AnimatorState(s.Name, clip, float.IsFinite(s.Speed) ? s.Speed : 1f, string.IsNullOrEmpty(s.ExitTo) ? null : s.ExitTo));
        }

        // AddState has already made the first state the default, so only a given name overrides
        // it.
        if (!string.IsNullOrEmpty(data.DefaultState))
        {
            built.DefaultState = data.DefaultState;
        }

        foreach (AnimatorTransitionData t in data.Transitions ?? [])
        {
            if (string.IsNullOrEmpty(t.Trigger) || string.IsNullOrEmpty(t.To))
            {
                problems.Add("a transition has no trigger or no target state");
                continue;
            }

            string? from = string.IsNullOrEmpty(t.From) || t.From == "*" ? null : t.From;
            built.AddTransition(new AnimatorTransition(from, t.Trigger, t.To, t.CanTransitionToSelf));
        }

        // A dropped state can add further problems here: if "idle" has length -1, a transition to
        // "idle" is also reported as leading to an unknown state.
        problems.AddRange(built.Check());
        if (problems.Count > 0)
        {
            // Equal messages merge, so two nameless states are reported once.
            error = "animator data: " + string.Join("; ", problems.Distinct());
            return false;
        }

        controller = built;
        error = "";
        return true;
    }

    private static AnimationClip? ReadClip(AnimatorStateData s, List<string> problems)
    {
        if (string.IsNullOrEmpty(s.Name))
        {
            problems.Add("a state has no name");
            return null;
        }

        AnimationClipData c = s.Clip ?? new AnimationClipData();
        if (!float.IsFinite(c.Length) || c.Length < 0)
        {
            problems.Add($"state '{s.Name}' has a clip length of {c.Length}");
            return null;
        }

        var clip = new AnimationClip(s.Name, c.Length, c.Loop);
        foreach (AnimationTrackData track in c.Tracks ?? [])
        {
            if (!TryProperty(track.Property, out TrackProperty property))
            {
                problems.Add($"state '{s.Name}': unknown track property '{track.Property}'");
                continue;
            }

            var keys = new List<Keyframe>();
            foreach (KeyframeData k in track.Keys ?? [])
            {
                if (k.Value is not { Length: 3 } || !float.IsFinite(k.Time) || !k.Value.All(float.IsFinite))
                {
                    problems.Add($"state '{s.Name}': a key of '{track.Path}' needs a time and three numbers");
                    continue;
                }

                Ease ease = Ease.Linear;
                if (k.Ease != null && !Enum.TryParse(k.Ease, ignoreCase: true, out ease))
                {
                    problems.Add($"state '{s.Name}': unknown ease '{k.Ease}'");
                }

                // A key with an unknown ease is still added, which avoids a misleading report that
                // the track has no keys.
                keys.Add(new Keyframe(k.Time, new Vector3(k.Value[0], k.Value[1], k.Value[2]), ease));
            }

            if (keys.Count == 0)
            {
                problems.Add($"state '{s.Name}': the track '{track.Path}' has no keys");
                continue;
            }

            clip.AddTrack(new AnimationTrack(track.Path ?? "", property, keys));
        }

        foreach (AnimationEventData e in c.Events ?? [])
        {
            // Both ends count as within the clip: length 2 accepts times 0 and 2 but not 2.1.
            if (string.IsNullOrEmpty(e.Function) || !float.IsFinite(e.Time) || e.Time < 0 || e.Time > c.Length)
            {
                problems.Add($"state '{s.Name}': an event needs a function and a time within the clip");
                continue;
            }

            clip.AddEvent(new AnimationEvent(e.Time, e.Function, e.StringParameter, e.FloatParameter, e.IntParameter));
        }

        return clip;
    }

    /// <summary>
    /// Matches in any case; a null or unknown name gives false, and the property is then only a
    /// placeholder.
    /// </summary>
    private static bool TryProperty(string? name, out TrackProperty property)
    {
        switch (name?.ToLowerInvariant())
        {
            case "position":
            case "localposition":
                property = TrackProperty.LocalPosition;
                return true;
            case "rotation":
            case "localrotation":
            case "euler":
                property = TrackProperty.LocalRotation;
                return true;
            case "scale":
            case "localscale":
                property = TrackProperty.LocalScale;
                return true;
            default:
                property = default;
                return false;
        }
    }
}
