namespace Mergefront.Engine.Audio;

/// <summary>The sound device of the current world's platform: silent unless the desktop hands in the window's.</summary>
public static class AudioDevice
{
    public static IAudioBackend Backend
    {
        get => World.Current.Platform.Audio;
        set => World.Current.Platform = World.Current.Platform with { Audio = value ?? throw new ArgumentNullException(nameof(value)) };
    }
}
