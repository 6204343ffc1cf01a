namespace Mergefront.Engine.Audio;

/// <summary>The sound device. Without one the game runs silent: the silent backend plays nothing and says so once.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>Decodes a sound file (wav, mp3, ogg); null when the data is not a sound this device can play.</summary>
    IAudioData? Decode(string name, byte[] data, string extension);

    IAudioVoice CreateVoice();

    /// <summary>Called once a frame (streams music, ends finished sounds).</summary>
    void Update(float realSeconds);
}

/// <summary>A decoded sound, owned by the backend.</summary>
public interface IAudioData
{
    string Name { get; }

    float LengthSeconds { get; }
}

/// <summary>One channel that plays one sound at a time.</summary>
public interface IAudioVoice
{
    /// <summary>True while the voice's own sound or any of its one-shots is still sounding (false while paused).</summary>
    bool IsPlaying { get; }

    float Volume { get; set; }

    void Play(IAudioData data, bool loop);

    /// <summary>Plays a sound over whatever this voice is playing, without taking the voice.</summary>
    void PlayOneShot(IAudioData data);

    /// <summary>Pauses the voice's sound and its one-shots.</summary>
    void Pause();

    /// <summary>Continues after <see cref="Pause"/>, from where it stopped; does nothing otherwise.</summary>
    void Resume();

    void Stop();
}
