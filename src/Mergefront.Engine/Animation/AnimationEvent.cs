namespace Mergefront.Engine.Animation;

/// <summary>
/// A call made when a clip passes <see cref="Time"/>: the method named <see cref="Function"/> on the components of
/// the animator's object, with no argument or with the one argument it takes (a string, a float or an int).
/// </summary>
public sealed record AnimationEvent(float Time, string Function, string? StringParameter = null, float FloatParameter = 0f, int IntParameter = 0);
