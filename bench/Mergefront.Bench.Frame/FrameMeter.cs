using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Bench.Frame;

/// <summary>Times and weighs frames one by one: the median and the tail say more than a mean when a save or a check lands on one frame.</summary>
internal sealed class FrameMeter(string name)
{
    private readonly List<double> micros = new();

    /// <summary>The reference work's times, taken every <see cref="ReferenceEvery"/> frames (see <see cref="Reference"/>).</summary>
    private readonly List<double> reference = new();
    private const int ReferenceEvery = 12;
    private long bytes;
    private int allocatingFrames;
    private long mostInOneFrame;

    /// <summary>Frames over the slow limit, and how many of them ran a collection or compiled code.</summary>
    private int slowFrames;
    private int slowWithCollection;
    private int slowWithJit;
    private double slowJitMicros;

    /// <summary>The first slow frames, each with when it came (game seconds since boot) and what it did.</summary>
    private readonly List<string> slowSeen = new();
    private const int ShownSlowFrames = 6;

    /// <summary>A frame over this is a visible hitch.</summary>
    public const double SlowMicros = 2_000;
    private int meshes;
    private int uiDraws;

    public string Name => name;

    public int Frames => micros.Count;

    public long Bytes => bytes;

    public double Median => Percentile(0.5);

    public double Mean => micros.Count == 0 ? 0 : micros.Average();

    public double Max => micros.Count == 0 ? 0 : micros.Max();

    /// <summary>The reference work's median over the run: about 40 µs on a core at its usual speed.</summary>
    public double ReferenceMedian => reference.Count == 0 ? 0 : reference.Order().ElementAt(reference.Count / 2);

    public double Percentile(double p)
    {
        if (micros.Count == 0)
        {
            return 0;
        }

        List<double> sorted = micros.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    public void Run(World world, int frames, Func<bool>? stillGoing = null)
    {
        for (int i = 0; i < frames && (stillGoing == null || stillGoing()); i++)
        {
            int gc0 = GC.CollectionCount(0);
            TimeSpan jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var list = FrameWork.Step(world);
            long t1 = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            double micros1 = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            if (micros1 > SlowMicros)
            {
                // What a hitch was: a collection (any thread's), code compiled on this thread, or neither (the machine).
                slowFrames++;
                bool collected = GC.CollectionCount(0) != gc0;
                slowWithCollection += collected ? 1 : 0;
                double jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMicroseconds;
                slowWithJit += jit > 0 ? 1 : 0;
                slowJitMicros += jit;
                if (slowSeen.Count < ShownSlowFrames)
                {
                    slowSeen.Add(string.Create(CultureInfo.InvariantCulture, $"{micros1 / 1000:F1} ms at {world.Time.RealTime:F1} s{(collected ? ", a collection" : string.Empty)}{(jit > 0 ? $", compiling {jit / 1000:F1} ms" : string.Empty)}{(allocated > 0 ? $", {allocated} B" : string.Empty)}"));
                }
            }

            bytes += allocated;
            if (allocated > 0)
            {
                // A trickle every frame and a few periodic events (a log line, a save) read differently.
                allocatingFrames++;
                mostInOneFrame = Math.Max(mostInOneFrame, allocated);
            }

            micros.Add(micros1);
            if (i % ReferenceEvery == 0)
            {
                reference.Add(Reference.Time());
            }

            meshes = Math.Max(meshes, list.Meshes.Count);
            uiDraws = Math.Max(uiDraws, list.Ui.Count);
        }
    }

    public string Line(double targetMicros) => string.Create(
        CultureInfo.InvariantCulture,
        $"{name}: {Frames} frames, median {Median:F1} us, p10 {Percentile(0.1):F1} us, mean {Mean:F1} us, p99 {Percentile(0.99):F1} us, slowest {Max:F0} us (target median <= {targetMicros} us) {(Median <= targetMicros ? "ok" : "OVER")}; {(double)bytes / Math.Max(1, Frames):F1} bytes per frame ({bytes} in all, in {allocatingFrames} frames, at most {mostInOneFrame} in one; target 0) {(bytes == 0 ? "ok" : "OVER")}; up to {meshes} meshes, {uiDraws} UI draws; {slowFrames} frames over {SlowMicros:F0} us ({slowWithCollection} with a collection, {slowWithJit} compiling code for {slowJitMicros:F0} us){(slowSeen.Count > 0 ? ": " + string.Join("; ", slowSeen) : string.Empty)}; reference work {ReferenceMedian:F1} us");
}
