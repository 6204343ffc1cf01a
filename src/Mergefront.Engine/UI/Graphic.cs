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
    protected Graphic()
    {
        UiPart = UiPart.Graphic;
    }

    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetLook(ref color, value);
    }

    private bool raycastTarget = true;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => SetLook(ref raycastTarget, value);
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    // Where the last layout placed this graphic. Read from outside a layout, the public views below lay the canvas
    // out first when this frame has not (see Canvas.EnsureLaidOut); the painter and the pointer read the fields.
    private RectF screenRect;
    private float screenRotation;
    private Vector2 screenPivot;
    private Vector2 screenScale;
    private float inheritedAlpha = 1f;

    // Where the pointer meets it: the drawn box, unless a control's hover or press look draws it bigger or smaller
    // than it stands (the pointer then keeps to the box at rest, so a look never moves a control's edge under it).
    private RectF hitRect;
    private float hitRotation;
    private Vector2 hitPivot;

    /// <summary>The box on screen in pixels before rotation, after the last layout.</summary>
    public RectF ScreenRect => Placed().screenRect;

    /// <summary>Clockwise screen rotation in degrees about <see cref="ScreenPivot"/>.</summary>
    public float ScreenRotation => Placed().screenRotation;

    public Vector2 ScreenPivot => Placed().screenPivot;

    /// <summary>Screen pixels per canvas unit along the object's x and y after the last layout.</summary>
    public Vector2 ScreenScale => Placed().screenScale;

    /// <summary>The colour's alpha times the alpha of the canvas groups above, after the last layout.</summary>
    public float InheritedAlpha => Placed().inheritedAlpha;

    // The same placement read inside a layout pass (a graphic's own draws, its effects), where it is current.
    internal RectF PlacedRect => screenRect;

    internal float PlacedRotation => screenRotation;

    internal Vector2 PlacedPivot => screenPivot;

    internal Vector2 PlacedScale => screenScale;

    internal float PlacedAlpha => inheritedAlpha;

    internal RectF Clip { get; private set; }

    internal bool HasClip { get; private set; }

    /// <summary>The placement as the last layout left it, without laying anything out (the pointer's view).</summary>
    internal TargetPlace Placement() => new(this, hitRect, hitRotation, hitPivot, HasClip, Clip);

    /// <summary>True when the pointer at <paramref name="screen"/> is over the drawn box (and inside any clip).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Placed().ContainsPlacedPoint(screen);

    /// <summary>The same test on the last layout as it stands.</summary>
    internal bool ContainsPlacedPoint(Vector2 screen)
    {
        if (HasClip && !Clip.Contains(screen))
        {
            return false;
        }

        Vector2 p = screen;
        if (hitRotation != 0f)
        {
            float radians = -hitRotation * MathF.PI / 180f;
            p = hitPivot + Vector2.Transform(screen - hitPivot, Matrix3x2.CreateRotation(radians));
        }

        return hitRect.Contains(p) && HitsAt(screen);
    }

    /// <summary>Whether the pointer inside the box meets what the graphic shows there (all of it, for most).</summary>
    protected internal virtual bool HitsAt(Vector2 screen) => true;

    /// <summary>
    /// Whether what the pointer meets can change with nothing laid out again (a view of the moving 3D world): the
    /// pointer then asks every frame instead of keeping its last answer under a still pointer.
    /// </summary>
    protected internal virtual bool HitFollowsWorld => false;

    /// <summary>Adds this graphic's draws (the first in paint order) for the placement just computed.</summary>
    protected internal abstract void Emit(List<UiDraw> draws);

    /// <summary>A quad over the whole rect in the given colour, placed and turned like this graphic.</summary>
    protected UiDraw Quad(Color color) => new()
    {
        Kind = UiDrawKind.Quad,
        Rect = screenRect,
        Rotation = screenRotation,
        Pivot = screenPivot,
        Color = color,
    };

    protected Color DrawColor => Color.WithAlpha(Color.A * inheritedAlpha);

    /// <summary>Places the graphic for drawing by <paramref name="toScreen"/> and for the pointer by <paramref name="hitToScreen"/>.</summary>
    internal void Place(in Matrix3x2 toScreen, in Matrix3x2 hitToScreen, float alpha, bool hasClip, RectF clip)
    {
        RectTransform rt = GameObject.RectTransformOrNull ?? RectTransform;
        if (rt.FillsWindow)
        {
            PlaceOverWindow(alpha);
            return;
        }

        RectF local = rt.Rect;
        (screenRect, screenRotation, screenPivot, screenScale) = OnScreen(local, toScreen);
        if (toScreen == hitToScreen)
        {
            (hitRect, hitRotation, hitPivot) = (screenRect, screenRotation, screenPivot);
        }
        else
        {
            (hitRect, hitRotation, hitPivot, _) = OnScreen(local, hitToScreen);
        }

        inheritedAlpha = alpha;
        HasClip = hasClip;
        Clip = clip;
    }

    private static (RectF Rect, float Rotation, Vector2 Pivot, Vector2 Scale) OnScreen(RectF local, in Matrix3x2 toScreen)
    {
        Vector2 pivot = Vector2.Transform(Vector2.Zero, toScreen);
        Vector2 ax = Vector2.TransformNormal(Vector2.UnitX, toScreen);
        Vector2 ay = Vector2.TransformNormal(Vector2.UnitY, toScreen);
        float sx = ax.Length();
        float sy = ay.Length();
        // Most of the UI is not turned: an x axis along +x needs no arc tangent to say so.
        float rotation = sx > 0f && (ax.Y != 0f || ax.X < 0f) ? MathF.Atan2(ax.Y, ax.X) * 180f / MathF.PI : 0f;
        if (MathF.Abs(rotation) < 1e-3f)
        {
            rotation = 0f;
        }

        var rect = new RectF(pivot.X + (local.X * sx), pivot.Y - ((local.Y + local.Height) * sy), local.Width * sx, local.Height * sy);
        return (rect, rotation, pivot, new Vector2(sx, sy));
    }

    private void PlaceOverWindow(float alpha)
    {
        Screen screen = GameObject.World.Screen;
        screenRect = new RectF(0f, 0f, screen.Width, screen.Height);
        screenPivot = screenRect.Center;
        screenScale = Vector2.One;
        screenRotation = 0f;
        (hitRect, hitRotation, hitPivot) = (screenRect, screenRotation, screenPivot);
        inheritedAlpha = alpha;
        HasClip = false;
        Clip = default;
    }

    private Graphic Placed()
    {
        if (GameObject.World.Service<CanvasPainter>().Pass == 0)
        {
            GameObject.GetComponentInParent<Canvas>()?.EnsureLaidOut();
        }

        return this;
    }
}
