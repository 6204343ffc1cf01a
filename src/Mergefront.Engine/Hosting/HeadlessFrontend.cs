namespace Mergefront.Engine.Hosting;

/// <summary>No window and no drawing: every frame advances both clocks by a fixed step (1/60 s).</summary>
public sealed class HeadlessFrontend : IFrontend
{
    public const float FrameSeconds = 1f / 60f;

    public bool ShouldClose => false;

    public float BeginFrame(World world) => FrameSeconds;

    public void Present(World world)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
