using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop;

/// <summary>
/// Gives the loading's garbage back to the system once the game has gone quiet. The start allocates several
/// megabytes (tables, templates, the fonts' and pictures' bytes) and the idle board allocates nothing, so no
/// collection would ever run and all of it would stay resident for the whole session. An aggressive collection
/// (compacting, and returning the freed regions) after half a second of frames that allocate next to nothing takes
/// 5-10 ms; it runs on a worker, but stops the main thread for as long wherever it lands, so one frame after it
/// may come late (bench/README.md has the figures); the board's frames have room to spare for the rest. The loading screen itself goes quiet before the board is
/// built, so a quiet half second that follows at least <see cref="MinGarbage"/> of allocation collects again, up to
/// <see cref="MaxReleases"/> times: the loading screen and the board. From there on the runtime's own collections
/// look after the game's garbage, and no page opened later pays for a pause of this kind. Only a window run needs
/// it: headless runs have no resident memory to keep small, and their frames are not paced to hide the pause.
/// </summary>
public sealed class LoadingGarbageRelease(Func<long> allocatedBytes, Action<Action> collect)
{
    /// <summary>Half a second of frames at the 60 frames a second the window keeps.</summary>
    public const int QuietFrames = 30;

    /// <summary>What a quiet frame may still allocate (a rare log line, a timer's text).</summary>
    public const long QuietBytesPerFrame = 512;

    /// <summary>The loading screen's and the board's.</summary>
    public const int MaxReleases = 2;

    /// <summary>Less than this since the last collection is not worth a pause.</summary>
    public const long MinGarbage = 1024 * 1024;

    private long lastAllocated = -1;

    // Written by the collection's worker when it is done as well as by the frame.
    private long releasedAt;
    private int quietFrames;

    /// <summary>How many collections were started.</summary>
    public int Releases { get; private set; }

    /// <summary>
    /// The real process: the runtime's allocation count, and on the thread pool the libraries' pages the loading
    /// left behind dropped (<see cref="LoadedCodeTrim"/>, whose reading makes garbage of its own), then the collection.
    /// </summary>
    public static LoadingGarbageRelease ForProcess() => new(
        static () => GC.GetTotalAllocatedBytes(precise: false),
        static done => ThreadPool.UnsafeQueueUserWorkItem(
            static done =>
            {
                LoadedCodeTrim.Run();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                done();
            },
            done,
            preferLocal: false));

    /// <summary>Called after every frame; starts a collection on the frame that completes a quiet half second after enough garbage.</summary>
    public void AfterFrame()
    {
        if (Releases >= MaxReleases)
        {
            return;
        }

        long now = allocatedBytes();
        quietFrames = lastAllocated >= 0 && now - lastAllocated <= QuietBytesPerFrame ? quietFrames + 1 : 0;
        lastAllocated = now;
        if (quietFrames >= QuietFrames && now - Volatile.Read(ref releasedAt) >= MinGarbage)
        {
            Volatile.Write(ref releasedAt, now);
            Releases++;
            collect(Collected);
        }
    }

    /// <summary>What the collection's own work allocated (reading the process's mappings) is not the game's garbage.</summary>
    private void Collected() => Volatile.Write(ref releasedAt, allocatedBytes());
}
