using System.Diagnostics;
using Mergefront.Engine;

namespace Mergefront.Bench.Frame;

/// <summary>
/// Warms the game up at the window's pace, 60 frames a second, so it reaches the measurement as the window reaches
/// its tenth second. The runtime recompiles hot methods only after a pause in new compilation; unpaced, the
/// headless loop runs 600 frames in a tenth of a second, each new event of a battle compiles something, and much
/// of the fight was measured in the first, unoptimised code, which a player never meets after the first seconds.
/// The game itself sees the same frames either way: its clocks advance by the frame time, not the wall's.
/// </summary>
internal static class Warmup
{
    private static readonly double FrameTicks = Stopwatch.Frequency * (double)GameBoot.Frame;

    public static void Run(World world, int frames, Func<bool>? stillGoing = null)
    {
        long next = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && (stillGoing == null || stillGoing()); i++)
        {
            FrameWork.Step(world);
            next += (long)FrameTicks;
            long wait = next - Stopwatch.GetTimestamp();
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
            }
        }
    }
}
