namespace Mergefront.Engine.Animation;

/// <summary>
/// The plain description of an animator controller, as authored in JSON: its states with their clips and the
/// trigger transitions between them. Vectors are arrays of three numbers; properties and eases are names.
/// </summary>
public sealed class AnimatorData
{
    public string? DefaultState { get; set; }

    public List<AnimatorStateData> States { get; set; } = new();

    public List<AnimatorTransitionData> Transitions { get; set; } = new();
}

public sealed class AnimatorStateData
{
    public string Name { get; set; } = "";

    public float Speed { get; set; } = 1f;

    /// <summary>The state a one-shot clip returns to at its end; null holds the last pose.</summary>
    public string? ExitTo { get; set; }

    public AnimationClipData Clip { get; set; } = new();
}

public sealed class AnimatorTransitionData
{
    /// <summary>The state left, or null (or "*") for any state.</summary>
    public string? From { get; set; }

    public string Trigger { get; set; } = "";

    public string To { get; set; } = "";

    public bool CanTransitionToSelf { get; set; } = true;
}

public sealed class AnimationClipData
{
    public float Length { get; set; }

    public bool Loop { get; set; }

    public List<AnimationTrackData> Tracks { get; set; } = new();

    public List<AnimationEventData> Events { get; set; } = new();
}

public sealed class AnimationTrackData
{
    /// <summary>Child path below the animator's object ("model/body"); "" is the object itself.</summary>
    public string Path { get; set; } = "";

    /// <summary>"position", "rotation" or "scale" (local).</summary>
    public string Property { get; set; } = "position";

    public List<KeyframeData> Keys { get; set; } = new();
}

public sealed class KeyframeData
{
    public float Time { get; set; }

    public float[] Value { get; set; } = [0, 0, 0];

    /// <summary>An <see cref="Tweening.Ease"/> name for the way to the next key; linear when absent.</summary>
    public string? Ease { get; set; }
}

public sealed class AnimationEventData
{
    public float Time { get; set; }

    public string Function { get; set; } = "";

    public string? StringParameter { get; set; }

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }
}
