using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>
/// A light outline: one copy of the graphic shifted by the effect distance and painted beneath it in the
/// effect colour, instead of an outline's four diagonal copies.
/// </summary>
public sealed class OutlineSub : Shadow
{
    protected override void Modify(List<UiDraw> draws, Graphic graphic)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // Room for the copies other effects on the graphic may add, so a busy label does not regrow the list.
        draws.EnsureCapacity(draws.Count * 5);
        base.Modify(draws, graphic);
    }
}
