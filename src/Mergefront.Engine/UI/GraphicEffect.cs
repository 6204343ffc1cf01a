using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>Changes the draws of the graphic on the same object (outlines, shadows), after the graphic made them.</summary>
public abstract class GraphicEffect : Component
{
    protected GraphicEffect()
    {
        UiPart = UiPart.Effect;
    }

    /// <summary><paramref name="draws"/> holds only this graphic's draws; insert copies before them to paint beneath.</summary>
    protected internal abstract void Modify(List<UiDraw> draws, Graphic graphic);
}
