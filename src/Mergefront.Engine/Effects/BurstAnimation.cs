using Mergefront.Engine.Animation;

namespace Mergefront.Engine.Effects;

/// <summary>
/// A named animation of a burst view: keyed tracks whose path is a part's name, and alpha tracks (the key's x is the
/// alpha) that fade parts. Parts without a track keep their setup pose.
/// </summary>
public sealed class BurstAnimation(string name, float length)
{
    public string Name { get; } = name;

    public float Length { get; } = Math.Max(0f, length);

    public List<AnimationTrack> Tracks { get; } = new();

    public List<AnimationTrack> Alpha { get; } = new();

    public BurstAnimation Add(string part, TrackProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(part, property, keys));
        return this;
    }

    public BurstAnimation Fade(string part, params Keyframe[] alphaKeys)
    {
        Alpha.Add(new AnimationTrack(part, TrackProperty.LocalScale, alphaKeys));
        return this;
    }
}
