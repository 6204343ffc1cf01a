using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>Fades, disables or lets the pointer through a whole subtree (page fades, dimmed backgrounds).</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => SetLook(ref alpha, value);
    }

    /// <summary>False makes the buttons, toggles and fields below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    private bool blocksRaycasts = true;

    /// <summary>False lets the pointer pass through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => SetLook(ref blocksRaycasts, value);
    }

    private bool ignoreParentGroups;

    /// <summary>Groups above this one no longer apply.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => SetLook(ref ignoreParentGroups, value);
    }
}
