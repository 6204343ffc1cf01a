namespace Mergefront.Engine.Rendering;

/// <summary>The measurer in use (the window's real font metrics, or the approximation without one), from the current world's platform.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Current
    {
        get => World.Current.Platform.Text;
        set => World.Current.Platform = World.Current.Platform with { Text = value };
    }
}
