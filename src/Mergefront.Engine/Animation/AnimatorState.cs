namespace Mergefront.Engine.Animation;

/// <summary>A named state of an animator and its clip; a one-shot state may return to <see cref="ExitTo"/> at its end.</summary>
public sealed class AnimatorState(string name, AnimationClip clip, float speed = 1f, string? exitTo = null)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public float Speed { get; } = speed;

    /// <summary>The state entered when a one-shot clip ends (attack returns to idle); null holds the last pose.</summary>
    public string? ExitTo { get; } = exitTo;
}
