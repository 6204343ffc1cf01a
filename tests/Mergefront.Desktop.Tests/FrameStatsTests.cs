/*
 * Feeds made-up end times and draw counts to the frame statistics and checks the summary text
 * exactly, so no real clock is involved.
 */
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_summary_covers_only_the_last_seconds_and_averages_what_they_drew()
    {
        var stats = new FrameStats();

        // Two slow seconds of loading, then 10 ms frames drawing 100 meshes, 20 quads and 300 glyphs.
        stats.EndFrame(1.0);
        stats.EndFrame(2.0);
        double t = 2.0;
        for (int i = 0; i < 400; i++)
        {
            t += 0.01;
            stats.Meshes = 100;
            stats.Quads = 20;
            stats.Glyphs = 300;
            stats.EndFrame(t);
        }

        // Time ends at 6.0, so the last 3 s hold 300 of the 400 quick frames and neither slow one.
        Assert.Equal("window, last 3.0 s: 300 frames (100.0 fps), per frame 100 meshes, 20 quads, 300 glyphs", stats.Describe());
        Assert.Equal(0, stats.Meshes);
    }

    [Fact]
    public void A_run_shorter_than_the_tail_is_summed_whole_and_one_frame_says_nothing()
    {
        var stats = new FrameStats();
        // The first end time only marks a start; the next frame then spans 0.5 s, giving 2.0 fps.
        stats.EndFrame(0.5);
        Assert.Null(stats.Describe());

        stats.Meshes = 7;
        stats.EndFrame(1.0);
        Assert.Equal("window, last 0.5 s: 1 frames (2.0 fps), per frame 7 meshes, 0 quads, 0 glyphs", stats.Describe());
    }
}
