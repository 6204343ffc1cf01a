/*
 * Gives the game a sound device without sound: voices made by CreateVoice write their orders into
 * one list shared with the device, so Calls keeps the order across voices. Tests compare that list
 * with the exact strings built here.
 */
using Mergefront.Engine.Audio;

namespace Mergefront.Tests.UI;

/// <summary>A sound device that writes down what its voices were asked to do ("play Music loop", "pause", "resume").</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Calls { get; } = new();

    public bool IsAvailable => true;

    /// <summary>
    /// Ignores the bytes and the extension, so data of any content decodes; only the name is kept,
    /// for the call list.
    /// </summary>
    public IAudioData? Decode(string name, byte[] data, string extension) => new Sound(name);

    public IAudioVoice CreateVoice() => new Voice(Calls);

    public void Update(float realSeconds)
    {
    }

    public void Dispose()
    {
    }

    private sealed record Sound(string Name) : IAudioData
    {
        public float LengthSeconds => 10f;
    }

    private sealed class Voice(List<string> calls) : IAudioVoice
    {
        /// <summary>
        /// Changed only by the calls below, not by time: a one-shot counts as playing until Pause
        /// or Stop, whatever LengthSeconds says.
        /// </summary>
        private bool playing;

        public bool IsPlaying => playing;

        public float Volume { get; set; }

        public void Play(IAudioData data, bool loop)
        {
            playing = true;
            calls.Add("play " + data.Name + (loop ? " loop" : ""));
        }

        public void PlayOneShot(IAudioData data)
        {
            playing = true;
            calls.Add("shot " + data.Name);
        }

        public void Pause()
        {
            playing = false;
            calls.Add("pause");
        }

        public void Resume()
        {
            playing = true;
            calls.Add("resume");
        }

        public void Stop()
        {
            playing = false;
            calls.Add("stop");
        }
    }
}
