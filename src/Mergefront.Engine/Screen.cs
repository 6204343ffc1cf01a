namespace Mergefront.Engine;

/// <summary>Size of the drawing surface in pixels, set by the host each frame.</summary>
public sealed class Screen
{
    /// <summary>The window opens portrait at this size unless told otherwise.</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>
    /// Pixels at the bottom of the window kept free for a strip of its own (the ad banner): overlay canvases fit
    /// above it unless they ask for the whole screen or for the strip itself.
    /// </summary>
    public float ReservedBottom { get; set; }
}
