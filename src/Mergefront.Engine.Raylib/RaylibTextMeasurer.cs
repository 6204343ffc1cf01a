using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Raylib;

/// <summary>Measures text with the window's atlas, exactly as <see cref="TextDrawer"/> lays it out.</summary>
public sealed class RaylibTextMeasurer(TextDrawer drawer) : ITextMeasurer
{
    public Vector2 Measure(string text, string? font, float fontSize) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, fontSize) : drawer.Measure(text, fontSize);
}
