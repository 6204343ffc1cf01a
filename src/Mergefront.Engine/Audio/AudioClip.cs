namespace Mergefront.Engine.Audio;

/// <summary>A sound loaded from a file (wav, mp3, ogg), decoded by the sound device in use when it was loaded.</summary>
public sealed class AudioClip
{
    private static readonly string[] Extensions = [".wav", ".mp3", ".ogg"];

    public AudioClip(IAudioData data)
    {
        Data = data;
    }

    public string Name => Data.Name;

    /// <summary>Length in seconds.</summary>
    public float Length => Data.LengthSeconds;

    public IAudioData Data { get; }

    /// <summary>The asset decoder for sounds: files with another extension, or data the device cannot read, give null.</summary>
    public static AudioClip? Decode(string path, byte[] bytes)
    {
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (!Extensions.Contains(extension))
        {
            return null;
        }

        IAudioData? data = AudioDevice.Backend.Decode(Path.GetFileNameWithoutExtension(path), bytes, extension);
        return data == null ? null : new AudioClip(data);
    }

    public override string ToString() => Name;
}
