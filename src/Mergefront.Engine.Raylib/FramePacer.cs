namespace Mergefront.Engine.Raylib;

/// <summary>
/// Holds the window to its frame rate by deadlines: each frame ends on its own tick of a fixed schedule, so a
/// frame that wakes late from its wait leaves the next one less to wait instead of slowing the game down.
/// Raylib's own limiter waits a full frame time after every frame, so each late wake-up (a busy machine, a
/// coarse sleep) is lost for good: at 2 ms late a frame, 60 fps becomes 53. A frame more than a whole tick
/// behind starts the schedule again from now rather than rushing to catch up.
/// Pure arithmetic on the clock, so it is tested without a window.
/// </summary>
public sealed class FramePacer
{
    private double period;
    private double deadline;

    /// <summary>
    /// Called as a frame ends at <paramref name="now"/> (seconds); returns how long to wait before the next one
    /// starts, for <paramref name="fps"/> frames a second (0: no cap, never wait).
    /// </summary>
    public double WaitAfterFrame(double now, int fps)
    {
        if (fps <= 0)
        {
            period = 0;
            return 0;
        }

        double p = 1.0 / fps;
        if (p != period || now - deadline > p)
        {
            period = p;
            deadline = now + p;
            return 0;
        }

        double wait = Math.Max(0, deadline - now);
        deadline += p;
        return wait;
    }
}
