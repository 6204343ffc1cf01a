using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>Measures text as the window will draw it; layout (alignment, wrapping, fitting) asks it.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of one line of text at the given font size.</summary>
    Vector2 Measure(string text, string? font, float fontSize);
}
