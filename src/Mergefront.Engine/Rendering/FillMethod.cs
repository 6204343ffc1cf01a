namespace Mergefront.Engine.Rendering;

/// <summary>How an image's fill amount cuts it: a bar left to right (or from the origin side), or a ring.</summary>
public enum FillMethod
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,

    /// <summary>A full turn around the centre, starting at <see cref="UiDraw.FillOrigin"/> (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360 = 3,
}
