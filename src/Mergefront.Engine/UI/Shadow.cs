using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// One copy of the graphic beneath it, shifted by <see cref="EffectDistance"/> (canvas units, y up) and
/// painted in <see cref="EffectColor"/>. Subclasses change how many copies and where.
/// </summary>
public class Shadow : GraphicEffect
{
    private readonly List<UiDraw> originals = new();

    private Color effectColor = new(0f, 0f, 0f, 0.5f);

    public Color EffectColor
    {
        get => effectColor;
        set => SetLook(ref effectColor, value);
    }

    private Vector2 effectDistance = new(1f, -1f);

    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => SetLook(ref effectDistance, value);
    }

    private bool useGraphicAlpha = true;

    /// <summary>The copy's alpha is also multiplied by the graphic's own alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set => SetLook(ref useGraphicAlpha, value);
    }

    protected internal override void Modify(List<UiDraw> draws, Graphic graphic)
    {
        originals.Clear();
        originals.AddRange(draws);
        draws.Clear();
        AddCopies(draws, originals, ScreenOffset(graphic), CopyColor(graphic));
        draws.AddRange(originals);
    }

    /// <summary>The effect distance in screen pixels (y down) at the graphic's scale.</summary>
    protected Vector2 ScreenOffset(Graphic graphic)
    {
        Vector2 scale = graphic.PlacedScale;
        return new Vector2(EffectDistance.X * scale.X, -EffectDistance.Y * scale.Y);
    }

    /// <summary>Adds the shifted copies; the plain shadow adds one.</summary>
    protected virtual void AddCopies(List<UiDraw> target, List<UiDraw> source, Vector2 screenOffset, Color color) =>
        AddShifted(target, source, screenOffset, color);

    protected Color CopyColor(Graphic graphic) =>
        EffectColor.WithAlpha(EffectColor.A * (UseGraphicAlpha ? graphic.Color.A * graphic.PlacedAlpha : 1f));

    protected static void AddShifted(List<UiDraw> target, List<UiDraw> source, Vector2 screenOffset, Color color)
    {
        foreach (UiDraw d in source)
        {
            if (d.Kind is not (UiDrawKind.Quad or UiDrawKind.Text))
            {
                continue;
            }

            UiDraw copy = d;
            copy.Rect = new RectF(d.Rect.X + screenOffset.X, d.Rect.Y + screenOffset.Y, d.Rect.Width, d.Rect.Height);
            copy.Pivot = d.Pivot + screenOffset;
            copy.Color = color;
            copy.OutlineWidth = 0f;
            copy.ShadowOffset = Vector2.Zero;
            target.Add(copy);
        }
    }
}
