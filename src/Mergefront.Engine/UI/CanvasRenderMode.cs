namespace Mergefront.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Over the whole view, scaled from the reference resolution to the window.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>At its object's place in the 3D world, drawn where the main camera sees it (life bars, labels).</summary>
    WorldSpace = 1,
}
