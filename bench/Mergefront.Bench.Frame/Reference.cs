using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Mergefront.Bench.Frame;

/// <summary>
/// A fixed piece of work, timed between the measured frames on the same thread, that tells how fast the core ran
/// while they were measured. On this machine the same build's frames read about half as long again in some minutes
/// as in others, core by core (a virtual machine's core shares its hardware with others); this work moves with them.
/// A frame figure is read beside it, not alone.
/// </summary>
internal static class Reference
{
    // Small enough for the first cache level, so what the frame left in the caches does not change the time.
    private static readonly float[] Values = Enumerable.Range(0, 2048).Select(i => i * 0.001f).ToArray();
    private static float kept;

    /// <summary>Microseconds for 40,960 sums, eight at once: as much work as the core takes in, like the frame's matrices.</summary>
    // Optimised from its first call: it runs only every few frames and would otherwise be timed unoptimised.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Time()
    {
        Sum(); // brings the values into the cache the frame used
        long t0 = Stopwatch.GetTimestamp();
        Sum();
        return (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void Sum()
    {
        float[] v = Values;
        float a0 = 0, a1 = 0, a2 = 0, a3 = 0, a4 = 0, a5 = 0, a6 = 0, a7 = 0;
        for (int r = 0; r < 20; r++)
        {
            for (int i = 0; i < v.Length; i += 8)
            {
                a0 += v[i];
                a1 += v[i + 1];
                a2 += v[i + 2];
                a3 += v[i + 3];
                a4 += v[i + 4] * 0.5f;
                a5 += v[i + 5] * 0.5f;
                a6 += v[i + 6] * 0.25f;
                a7 += v[i + 7] * 0.25f;
            }
        }

        // Kept, so the loop cannot be left out.
        kept = a0 + a1 + a2 + a3 + a4 + a5 + a6 + a7;
    }
}
