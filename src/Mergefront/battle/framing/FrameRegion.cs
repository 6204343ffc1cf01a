namespace Mergefront.Battle.Framing;

/// <summary>
/// A part of the screen in the projection's units: -1 is the left or bottom edge, 1 the right or top edge.
/// The middle of the screen must lie inside (left and bottom below 0, right and top above it). Points that may
/// rise (<see cref="FramePoint.MayRise"/>) go up to the ceiling, at or above the top.
/// </summary>
public readonly record struct FrameRegion(float Left, float Right, float Bottom, float Top, float Ceiling)
{
    public static readonly FrameRegion WholeScreen = new(-1f, 1f, -1f, 1f, 1f);

    /// <summary>The screen less a share of its width at each side, of its height at the top and at the bottom; risers stop short of the edge by the side share.</summary>
    public static FrameRegion Inset(float side, float top, float bottom)
    {
        side = Math.Clamp(side, 0f, 0.45f);
        top = Math.Clamp(top, 0f, 0.45f);
        bottom = Math.Clamp(bottom, 0f, 0.45f);
        return new FrameRegion(-1f + (2f * side), 1f - (2f * side), -1f + (2f * bottom), 1f - (2f * top), 1f - (2f * Math.Min(side, top)));
    }
}
