/*
 * Checks the sound backend on machines with or without a sound device: expected values follow
 * IsAvailable, so neither case is skipped. One test drives decoding and a voice directly, the
 * other goes through PlatformSetup.Install and looks at which backend comes back. Both open a
 * MemoryLog before the backend, so lines logged during its construction count too, and both decode
 * tones that Wav builds in memory.
 */
using System.Text;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>The sound backend with or without a device: clips decode either way, and only a device plays them.</summary>
public sealed class AudioBackendTests
{
    [Fact]
    public void Decodes_clips_refuses_others_and_plays_only_with_a_device()
    {
        using var log = new MemoryLog();
        using var audio = new RaylibAudioBackend();

        IAudioData? clip = audio.Decode("beep", Wav(seconds: 0.5f), "wav");
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.LengthSeconds, 2);
        // Content and extension must both fit: here the extension is right but the bytes are no
        // wave, below real wave bytes carry a wrong extension.
        Assert.Null(audio.Decode("noise", Encoding.ASCII.GetBytes("not a sound at all"), ".wav"));
        Assert.Null(audio.Decode("text", Wav(0.1f), ".txt"));

        IAudioVoice voice = audio.CreateVoice();
        voice.Play(clip, loop: true);
        audio.Update(1f / 60f);
        Assert.Equal(audio.IsAvailable, voice.IsPlaying);
        voice.Pause();
        Assert.False(voice.IsPlaying);
        voice.Resume();
        Assert.Equal(audio.IsAvailable, voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        voice.PlayOneShot(clip);

        int silentLines = log.Messages.Count(m => m == "no sound device: the game runs silent");
        Assert.Equal(audio.IsAvailable ? 0 : 1, silentLines);
    }

    [Fact]
    public void A_session_without_a_sound_device_says_it_runs_silent_once()
    {
        World.Reset(new Platform());
        using var log = new MemoryLog();
        var window = new RaylibAudioBackend();
        // Read before Install takes the backend over, as the asserts compare the outcome with it.
        bool device = window.IsAvailable;

        IAudioBackend installed = PlatformSetup.Install(window, startAnalytics: false);
        try
        {
            installed.Decode("beep", Wav(seconds: 0.1f), ".wav");
            installed.CreateVoice();

            Assert.Equal(device, installed is RaylibAudioBackend);
            Assert.Equal(device ? 0 : 1, log.Messages.Count(m => m == SilentAudioBackend.SilentMessage));
        }
        finally
        {
            installed.Dispose();
        }
    }

    /// <summary>A mono 16-bit tone.</summary>
    private static byte[] Wav(float seconds)
    {
        const int rate = 22050;
        int frames = (int)(rate * seconds);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 leading bytes: 36 header bytes plus 2 per frame, so
        // 0.5 s (11025 frames) gives 22086.
        w.Write(36 + (frames * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts fix the field width: an int here would write 4 bytes and shift the rest of the
        // header.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++)
        {
            w.Write((short)(8000 * MathF.Sin(i * 2f * MathF.PI * 440f / rate)));
        }

        w.Flush();
        return ms.ToArray();
    }
}
