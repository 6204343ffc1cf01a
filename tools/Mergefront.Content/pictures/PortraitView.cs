namespace Mergefront.Content.Pictures;

/// <summary>
/// How a figure is framed in a picture: the box it must fit (pixels of the canvas), the camera's turn and
/// tilt in degrees, and how much of the figure from the top is shown (1 the whole body, about 0.6 a bust).
/// </summary>
public sealed record PortraitView(float Left, float Top, float Right, float Bottom)
{
    public float YawDegrees { get; init; } = 28f;

    public float PitchDegrees { get; init; } = 14f;

    public float ShownFromTop { get; init; } = 1f;

    /// <summary>Outline thickness in pixels of the canvas.</summary>
    public float Outline { get; init; } = 6f;
}
