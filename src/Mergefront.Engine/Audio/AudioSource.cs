using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Audio;

/// <summary>
/// Plays sounds from an object: its own clip (once or looping, pausable) and one-shot sounds over it.
/// <see cref="IsPlaying"/> stays true while any of its sounds is still sounding.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private IAudioBackend? voiceBackend;
    private float volume = 1f;
    private AudioClip? pausedClip;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the object is first shown.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null)
            {
                voice.Volume = volume;
            }
        }
    }

    public bool IsPlaying => voice != null && voice.IsPlaying;

    /// <summary>Starts <see cref="Clip"/> from the beginning, or continues it when it was paused.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        if (pausedClip == Clip && voice != null && voiceBackend == AudioDevice.Backend)
        {
            UnPause();
            return;
        }

        pausedClip = null;
        Voice().Play(Clip.Data, Loop);
    }

    /// <summary>Plays a sound once over whatever this source is playing; several may overlap.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null)
        {
            return;
        }

        Voice().PlayOneShot(clip.Data);
    }

    public void Pause()
    {
        if (voice != null && voice.IsPlaying)
        {
            pausedClip = Clip;
            voice.Pause();
        }
    }

    public void UnPause()
    {
        pausedClip = null;
        voice?.Resume();
    }

    public void Stop()
    {
        pausedClip = null;
        voice?.Stop();
    }

    protected internal override void Awake() => World.Service<AudioFrameSystem>();

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private IAudioVoice Voice()
    {
        // The device may be swapped at start (silent until the window's sound is up); a new device needs a new voice.
        if (voice == null || voiceBackend != AudioDevice.Backend)
        {
            voice?.Stop();
            voiceBackend = AudioDevice.Backend;
            voice = voiceBackend.CreateVoice();
            voice.Volume = volume;
        }

        return voice;
    }
}
