namespace Mergefront.Engine.Rendering;

/// <summary>The measurer in use: the window's real font metrics, or the approximation without one.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Current { get; set; } = new ApproximateTextMeasurer();
}
