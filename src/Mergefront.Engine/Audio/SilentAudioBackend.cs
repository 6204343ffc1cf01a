using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Audio;

/// <summary>
/// The sound device when there is none: plays nothing, but a sound "plays" for its real length (counted in
/// real frame time), so game logic that waits for a sound to end behaves as it does with sound. Says once that
/// the game runs silent.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const string SilentMessage = "no sound device: the game runs silent";

    private bool told;

    /// <param name="alreadyTold">The device that failed to open has said so already: the log says it once.</param>
    public SilentAudioBackend(bool alreadyTold = false) => told = alreadyTold;

    public bool IsAvailable => false;

    /// <summary>Real seconds counted by <see cref="Update"/>; what silent sounds are timed against.</summary>
    public double Now { get; private set; }

    public IAudioData? Decode(string name, byte[] data, string extension)
    {
        TellOnce();
        float? length = extension.ToLowerInvariant() switch
        {
            ".wav" => WavHeader.Read(data)?.LengthSeconds,
            ".ogg" => OggLength.Read(data),
            ".mp3" => Mp3Length.Estimate(data),
            _ => null,
        };
        return length == null ? null : new SilentAudioData(name, length.Value);
    }

    public IAudioVoice CreateVoice()
    {
        TellOnce();
        return new SilentVoice(this);
    }

    public void Update(float realSeconds) => Now += Math.Max(0f, realSeconds);

    public void Dispose()
    {
    }

    private void TellOnce()
    {
        if (!told)
        {
            told = true;
            Log.Warning(SilentMessage);
        }
    }
}

internal sealed record SilentAudioData(string Name, float LengthSeconds) : IAudioData;
