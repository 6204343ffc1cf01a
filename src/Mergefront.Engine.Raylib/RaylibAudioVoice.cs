using Mergefront.Engine.Audio;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// One channel. It plays through its own alias of the clip, so two voices can play the same clip at once;
/// a looping voice restarts its clip when it ends. Without a device nothing sounds and nothing is playing.
/// </summary>
internal sealed class RaylibAudioVoice(RaylibAudioBackend backend) : IAudioVoice
{
    private RaylibAudioData? data;
    private Sound? alias;
    private bool loop;
    private bool paused;
    private float volume = 1f;

    public bool IsPlaying => alias is Sound s && !paused && (loop || Raylib_cs.Raylib.IsSoundPlaying(s));

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (alias is Sound s)
            {
                Raylib_cs.Raylib.SetSoundVolume(s, volume);
            }
        }
    }

    public void Play(IAudioData clip, bool loop)
    {
        Stop();
        this.loop = loop;
        paused = false;
        if (clip is not RaylibAudioData d || d.Sound is not Sound sound)
        {
            return;
        }

        if (!ReferenceEquals(d, data))
        {
            ReleaseAlias();
            alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
            data = d;
        }

        Raylib_cs.Raylib.SetSoundVolume(alias!.Value, volume);
        Raylib_cs.Raylib.PlaySound(alias.Value);
    }

    public void PlayOneShot(IAudioData clip) => backend.PlayOneShot(clip, volume);

    public void Pause()
    {
        if (alias is Sound s && !paused)
        {
            Raylib_cs.Raylib.PauseSound(s);
            paused = true;
        }
    }

    public void Resume()
    {
        if (alias is Sound s && paused)
        {
            Raylib_cs.Raylib.ResumeSound(s);
            paused = false;
        }
    }

    public void Stop()
    {
        if (alias is Sound s)
        {
            Raylib_cs.Raylib.StopSound(s);
        }

        loop = false;
        paused = false;
    }

    /// <summary>Restarts a looping clip that has ended.</summary>
    internal void Update()
    {
        if (loop && !paused && alias is Sound s && !Raylib_cs.Raylib.IsSoundPlaying(s))
        {
            Raylib_cs.Raylib.PlaySound(s);
        }
    }

    internal void ReleaseAlias()
    {
        if (alias is Sound s)
        {
            Raylib_cs.Raylib.StopSound(s);
            Raylib_cs.Raylib.UnloadSoundAlias(s);
        }

        alias = null;
        data = null;
    }
}
