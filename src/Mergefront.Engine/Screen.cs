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
}
