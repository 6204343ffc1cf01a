namespace Mergefront.Engine.UI;

/// <summary>The part of the window an overlay canvas lays its reference area out in.</summary>
public enum CanvasArea
{
    /// <summary>The window less the strip kept free at its bottom (pages and the HUD stay clear of the banner).</summary>
    AboveReservedBottom,

    /// <summary>The whole window, the reserved strip included (full-screen ads).</summary>
    WholeScreen,

    /// <summary>Only the reserved strip at the bottom (the banner itself).</summary>
    ReservedBottom,
}
