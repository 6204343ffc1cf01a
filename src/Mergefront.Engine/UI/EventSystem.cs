using System.Numerics;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;
using LayerMask = Mergefront.Engine.Physics.LayerMask;
using RaycastHit = Mergefront.Engine.Physics.RaycastHit;

namespace Mergefront.Engine.UI;

/// <summary>
/// Routes the first touch to what is under it, before the frame steps: the top-most UI raycast target
/// (later canvases and later siblings on top), else the nearest collider seen by the main camera. Press, drag
/// and release go to the object that took the press; enter and exit follow the pointer, also while held. It also
/// says which control is hovered and how the pointer should look (<see cref="Cursor"/>) for the window to show.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> order = new();

    // The last UI pick: under a still pointer over unchanged canvases its answer stands, and the targets are not
    // tried again. Only the UI part is kept: colliders move with the units, so the world ray is cast every frame.
    private readonly List<(Canvas Canvas, int Version)> pickedOver = new();
    private Vector2 pickedAt;
    private bool hasPick;
    private Graphic? pickedUi;
    private readonly PointerEventData data = new();
    private GameObject? hovered;
    private GameObject? dragHandler;
    private Vector2 lastPosition;
    private bool hasLast;
    private bool eligibleForClick;
    private PointerCursor pressCursor;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>
    /// When set, a press over UI that nothing there handles (a panel, a label) goes on to the colliders beneath,
    /// so a transparent overlay does not block the board; buttons and scroll views still take their own.
    /// </summary>
    public bool PassThroughUI { get; set; }

    /// <summary>Layers of colliders that take pointer events.</summary>
    public int EventMask { get; set; } = LayerMask.Everything;

    /// <summary>Whether the pointer was over a UI raycast target in this frame's pass.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The object under the pointer in this frame's pass.</summary>
    public GameObject? CurrentObject { get; private set; }

    /// <summary>
    /// How the pointer looks after this frame's pass: what is under it says (a hand over a control that can be
    /// pressed); while held, what took the press keeps its look (a hero being dragged).
    /// </summary>
    public PointerCursor Cursor { get; private set; }

    /// <summary>The selected object (a focused text field), set by a press.</summary>
    public GameObject? Selected { get; private set; }

    public PointerEventData Data => data;

    /// <summary>Whether the pointer is over UI in the current world (input code asks before acting on the board).</summary>
    public static bool IsPointerOverUIObject(World world) => world.Service<EventSystem>().IsPointerOverUI;

    public void SetSelected(GameObject? target)
    {
        if (Selected == target)
        {
            return;
        }

        GameObject? old = Selected;
        Selected = target;
        Send<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d));
    }

    public void Tick(World world)
    {
        var pointer = world.Pointer;
        Vector2 position = pointer.Position;
        data.Delta = hasLast ? position - lastPosition : Vector2.Zero;
        data.Position = position;
        data.ScrollDelta = pointer.Scroll;
        lastPosition = position;
        hasLast = true;

        bool overUi = false;
        RaycastHit? hit = null;
        CurrentObject = pointer.Present && (pointer.InWindow || pointer.IsDown) ? Pick(world, position, out overUi, out hit) : null;
        IsPointerOverUI = overUi;
        data.PointerCurrentRaycast = CurrentObject;
        data.WorldHit = hit;

        UpdateHover(CurrentObject);

        if (pointer.PressedThisFrame)
        {
            Press(position);
        }

        if (pointer.IsDown)
        {
            Drag(position);
        }

        if (pointer.ReleasedThisFrame)
        {
            Release();
        }

        if (pointer.Scroll != 0f)
        {
            Send<IScrollHandler>(Owner<IScrollHandler>(CurrentObject), static (h, d) => h.OnScroll(d));
        }

        Find<Selectable>(CurrentObject, out Selectable? control);
        world.Service<HoverLooks>().SetHovered(control);
        Cursor = pointer.IsDown && pressCursor != PointerCursor.Default ? pressCursor : CursorOver(CurrentObject);
    }

    private static PointerCursor CursorOver(GameObject? current) =>
        Find<IPointerCursor>(current, out IPointerCursor? look) != null ? look!.Cursor : PointerCursor.Default;

    private void UpdateHover(GameObject? current)
    {
        GameObject? target = Owner<IPointerEnterHandler>(current) ?? Owner<IPointerExitHandler>(current);
        if (target == hovered)
        {
            return;
        }

        GameObject? old = hovered;
        hovered = target;
        Send<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        Send<IPointerEnterHandler>(target, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(Vector2 position)
    {
        data.PressPosition = position;
        data.Dragging = false;
        data.PointerDrag = null;
        GameObject? current = CurrentObject;
        GameObject? press = Owner<IPointerDownHandler>(current) ?? Owner<IPointerClickHandler>(current);
        if (Selected != null && (current == null || !current.Transform.IsChildOf(Selected.Transform)))
        {
            SetSelected(null);
        }

        data.PointerPress = press;
        eligibleForClick = press != null;
        pressCursor = CursorOver(current);
        Send<IPointerDownHandler>(press, static (h, d) => h.OnPointerDown(d));
        dragHandler = Owner<IDragHandler>(current);
    }

    private void Drag(Vector2 position)
    {
        if (dragHandler == null || data.Delta == Vector2.Zero)
        {
            return;
        }

        if (!data.Dragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < DragThreshold)
            {
                return;
            }

            data.Dragging = true;
            data.PointerDrag = dragHandler;
            Send<IBeginDragHandler>(dragHandler, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress != null && data.PointerPress != dragHandler)
            {
                // Something else (a scroll view) took the drag: the pressed button is let go without a click.
                Send<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                eligibleForClick = false;
            }
        }

        Send<IDragHandler>(dragHandler, static (h, d) => h.OnDrag(d));
    }

    private void Release()
    {
        GameObject? press = data.PointerPress;
        Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        GameObject? click = Owner<IPointerClickHandler>(CurrentObject);
        if (eligibleForClick && press != null && click == press)
        {
            Send<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging && dragHandler != null)
        {
            Send<IEndDragHandler>(dragHandler, static (h, d) => h.OnEndDrag(d));
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        dragHandler = null;
        eligibleForClick = false;
    }

    private GameObject? Pick(World world, Vector2 position, out bool overUi, out RaycastHit? worldHit)
    {
        overUi = false;
        worldHit = null;
        order.Clear();
        foreach (Canvas c in world.Service<CanvasRegistry>().Items)
        {
            if (c.IsRoot && c.IsActiveAndEnabled)
            {
                order.Add(c);
            }
        }

        // Top-most first: higher render order, then the canvas enabled later.
        order.Sort(static (a, b) => a.RenderOrder != b.RenderOrder ? b.RenderOrder.CompareTo(a.RenderOrder) : b.EnableStamp.CompareTo(a.EnableStamp));
        foreach (Canvas c in order)
        {
            c.LayoutForPointer();
        }

        Graphic? ui = PickUi(position);
        if (ui != null)
        {
            overUi = true;
            if (!PassThroughUI || HandlesPointer(ui.GameObject))
            {
                return ui.GameObject;
            }
        }

        Camera? camera = Camera.Main(world);
        if (camera != null && world.Screen.Width > 0 && world.Screen.Height > 0
            && PhysicsQuery.Raycast(world, camera.ScreenPointToRay(position), out RaycastHit hit, float.PositiveInfinity, EventMask))
        {
            worldHit = hit;
            return hit.GameObject;
        }

        return null;
    }

    /// <summary>Whether the object or an ancestor takes any pointer event (a button, a scroll view, a drag).</summary>
    private static bool HandlesPointer(GameObject target) =>
        Owner<IPointerDownHandler>(target) != null || Owner<IPointerUpHandler>(target) != null || Owner<IPointerClickHandler>(target) != null
        || Owner<IBeginDragHandler>(target) != null || Owner<IDragHandler>(target) != null || Owner<IScrollHandler>(target) != null;

    /// <summary>The top-most raycast target under the pointer, or null; the last answer when nothing it depends on changed.</summary>
    private Graphic? PickUi(Vector2 position)
    {
        if (hasPick && position == pickedAt && SameCanvases() && (pickedUi == null || pickedUi.IsActiveAndEnabled))
        {
            return pickedUi;
        }

        // A target switched off since its layout is passed over now, but may be back before the next layout:
        // such an answer is not kept.
        bool keep = true;
        pickedUi = null;
        foreach (Canvas c in order)
        {
            List<Graphic> targets = c.Targets;
            for (int i = targets.Count - 1; i >= 0 && pickedUi == null; i--)
            {
                if (!targets[i].IsActiveAndEnabled)
                {
                    keep = false;
                    continue;
                }

                if (targets[i].HitFollowsWorld)
                {
                    keep = false;
                }

                if (targets[i].ContainsPlacedPoint(position))
                {
                    pickedUi = targets[i];
                }
            }

            if (pickedUi != null)
            {
                break;
            }
        }

        pickedOver.Clear();
        foreach (Canvas c in order)
        {
            pickedOver.Add((c, c.TargetsVersion));
        }

        pickedAt = position;
        hasPick = keep;
        return pickedUi;
    }

    private bool SameCanvases()
    {
        if (pickedOver.Count != order.Count)
        {
            return false;
        }

        for (int i = 0; i < order.Count; i++)
        {
            if (pickedOver[i].Canvas != order[i] || pickedOver[i].Version != order[i].TargetsVersion)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    private static GameObject? Owner<T>(GameObject? start)
        where T : class => Find<T>(start, out _);

    private static GameObject? Find<T>(GameObject? start, out T? handler)
        where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T h && components[i].IsActiveAndEnabled)
                {
                    handler = h;
                    return t.GameObject;
                }
            }
        }

        handler = null;
        return null;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call)
        where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        // Every handler of the kind on that object hears the event (a cell's collider and its game component).
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T h && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(h, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
