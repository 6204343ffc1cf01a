using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>
/// A control the pointer can work: it ignores the pointer while not interactable (or under a canvas group that
/// is not), grows a little under the pointer with a hand over it, and shrinks a little while held so a press is
/// felt (the press wins over the hover).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler, IPointerCursor
{
    protected Selectable()
    {
        UiPart = UiPart.Selectable;
    }

    /// <summary>Seconds the hover look takes to come in or go.</summary>
    public const float HoverSeconds = 0.1f;

    private bool shrunk;
    private bool isPressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control (its look while held); usually the image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    private float pressedScale = 0.93f;

    /// <summary>Scale while held; 1 turns the pressed look off.</summary>
    public float PressedScale
    {
        get => pressedScale;
        set => SetLook(ref pressedScale, value);
    }

    public bool IsPressed
    {
        get => isPressed;
        private set => SetLook(ref isPressed, value);
    }

    private float hoverScale = 1.05f;

    /// <summary>Scale under the pointer, on top of the transform's; 1 turns the hover look off.</summary>
    public float HoverScale
    {
        get => hoverScale;
        set => SetLook(ref hoverScale, value);
    }

    /// <summary>The pointer is over it (set by the event system, pressable or not).</summary>
    public bool IsHovered { get; internal set; }

    private float hoverAmount;

    /// <summary>How far the hover look has come in, 0 (none) to 1 (whole).</summary>
    public float HoverAmount
    {
        get => hoverAmount;
        internal set => SetLook(ref hoverAmount, value);
    }

    /// <summary>Whether the hover look is wanted now: under the pointer, pressable, not held.</summary>
    public bool ShowsHover => IsHovered && !IsPressed && HoverScale != 1f && IsInteractable();

    /// <summary>
    /// The scale it is drawn at on top of its transform's: the press look while held over it, else the hover look
    /// eased in (none while held elsewhere). Only the drawing: its transform, and where the pointer meets it, stay.
    /// </summary>
    internal float LookScale
    {
        get
        {
            if (shrunk)
            {
                return PressedScale;
            }

            if (IsPressed || HoverAmount <= 0f)
            {
                return 1f;
            }

            float t = HoverAmount;
            return 1f + ((HoverScale - 1f) * t * t * (3f - (2f * t)));
        }
    }

    /// <summary>A hand while it can be pressed.</summary>
    public virtual PointerCursor Cursor => IsInteractable() ? PointerCursor.PointingHand : PointerCursor.Default;

    /// <summary>Interactable and enabled, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            CanvasGroup? group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        ShowPressed(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ShowPressed(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (IsPressed)
        {
            ShowPressed(true);
        }
    }

    public virtual void OnPointerExit(PointerEventData eventData) => ShowPressed(false);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ShowPressed(false);

        // Shown again, it starts from rest rather than halfway grown.
        HoverAmount = 0f;
    }

    private void ShowPressed(bool pressed) => SetLook(ref shrunk, pressed && PressedScale != 1f);
}
