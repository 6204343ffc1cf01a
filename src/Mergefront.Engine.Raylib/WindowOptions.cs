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

    /// <summary>Where the window was at the end of the last run (kept in the data folder), or null for the default.</summary>
    public PixelBox? Placement { get; init; }

    /// <summary>Where the fonts are, or null for the built-in resources' fonts folder.</summary>
    public string? FontsFolder { get; init; }

    /// <summary>Where the fonts' atlas is kept for the next start (the data folder), or null to draw it every time.</summary>
    public string? FontCacheFolder { get; init; }

    /// <summary>
    /// Runs on the window's thread as soon as the window is open, before the window logs anything (where it was
    /// placed, what its fonts hold): the desktop opens its log meanwhile and waits here for it.
    /// </summary>
    public Action? Opened { get; init; }

    /// <summary>The picture the window shows as its icon (a PNG), or null for the system's default.</summary>
    public string? IconPath { get; init; }
}
