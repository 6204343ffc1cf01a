using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Hosting;

/// <summary>Runs frames on a frontend until it closes, a frame count is reached or a time has passed.</summary>
public sealed class GameLoop(World world, IFrontend frontend)
{
    /// <summary>Stop after this many frames (null: no limit).</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Stop after this many seconds of real (or, headless, simulated) time.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>A PNG of the last frame is written here before the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Called after each frame; returning false ends the loop (bots and tools use it).</summary>
    public Func<World, bool>? AfterFrame { get; init; }

    public long FramesRun { get; private set; }

    public void Run()
    {
        while (!frontend.ShouldClose)
        {
            float seconds = frontend.BeginFrame(world);
            world.Tick(seconds);
            frontend.Present(world);
            FramesRun++;
            if (AfterFrame != null && !AfterFrame(world))
            {
                break;
            }

            if ((MaxFrames is long max && FramesRun >= max) || (QuitAfterSeconds is double q && world.Time.RealTime >= q))
            {
                break;
            }
        }

        if (ScreenshotPath != null && !frontend.SaveScreenshot(ScreenshotPath))
        {
            Log.Warning("no screenshot: this run has no window");
        }
    }
}
