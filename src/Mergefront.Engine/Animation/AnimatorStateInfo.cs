namespace Mergefront.Engine.Animation;

/// <summary>The state an animator is playing: its name, how far its clip has run (1 = one length) and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
