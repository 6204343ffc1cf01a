using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// Something a canvas paints in its object's rectangle. A raycast target also takes the pointer: the
/// top-most one under the pointer gets its events.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The box on screen in pixels before rotation, after the last layout.</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>Clockwise screen rotation in degrees about <see cref="ScreenPivot"/>.</summary>
    public float ScreenRotation { get; private set; }

    public Vector2 ScreenPivot { get; private set; }

    /// <summary>Screen pixels per canvas unit along the object's x and y after the last layout.</summary>
    public Vector2 ScreenScale { get; private set; }

    /// <summary>The colour's alpha times the alpha of the canvas groups above, after the last layout.</summary>
    public float InheritedAlpha { get; private set; } = 1f;

    internal RectF Clip { get; private set; }

    internal bool HasClip { get; private set; }

    /// <summary>True when the pointer at <paramref name="screen"/> is over the drawn box (and inside any clip).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (HasClip && !Clip.Contains(screen))
        {
            return false;
        }

        Vector2 p = screen;
        if (ScreenRotation != 0f)
        {
            float radians = -ScreenRotation * MathF.PI / 180f;
            p = ScreenPivot + Vector2.Transform(screen - ScreenPivot, Matrix3x2.CreateRotation(radians));
        }

        return ScreenRect.Contains(p);
    }

    /// <summary>Adds this graphic's draws (the first in paint order) for the placement just computed.</summary>
    protected internal abstract void Emit(List<UiDraw> draws);

    /// <summary>A quad over the whole rect in the given colour, placed and turned like this graphic.</summary>
    protected UiDraw Quad(Color color) => new()
    {
        Kind = UiDrawKind.Quad,
        Rect = ScreenRect,
        Rotation = ScreenRotation,
        Pivot = ScreenPivot,
        Color = color,
    };

    protected Color DrawColor => Color.WithAlpha(Color.A * InheritedAlpha);

    internal void Place(in Matrix3x2 toScreen, float alpha, bool hasClip, RectF clip)
    {
        RectF local = RectTransform.Rect;
        Vector2 pivot = Vector2.Transform(Vector2.Zero, toScreen);
        Vector2 ax = Vector2.TransformNormal(Vector2.UnitX, toScreen);
        Vector2 ay = Vector2.TransformNormal(Vector2.UnitY, toScreen);
        float sx = ax.Length();
        float sy = ay.Length();
        ScreenPivot = pivot;
        ScreenScale = new Vector2(sx, sy);
        ScreenRotation = sx > 0f ? MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI : 0f;
        if (MathF.Abs(ScreenRotation) < 1e-3f)
        {
            ScreenRotation = 0f;
        }

        ScreenRect = new RectF(pivot.X + (local.X * sx), pivot.Y - ((local.Y + local.Height) * sy), local.Width * sx, local.Height * sy);
        InheritedAlpha = alpha;
        HasClip = hasClip;
        Clip = clip;
    }
}
