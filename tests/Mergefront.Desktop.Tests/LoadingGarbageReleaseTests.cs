/*
 * Simulates frames with a fake allocation counter and a fake collector to check when garbage left
 * by loading is collected. Collections plays phases of frames and returns the frame numbers at
 * which a collection started, which each test compares with numbers worked out from QuietFrames.
 * No real memory or time is involved, so the results are exact.
 */
namespace Mergefront.Desktop.Tests;

public sealed class LoadingGarbageReleaseTests
{
    /// <summary>Runs frames that allocate the given bytes each; returns after which frames (1-based) a collection started.</summary>
    private static List<int> Collections(params (int Frames, long BytesEach)[] phases) => Collections(0, phases);

    /// <summary>As above, each collection's own work allocating <paramref name="collectionBytes"/> before it is done.</summary>
    private static List<int> Collections(long collectionBytes, params (int Frames, long BytesEach)[] phases)
    {
        long allocated = 0;
        var started = new List<int>();
        int frame = 0;
        // The fake collection finishes at once, but adds its own allocation before calling done,
        // as a real one might allocate while it runs.
        var release = new LoadingGarbageRelease(() => allocated, done =>
        {
            started.Add(frame);
            allocated += collectionBytes;
            done();
        });
        foreach ((int frames, long bytes) in phases)
        {
            for (int i = 0; i < frames; i++)
            {
                frame++;
                // The bytes are added before AfterFrame, so they count towards the frame just
                // numbered.
                allocated += bytes;
                release.AfterFrame();
            }
        }

        Assert.Equal(started.Count, release.Releases);
        return started;
    }

    [Fact]
    public void A_quiet_spell_after_the_loading_collects_once_and_steady_frames_never_again()
    {
        // 2 MB of loading over 30 frames, then ten seconds of frames that allocate nothing.
        Assert.Equal([30 + LoadingGarbageRelease.QuietFrames], Collections((30, 70_000), (600, 0)));
    }

    [Fact]
    public void A_quiet_loading_screen_collects_and_the_board_built_after_it_collects_again()
    {
        // The second burst ends at frame 20 + 90 + 5 = 115. The 8 bytes a frame after it are few
        // enough to count as quiet.
        var frames = Collections((20, 100_000), (90, 0), (5, 300_000), (600, 8));
        Assert.Equal([20 + LoadingGarbageRelease.QuietFrames, 115 + LoadingGarbageRelease.QuietFrames], frames);
    }

    /// <summary>
    /// In the first case 600 frames of 4,000 bytes add up to 2.4 MB, more than the loading that
    /// triggers a collection elsewhere, so it is the missing quiet that prevents one.
    /// </summary>
    [Theory]
    [InlineData(4_000L, 0L)] // allocating every frame is never quiet
    [InlineData(0L, 0L)] // nothing allocated: nothing to give back
    public void No_collection_without_a_quiet_spell_after_enough_garbage(long bytesEach, long loading)
    {
        Assert.Empty(Collections((1, loading), (600, bytesEach)));
    }

    [Fact]
    public void Pages_opened_after_the_loading_screen_and_the_board_collect_no_more()
    {
        // Bursts end at frames 20, 80 and 140; the third has a long quiet spell after it but the
        // limit is already used up.
        var frames = Collections((20, 100_000), (40, 0), (20, 100_000), (40, 0), (20, 100_000), (600, 0));
        Assert.Equal(LoadingGarbageRelease.MaxReleases, frames.Count);
        Assert.Equal([20 + LoadingGarbageRelease.QuietFrames, 80 + LoadingGarbageRelease.QuietFrames], frames);
    }

    [Fact]
    public void What_the_collection_itself_allocates_never_starts_another()
    {
        // The 8 MB exceeds the loading itself, so counting it as new garbage would start a second
        // collection within the 1200 quiet frames.
        Assert.Equal([30 + LoadingGarbageRelease.QuietFrames], Collections(8_000_000, (30, 70_000), (1200, 0)));
    }

    [Fact]
    public void A_burst_inside_the_quiet_spell_starts_it_again()
    {
        // The small burst falls on frame 1 + (QuietFrames - 5) + 1 = QuietFrames - 3, and a full
        // quiet spell must follow it.
        var frames = Collections((1, 2_000_000), (LoadingGarbageRelease.QuietFrames - 5, 0), (1, 5_000), (100, 0));
        Assert.Equal([(2 * LoadingGarbageRelease.QuietFrames) - 3], frames);
    }
}
