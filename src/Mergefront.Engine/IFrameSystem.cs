namespace Mergefront.Engine;

/// <summary>An engine service that runs once per frame in a fixed phase (tweens, animators, UI input).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Tick(World world);
}
