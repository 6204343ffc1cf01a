using System.Numerics;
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

    protected override void AddCopies(List<UiDraw> target, List<UiDraw> source, Vector2 screenOffset, Color color)
    {
        float width = MathF.Max(MathF.Abs(screenOffset.X), MathF.Abs(screenOffset.Y));
        bool onlyText = true;
        foreach (UiDraw d in source)
        {
            onlyText &= d.Kind == UiDrawKind.Text;
        }

        if (onlyText)
        {
            for (int i = 0; i < source.Count; i++)
            {
                UiDraw d = source[i];
                d.OutlineWidth = width;
                d.OutlineColor = color;
                source[i] = d;
            }

            return;
        }

        float x = MathF.Abs(screenOffset.X);
        float y = MathF.Abs(screenOffset.Y);
        AddShifted(target, source, new Vector2(x, y), color);
        AddShifted(target, source, new Vector2(-x, y), color);
        AddShifted(target, source, new Vector2(x, -y), color);
        AddShifted(target, source, new Vector2(-x, -y), color);
    }
}
