using System.Text;

using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>The measurer without a window: wide scripts count a full em, others about half of one.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string? font, float fontSize)
    {
        float width = 0f;
        foreach (Rune r in text.EnumerateRunes())
        {
            width += r.Value >= 0x2E80 ? fontSize : fontSize * 0.55f;
        }

        return new Vector2(width, fontSize);
    }
}
