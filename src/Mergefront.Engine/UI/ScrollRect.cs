using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// A list larger than its window: dragging or the wheel moves <see cref="Content"/> inside
/// <see cref="Viewport"/>, never past its ends, and the viewport clips what lies outside it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the bottom end, 1 at the top end (1 when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            (Vector2 range, Vector2 offset) = Extents();
            return range.Y <= 0f ? 1f : 1f - (offset.Y / range.Y);
        }

        set
        {
            (Vector2 range, _) = Extents();
            SetOffset(new Vector2(CurrentOffset().X, (1f - Math.Clamp(value, 0f, 1f)) * range.Y));
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        float scale = CanvasScale();
        if (scale <= 0f)
        {
            return;
        }

        // Screen y grows downwards, canvas y upwards.
        Move(new Vector2(eventData.Delta.X / scale, -eventData.Delta.Y / scale));
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // Wheel up shows what is above: the content moves down.
        float amount = -eventData.ScrollDelta * ScrollSensitivity;
        Move(Vertical ? new Vector2(0f, amount) : new Vector2(-amount, 0f));
    }

    /// <summary>Moves the content by a step in canvas units, clamped to its ends.</summary>
    public void Move(Vector2 step)
    {
        if (Content == null)
        {
            return;
        }

        Vector2 offset = CurrentOffset();
        // Offsets grow as the content moves up (vertical) or left (horizontal).
        SetOffset(offset + new Vector2(Horizontal ? -step.X : 0f, Vertical ? step.Y : 0f));
    }

    protected internal override void Awake() => EnsureMask();

    private void EnsureMask()
    {
        GameObject target = (viewport ?? GetComponent<RectTransform>())?.GameObject ?? GameObject;
        if (target.GetComponent<RectMask>() == null)
        {
            target.AddComponent<RectMask>();
        }
    }

    private RectTransform View => viewport ?? GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>How far the content can travel on each axis, and how far it has, measured from its start (top left).</summary>
    private (Vector2 Range, Vector2 Offset) Extents()
    {
        if (Content == null)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        RectF view = View.Rect;
        RectF content = ContentRectInView();
        var range = new Vector2(Math.Max(0f, content.Width - view.Width), Math.Max(0f, content.Height - view.Height));
        var offset = new Vector2(view.X - content.X, view.YMax - content.YMax);
        offset.Y = -offset.Y;
        return (range, offset);
    }

    private Vector2 CurrentOffset() => Extents().Offset;

    private void SetOffset(Vector2 wanted)
    {
        if (Content == null)
        {
            return;
        }

        (Vector2 range, Vector2 offset) = Extents();
        Vector2 clamped = new(Math.Clamp(wanted.X, 0f, range.X), Math.Clamp(wanted.Y, 0f, range.Y));
        Vector2 change = clamped - offset;
        if (change == Vector2.Zero)
        {
            return;
        }

        // A larger horizontal offset moves the content left; a larger vertical one moves it up.
        Content.AnchoredPosition += new Vector2(-change.X, change.Y);
        OnValueChanged.Invoke(new Vector2(range.X <= 0f ? 0f : clamped.X / range.X, VerticalNormalizedPosition));
    }

    /// <summary>The content's rectangle in the viewport's space (content is a child of the viewport).</summary>
    private RectF ContentRectInView()
    {
        RectTransform content = Content!;
        content.Sync();
        RectF r = content.Rect;
        Vector3 at = content.Transform.LocalPosition;
        Vector3 s = content.Transform.LocalScale;
        RectF inParent = new(at.X + (r.X * s.X), at.Y + (r.Y * s.Y), r.Width * s.X, r.Height * s.Y);
        if (content.Transform.Parent != null && content.Transform.Parent != View.Transform)
        {
            // Content under an extra holder: add the holder's offset inside the viewport.
            Vector3 holder = content.Transform.Parent.LocalPosition;
            inParent = inParent with { X = inParent.X + holder.X, Y = inParent.Y + holder.Y };
        }

        return inParent;
    }

    private float CanvasScale()
    {
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>();
        return canvas?.Scale ?? 1f;
    }
}
