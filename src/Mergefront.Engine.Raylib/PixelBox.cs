namespace Mergefront.Engine.Raylib;

/// <summary>A rectangle of whole desktop pixels: a window's client area or a monitor's, origin top left.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The area shared with another box, 0 when they do not meet.</summary>
    public long OverlapWith(PixelBox other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
