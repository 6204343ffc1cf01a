using System.Collections;
using Mergefront.Data;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;

namespace Mergefront.UI;

public sealed partial class AlwaysAdHere
{
    /// <summary>Loaded clips by path; a path that found nothing keeps a null clip and is not looked up again.</summary>
    public Dictionary<string, AudioClip?> audioDic = new(StringComparer.Ordinal);

    /// <summary>The clip of a built-in sound ("Audio/click.wav" and "Audio/click" are one entry), or null.</summary>
    public AudioClip? LoadAudio(string path)
    {
        bool extension = path.EndsWith(".wav", StringComparison.Ordinal) || path.EndsWith(".mp3", StringComparison.Ordinal);

        // Every hit plays a sound by its table path: the known clip is found without cutting a new key.
        ReadOnlySpan<char> name = extension ? path.AsSpan(0, path.Length - 4) : path;
        if (audioDic.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out AudioClip? cached))
        {
            return cached;
        }

        string key = extension ? name.ToString() : path;

        AudioClip? clip = BuiltinResources.Load<AudioClip>(key);
        audioDic[key] = clip;
        return clip;
    }

    /// <summary>A waiting routine that loads a sound in the background into the cache, then waits one more frame.</summary>
    public IEnumerator LoadAudioAsync(string path)
    {
        string key = path.EndsWith(".wav", StringComparison.Ordinal) ? path[..^4] : path;
        if (!audioDic.ContainsKey(key))
        {
            AssetRequest request = BuiltinResources.LoadAsync<AudioClip>(key);
            yield return request;

            // A LoadAudio of the same key meanwhile wins; its clip is the same sound.
            AddAudio(key, request.Asset as AudioClip);
        }

        yield return null;
    }

    public bool IsHaveAudio(string path) => audioDic.ContainsKey(path);

    public void AddAudio(string path, AudioClip? clip) => audioDic.TryAdd(path, clip);

    public void PlayEffect(string path)
    {
        if (!IsOn(SettingType.Effect))
        {
            return;
        }

        AudioClip? clip = LoadAudio(path);
        if (clip == null)
        {
            Log.Error("can't find " + path);
            return;
        }

        audioSource?.PlayOneShot(clip);
    }

    /// <summary>Plays an effect only when no effect is sounding (a tick that must not pile up).</summary>
    public void PlayEffectSingle(string path)
    {
        if (!IsOn(SettingType.Effect))
        {
            return;
        }

        AudioClip? clip = LoadAudio(path);
        Log.Info("kel come paly effect");
        if (clip == null)
        {
            Log.Error("can't find " + path);
        }
        else if (audioSource != null && audioSource.IsPlaying)
        {
            Log.Info("kel don't paly same");
        }
        else
        {
            audioSource?.PlayOneShot(clip);
        }
    }

    public void StopEffect() => audioSource?.Stop();

    /// <summary>Starts <paramref name="path"/> looping from its beginning as the music.</summary>
    public void PlayMusic(string path)
    {
        if (!IsOn(SettingType.Sound) || musicSource == null)
        {
            return;
        }

        AudioClip? clip = LoadAudio(path);
        if (clip == null)
        {
            Log.Error("can't find " + path);
            return;
        }

        musicSource.Stop();
        musicSource.Clip = clip;
        musicSource.Loop = true;
        musicSource.Play();
    }

    public void PauseMusic()
    {
        if (musicSource != null && musicSource.IsPlaying)
        {
            musicSource.Pause();
        }
    }

    /// <summary>Continues the paused music, or starts <paramref name="path"/> when no music was ever set.</summary>
    public void ResumeMusic(string path)
    {
        if (!IsOn(SettingType.Sound) || musicSource == null)
        {
            return;
        }

        if (musicSource.Clip != null)
        {
            musicSource.Play();
        }
        else
        {
            PlayMusic(path);
        }
    }

    public void StopMusic()
    {
        if (musicSource != null && musicSource.IsPlaying)
        {
            musicSource.Stop();
        }
    }

    private static bool IsOn(SettingType type) => DataManager.GetInstance().GetSettingByType(type) != 0;
}
