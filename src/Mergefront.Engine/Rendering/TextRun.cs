namespace Mergefront.Engine.Rendering;

/// <summary>A stretch of a drawn line (UTF-16 indices into its text) painted in its own colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color)
{
    public int End => Start + Length;
}
