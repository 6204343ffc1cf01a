/*
 * Splits the cost of a frame by taking timestamps between its stages and summing each stage over
 * the run. One RenderList is reused throughout: it is cleared after each tick, filled with meshes
 * twice and then with the canvases. Only the mesh collection is repeated; each canvas is collected
 * once per frame.
 */
using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Bench.Frame;

/// <summary>
/// Where a frame goes (<c>--breakdown</c>): the tick, the meshes and the canvases timed apart over the same frames,
/// each collection run a second time in the same frame to show what it costs when nothing moved since.
/// </summary>
internal static class FrameBreakdown
{
    /// <summary>
    /// Advances the world by the given number of frames, so the game has moved on when it returns.
    /// The count must be above zero, or the averages come out as NaN.
    /// </summary>
    public static string Measure(World world, int frames)
    {
        var list = new RenderList();
        MeshRenderer.MeshRenderers meshes = world.Service<MeshRenderer.MeshRenderers>();
        List<Canvas> canvases = world.Service<CanvasRegistry>().Items;
        long tick = 0, mesh = 0, meshAgain = 0, overlay = 0, worldSpace = 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(GameBoot.Frame);
            long t1 = Stopwatch.GetTimestamp();
            Camera? camera = Camera.Main(world);
            list.Clear();
            list.Camera = camera?.View ?? CameraView.Default;
            meshes.Collect(list, world);
            long t2 = Stopwatch.GetTimestamp();
            // Only the meshes are dropped, so the second pass keeps the camera and fills an empty
            // mesh list as the first did.
            list.Meshes.Clear();
            meshes.Collect(list, world);
            long t3 = Stopwatch.GetTimestamp();
            long inOverlay = 0;
            foreach (Canvas c in canvases)
            {
                long c0 = Stopwatch.GetTimestamp();
                c.Collect(list, world);
                // Canvases are collected in list order whatever their mode, so overlay time is
                // added up one canvas at a time.
                inOverlay += c.RenderMode == CanvasRenderMode.WorldSpace ? 0 : Stopwatch.GetTimestamp() - c0;
            }

            long t4 = Stopwatch.GetTimestamp();
            tick += t1 - t0;
            mesh += t2 - t1;
            meshAgain += t3 - t2;
            overlay += inOverlay;
            // World-space time is what remains of the canvas loop, including the loop's own
            // overhead: 100 ticks in all with 70 in overlays leaves 30.
            worldSpace += t4 - t3 - inOverlay;
        }

        // One factor turns summed ticks into microseconds per frame: at 10,000,000 ticks a second
        // and 600 frames, 60,000 ticks are 10 us.
        double us = 1e6 / Stopwatch.Frequency / frames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"  breakdown over {frames} frames: tick {tick * us:F1} us, meshes {mesh * us:F1} us ({meshAgain * us:F1} us again with nothing moved), overlay canvases {overlay * us:F1} us, world-space canvases {worldSpace * us:F1} us");
    }
}
