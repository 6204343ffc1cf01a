using Mergefront.Engine.Audio;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>A decoded clip; without a sound device it keeps only its name and length.</summary>
internal sealed class RaylibAudioData(string name, float lengthSeconds, Sound? sound) : IAudioData
{
    public string Name { get; } = name;

    public float LengthSeconds { get; } = lengthSeconds;

    public Sound? Sound { get; private set; } = sound;

    public void Unload()
    {
        if (Sound is Sound s)
        {
            Raylib_cs.Raylib.UnloadSound(s);
            Sound = null;
        }
    }
}
