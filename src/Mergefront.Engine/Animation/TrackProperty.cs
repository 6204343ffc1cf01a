namespace Mergefront.Engine.Animation;

/// <summary>The part of a transform that a clip track drives.</summary>
public enum TrackProperty
{
    LocalPosition = 0,

    /// <summary>Local Euler angles in degrees.</summary>
    LocalRotation = 1,

    LocalScale = 2,
}
