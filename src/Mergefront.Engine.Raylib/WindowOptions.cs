namespace Mergefront.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "Mergefront";

    /// <summary>Frames as fast as they come (benchmarks) instead of 60 a second.</summary>
    public bool Uncapped { get; init; }

    public bool Antialias { get; init; } = true;
}
