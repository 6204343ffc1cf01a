using Mergefront.Engine.Objects;

namespace Mergefront.Engine.UI;

/// <summary>Fades, disables or lets the pointer through a whole subtree (page fades, dimmed backgrounds).</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes the buttons, toggles and fields below ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer apply.</summary>
    public bool IgnoreParentGroups { get; set; }
}
