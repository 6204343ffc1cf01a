namespace Mergefront.Engine.Rendering;

public enum UiDrawKind
{
    Quad = 0,
    Text = 1,

    /// <summary>Limits later draws to <see cref="UiDraw.Rect"/> until the matching pop (scroll views, masks).</summary>
    PushClip = 2,
    PopClip = 3,
}
