namespace Mergefront.Desktop;

/// <summary>
/// Gives the loading's garbage back to the system once the game has gone quiet. The start allocates several
/// megabytes (tables, templates, the fonts' and pictures' bytes) and the idle board allocates nothing, so no
/// collection would ever run and all of it would stay resident for the whole session. An aggressive collection
/// (compacting, and returning the freed regions) after a second of frames that allocate next to nothing takes
/// 5-10 ms; it runs on a worker, so the main thread only waits for it where it touches managed memory, inside a
/// frame that has room to spare at 60 frames a second. The loading screen itself goes quiet before the board is
/// built, so each quiet second that follows at least <see cref="MinGarbage"/> of allocation collects again; the
/// play screen's steady frames allocate nothing and never do.
/// </summary>
public sealed class LoadingGarbageRelease(Func<long> allocatedBytes, Action collect)
{
    /// <summary>About a second of frames at the 60 frames a second the window keeps.</summary>
    public const int QuietFrames = 60;

    /// <summary>What a quiet frame may still allocate (a rare log line, a timer's text).</summary>
    public const long QuietBytesPerFrame = 512;

    /// <summary>Less than this since the last collection is not worth a pause.</summary>
    public const long MinGarbage = 1024 * 1024;

    private long lastAllocated = -1;
    private long releasedAt;
    private int quietFrames;

    /// <summary>How many collections were started.</summary>
    public int Releases { get; private set; }

    /// <summary>The real process: the runtime's allocation count, the collection started on the thread pool.</summary>
    public static LoadingGarbageRelease ForProcess() => new(
        static () => GC.GetTotalAllocatedBytes(precise: false),
        static () => ThreadPool.UnsafeQueueUserWorkItem(
            static _ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true), null));

    /// <summary>Called after every frame; starts a collection on the frame that completes a quiet second after enough garbage.</summary>
    public void AfterFrame()
    {
        long now = allocatedBytes();
        quietFrames = lastAllocated >= 0 && now - lastAllocated <= QuietBytesPerFrame ? quietFrames + 1 : 0;
        lastAllocated = now;
        if (quietFrames >= QuietFrames && now - releasedAt >= MinGarbage)
        {
            releasedAt = now;
            Releases++;
            collect();
        }
    }
}
