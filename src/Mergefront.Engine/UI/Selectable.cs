using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>
/// A control the pointer can work: it ignores the pointer while not interactable (or under a canvas group that
/// is not), and shrinks a little while held so a press is felt.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerEnterHandler
{
    private Vector3 restScale;
    private bool shrunk;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control (its look while held); usually the image on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Scale while held; 1 turns the pressed look off.</summary>
    public float PressedScale { get; set; } = 0.93f;

    public bool IsPressed { get; private set; }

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
    }

    private void ShowPressed(bool pressed)
    {
        if (pressed == shrunk || PressedScale == 1f)
        {
            return;
        }

        if (pressed)
        {
            restScale = Transform.LocalScale;
            Transform.LocalScale = restScale * PressedScale;
        }
        else
        {
            Transform.LocalScale = restScale;
        }

        shrunk = pressed;
    }
}
