using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>An axis-aligned rectangle: X, Y is the top-left corner (screen) or the minimum corner (layout).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public RectF Intersect(RectF o)
    {
        float x = Math.Max(X, o.X);
        float y = Math.Max(Y, o.Y);
        float xm = Math.Min(XMax, o.XMax);
        float ym = Math.Min(YMax, o.YMax);
        return new RectF(x, y, Math.Max(0, xm - x), Math.Max(0, ym - y));
    }
}
