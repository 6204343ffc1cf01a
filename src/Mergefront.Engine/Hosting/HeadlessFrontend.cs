namespace Mergefront.Engine.Hosting;

/// <summary>No window and no drawing: every frame advances both clocks by a fixed step (1/60 s).</summary>
public sealed class HeadlessFrontend : IFrontend
{
    public const float FrameSeconds = 1f / 60f;

    public bool ShouldClose => false;

    /// <summary>Longest wait for the background loads before a frame goes on without them.</summary>
    public static readonly TimeSpan LoadWait = TimeSpan.FromSeconds(10);

    /// <summary>Every load started before this frame is done by it, as a frame that took real time would find it.</summary>
    public float BeginFrame(World world)
    {
        world.Service<Resources.PendingLoads>().WaitAll(LoadWait);
        return FrameSeconds;
    }

    public void Present(World world)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
