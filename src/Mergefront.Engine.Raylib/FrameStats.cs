using System.Globalization;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// What the window drew in each of its last frames (mesh draws, quads, glyph quads) and when, so a run can say
/// how fast its settled last seconds went and what they drew: the window benchmark reads that line and draws the
/// same counts with a bare loop. A fixed ring, so counting allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const double TailSeconds = 3.0;
    private const int Capacity = 8192;

    private readonly Frame[] ring = new Frame[Capacity];
    private long frames;

    public int Meshes { get; set; }

    public int Quads { get; set; }

    public int Glyphs { get; set; }

    public long Frames => frames;

    /// <summary>Closes the frame drawn by now (<paramref name="seconds"/> on a steady clock) and starts counting the next.</summary>
    public void EndFrame(double seconds)
    {
        ring[frames % Capacity] = new Frame(seconds, Meshes, Quads, Glyphs);
        frames++;
        Meshes = 0;
        Quads = 0;
        Glyphs = 0;
    }

    /// <summary>
    /// The last <see cref="TailSeconds"/> (or all frames, if the run was shorter): "window, last 3.0 s: 180 frames
    /// (60.0 fps), per frame 733 meshes, 138 quads, 434 glyphs"; null before two frames.
    /// </summary>
    public string? Describe()
    {
        long available = Math.Min(frames, Capacity);
        if (available < 2)
        {
            return null;
        }

        Frame last = ring[(frames - 1) % Capacity];
        long first = frames - 1;
        long meshes = 0, quads = 0, glyphs = 0;
        while (first > frames - available && last.Seconds - ring[(first - 1) % Capacity].Seconds <= TailSeconds)
        {
            Frame f = ring[first % Capacity];
            meshes += f.Meshes;
            quads += f.Quads;
            glyphs += f.Glyphs;
            first--;
        }

        // Frames after the one at 'first' fall inside the span from its end to the last one's.
        long count = frames - 1 - first;
        double span = last.Seconds - ring[first % Capacity].Seconds;
        if (count == 0 || span <= 0)
        {
            return null;
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"window, last {span:F1} s: {count} frames ({count / span:F1} fps), per frame {meshes / count} meshes, {quads / count} quads, {glyphs / count} glyphs");
    }

    private readonly record struct Frame(double Seconds, int Meshes, int Quads, int Glyphs);
}
