using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle: anchors (fractions of the parent), an anchored position
/// (the pivot's offset from the anchor point, y up) and a size delta (size beyond the anchors' span). Units
/// are canvas units (1080 x 1920 on the main canvas). The object's Transform keeps the matching local
/// position, so moving either one moves the other; its scale and z rotation scale and spin the drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 lastWrittenLocal;
    private bool synced;

    // A rectangle is worked out again only after a change that can move one (the world's layout stamp rose), not
    // on every layout pass and for every descendant that asks for its parent's; nor is the Transform synced again.
    private bool rectKnown;
    private int rectStamp;
    private RectF rectMemo;
    private bool syncKnown;
    private int syncStamp;
    private bool keepsToWindowEdges;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            World.LayoutChanged();
            WriteLocal(AnchorReference());
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            World.LayoutChanged();
            WriteLocal(AnchorReference());
        }
    }

    /// <summary>The point of the rectangle that sits at the anchored position: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            World.LayoutChanged();
            WriteLocal(AnchorReference());
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            World.LayoutChanged();
            WriteLocal(AnchorReference());
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set
        {
            // Placed again where it already stands, nothing moves.
            Sync();
            if (synced && value == anchoredPosition)
            {
                return;
            }

            // No rectangle depends on where one stands in its parent (each is worked out about its own pivot), so
            // the world's layout is not changed: the move of its Transform tells its own canvas to paint it again.
            // A card following a walking unit would otherwise lay every canvas out again each frame.
            anchoredPosition = value;
            WriteLocal(AnchorReference());
        }
    }

    private bool fillsWindow;

    /// <summary>
    /// Drawn over the whole window whatever the anchors, the canvas's fit and the scale of the objects above say
    /// (a page's dimmed backdrop covers the bars beside the canvas and stays put while its page scales in).
    /// Its graphic also takes the pointer everywhere in the window. Its children are laid out as usual.
    /// </summary>
    public bool FillsWindow
    {
        get => fillsWindow;
        set => SetLook(ref fillsWindow, value);
    }

    /// <summary>
    /// Anchored to the window's top and bottom edges rather than the reference area's, for an object whose parent
    /// spans its overlay canvas (a page): in a window taller than the reference shape, its parent's rectangle is
    /// taken that much higher and lower, so a top bar (the HUD's counters) keeps to the top of the window while
    /// the rest stays with the fitted area. A wider window keeps its bars beside as before.
    /// </summary>
    public bool KeepsToWindowEdges
    {
        get => keepsToWindowEdges;
        set
        {
            keepsToWindowEdges = value;
            if (IsAttached)
            {
                World.LayoutChanged();
            }
        }
    }

    /// <summary>Size in canvas units: the anchors' span of the parent plus the size delta.</summary>
    public Vector2 Size => ((anchorMax - anchorMin) * ParentSize()) + sizeDelta;

    /// <summary>The rectangle in this object's own space (the pivot at the origin, y up).</summary>
    public RectF Rect
    {
        get
        {
            int stamp = World.LayoutStamp;
            if (rectKnown && stamp == rectStamp)
            {
                return rectMemo;
            }

            Vector2 size = Size;
            var rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            rectStamp = stamp;
            rectKnown = true;
            rectMemo = rect;
            return rect;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (like stretching a bar to a width).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 span = (anchorMax - anchorMin) * ParentSize();
        Vector2 delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }

        SizeDelta = delta;
    }

    /// <summary>Brings the Transform's local position in line with the anchored position (layout calls it every frame).</summary>
    internal void Sync()
    {
        if (IsLayoutRoot)
        {
            anchoredPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
            return;
        }

        Vector2 local = new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (synced && syncKnown && syncStamp == World.LayoutStamp && local == lastWrittenLocal)
        {
            // Nothing that places it changed since it was last synced, and nobody moved it: it stands where it was put.
            return;
        }

        Vector2 reference = AnchorReference();
        if (synced && local != lastWrittenLocal)
        {
            // Someone moved the Transform (a tween, a template): that move becomes the new anchored position.
            anchoredPosition = local - reference;
        }

        WriteLocal(reference);
        syncStamp = World.LayoutStamp;
        syncKnown = true;
    }

    protected internal override void Awake()
    {
        if (!synced && !IsLayoutRoot)
        {
            // The Transform's position from before this component existed is not an anchored position.
            WriteLocal(AnchorReference());
        }
    }

    private void WriteLocal(Vector2 reference)
    {
        if (IsLayoutRoot)
        {
            // A canvas root is placed by its Transform (a world-space canvas rides on its unit).
            Vector3 at = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(anchoredPosition, at.Z);
            return;
        }

        Vector2 local = reference + anchoredPosition;
        Vector3 current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, current.Z);
        }

        lastWrittenLocal = local;
        synced = true;
    }

    /// <summary>Where the pivot sits, in the parent's space, when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        RectF parent = ParentRect();
        Vector2 size = new(parent.Width, parent.Height);
        Vector2 min = new Vector2(parent.X, parent.Y) + (anchorMin * size);
        Vector2 max = new Vector2(parent.X, parent.Y) + (anchorMax * size);
        return Vector2.Lerp(min, max, pivot);
    }

    /// <summary>No UI parent: nothing to anchor to.</summary>
    private bool IsLayoutRoot => Transform.Parent?.GameObject.RectTransformOrNull == null;


    private Vector2 ParentSize()
    {
        RectF r = ParentRect();
        return new Vector2(r.Width, r.Height);
    }

    private RectF ParentRect()
    {
        Transform? parent = Transform.Parent;
        RectTransform? rt = parent?.GameObject.RectTransformOrNull;
        if (rt == null)
        {
            return default;
        }

        RectF rect = rt.Rect;
        if (KeepsToWindowEdges && parent!.GameObject.GetComponentInParent<Canvas>() is { RenderMode: CanvasRenderMode.ScreenSpaceOverlay } canvas)
        {
            float extra = (canvas.LaidOutWindowHeight - canvas.ReferenceResolution.Y) / 2f;
            if (extra > 0f)
            {
                rect = new RectF(rect.X, rect.Y - extra, rect.Width, rect.Height + (2f * extra));
            }
        }

        return rect;
    }
}
