namespace Mergefront.Engine.Audio;

/// <summary>Made by the first sound source of a world: lets the sound device do its per-frame work (stream music, end finished sounds) in real time.</summary>
internal sealed class AudioFrameSystem : IFrameSystem
{
    public FramePhase Phase => FramePhase.End;

    public void Tick(World world) => AudioDevice.Backend.Update(world.Time.UnscaledDeltaTime);
}
