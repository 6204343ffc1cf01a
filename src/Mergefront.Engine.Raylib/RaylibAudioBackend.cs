/*
 * Turns encoded clips into Raylib sounds and plays them through voices and one-shot aliases.
 * Decode makes clips, CreateVoice makes channels that call back into PlayOneShot, and the backend
 * keeps a list of each so that Dispose can free them. Update has to be called regularly, since
 * looping voices restart and finished one-shots are released there.
 */
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. When the device does not open (no sound card) the game runs silent:
/// clips still decode (their lengths are known) and voices play nothing; the log says so once.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly List<RaylibAudioVoice> voices = new();
    private readonly List<RaylibAudioData> clips = new();
    private readonly List<Sound> oneShots = new();

    public RaylibAudioBackend()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warning("no sound device: the game runs silent");
        }
    }

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Returns null for an unsupported extension, empty data or a wave Raylib rejects. The length
    /// is frames over sample rate, so 88200 frames at 44100 Hz give 2 seconds.
    /// </summary>
    public IAudioData? Decode(string name, byte[] data, string extension)
    {
        // Accepts the extension with or without its dot and in either case: "WAV" becomes ".wav".
        string ext = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (ext is not (".wav" or ".mp3" or ".ogg") || data.Length == 0)
        {
            return null;
        }

        Wave wave = Raylib_cs.Raylib.LoadWaveFromMemory(ext, data);
        if (!Raylib_cs.Raylib.IsWaveValid(wave))
        {
            Raylib_cs.Raylib.UnloadWave(wave);
            return null;
        }

        // Raylib-cs names the frame count (samples per channel) SampleCount.
        float length = wave.SampleRate == 0 ? 0f : (float)wave.SampleCount / wave.SampleRate;
        // The sound holds its own copy of the samples, so the wave can be freed right after.
        Sound? sound = IsAvailable ? Raylib_cs.Raylib.LoadSoundFromWave(wave) : null;
        Raylib_cs.Raylib.UnloadWave(wave);
        var clip = new RaylibAudioData(name, length, sound);
        clips.Add(clip);
        return clip;
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibAudioVoice(this);
        voices.Add(voice);
        return voice;
    }

    public void Update(float realSeconds)
    {
        foreach (RaylibAudioVoice v in voices)
        {
            v.Update();
        }

        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib_cs.Raylib.IsSoundPlaying(oneShots[i]))
            {
                Raylib_cs.Raylib.UnloadSoundAlias(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        // Without a device no clip holds a sound and no alias exists, so nothing needs freeing; a
        // second call also ends here.
        if (!IsAvailable)
        {
            return;
        }

        // Aliases share their clip's sample data, so they go before the clips, and the device
        // closes last.
        foreach (RaylibAudioVoice v in voices)
        {
            v.ReleaseAlias();
        }

        foreach (Sound s in oneShots)
        {
            Raylib_cs.Raylib.UnloadSoundAlias(s);
        }

        foreach (RaylibAudioData c in clips)
        {
            c.Unload();
        }

        voices.Clear();
        oneShots.Clear();
        clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    internal void PlayOneShot(IAudioData clip, float volume)
    {
        if (clip is not RaylibAudioData { Sound: Sound sound })
        {
            return;
        }

        // Each shot plays through its own alias so shots overlap; finished ones are released in Update.
        Sound shot = Raylib_cs.Raylib.LoadSoundAlias(sound);
        Raylib_cs.Raylib.SetSoundVolume(shot, volume);
        Raylib_cs.Raylib.PlaySound(shot);
        oneShots.Add(shot);
    }
}
