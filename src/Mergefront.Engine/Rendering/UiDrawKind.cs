namespace Mergefront.Engine.Rendering;

public enum UiDrawKind
{
    Quad = 0,
    Text = 1,

    /// <summary>Limits later draws to <see cref="UiDraw.Rect"/> until the matching pop (scroll views, masks).</summary>
    PushClip = 2,
    PopClip = 3,

    /// <summary>The render list's <see cref="RenderList.OverlayMeshes"/> are painted here, over the draws before it.</summary>
    WorldOverlay = 4,
}
