namespace Mergefront.Engine.Audio;

/// <summary>The sound device in use. Silent until the desktop sets the window's backend; tests keep it silent.</summary>
public static class AudioDevice
{
    private static IAudioBackend backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to a fresh silent device (tests).</summary>
    public static void Reset() => backend = new SilentAudioBackend();
}
