using System.Numerics;
using System.Runtime.InteropServices;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// A thick edge around the graphic in <see cref="Shadow.EffectColor"/>: texts get the renderer's outline of
/// <see cref="Shadow.EffectDistance"/> width, other graphics four diagonal copies beneath them.
/// </summary>
public sealed class Outline : Shadow
{
    public Outline()
    {
        EffectColor = Color.Black;
    }

    protected internal override void Modify(List<UiDraw> draws, Graphic graphic)
    {
        Span<UiDraw> texts = CollectionsMarshal.AsSpan(draws);
        foreach (ref readonly UiDraw d in texts)
        {
            if (d.Kind != UiDrawKind.Text)
            {
                base.Modify(draws, graphic);
                return;
            }
        }

        // Texts are outlined by the renderer: their draws change where they stand, with no copies made.
        Vector2 offset = ScreenOffset(graphic);
        float width = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        Color color = CopyColor(graphic);
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].OutlineWidth = width;
            texts[i].OutlineColor = color;
        }
    }

    protected override void AddCopies(List<UiDraw> target, List<UiDraw> source, Vector2 screenOffset, Color color)
    {
        float x = MathF.Abs(screenOffset.X);
        float y = MathF.Abs(screenOffset.Y);
        AddShifted(target, source, new Vector2(x, y), color);
        AddShifted(target, source, new Vector2(-x, y), color);
        AddShifted(target, source, new Vector2(x, -y), color);
        AddShifted(target, source, new Vector2(-x, -y), color);
    }
}
