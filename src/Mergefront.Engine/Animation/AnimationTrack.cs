using System.Numerics;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Animation;

/// <summary>Keys of one transform property of one object below the animator ("" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(string path, TrackProperty property, IEnumerable<Keyframe> keys)
    {
        Path = path ?? "";
        Property = property;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0)
        {
            throw new ArgumentException($"The track '{Path}' ({property}) has no keys.", nameof(keys));
        }
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public Vector3 Sample(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            Keyframe next = keys[i];
            if (time < next.Time)
            {
                Keyframe from = keys[i - 1];
                double span = next.Time - from.Time;
                float t = span <= 0 ? 1f : (float)Easing.Evaluate(from.Ease, (time - from.Time) / span);
                return Vector3.Lerp(from.Value, next.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
