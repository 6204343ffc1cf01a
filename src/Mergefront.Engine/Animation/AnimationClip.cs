using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Animation;

/// <summary>
/// A clip that moves transforms: keyed tracks on child paths and/or a code delegate, plus timed events. Looping clips
/// (idle, move) repeat; one-shot clips (attack, die) stop at their end.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Poses the animator's object by code: called with its transform and the clip time in seconds.</summary>
    public Action<Transform, float>? Drive { get; set; }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public AnimationClip AddTrack(string path, TrackProperty property, params Keyframe[] keys) =>
        AddTrack(new AnimationTrack(path, property, keys));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > e.Time)
        {
            index--;
        }

        events.Insert(index, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function));
}
