namespace Mergefront.Engine.Hosting;

/// <summary>
/// What runs the frames: the window (Raylib) or the headless loop. It reads input into the world, says how
/// long the last frame took in real time, and presents the world after each tick.
/// </summary>
public interface IFrontend : IDisposable
{
    bool ShouldClose { get; }

    /// <summary>Reads input and the screen size into the world; returns the real seconds since the last frame.</summary>
    float BeginFrame(World world);

    /// <summary>Draws the world's render list (nothing when headless).</summary>
    void Present(World world);

    /// <summary>Writes the last presented frame to a PNG file; false when this frontend cannot.</summary>
    bool SaveScreenshot(string path);
}
