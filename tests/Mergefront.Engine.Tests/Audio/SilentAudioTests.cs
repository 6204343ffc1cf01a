/*
 * Checks audio clips and sources on the silent backend, where a sound lasts for its length in
 * frame time though nothing is heard. The constructor resets the world and registers two WAVE
 * files made by Wav: click, 0.5 s long, and Music, 1 s long with an extra chunk. Tests load them
 * by path, with or without the extension, and count 1/60 s frames to see when a source stops.
 * MemoryLog keeps the messages for the tests that check them.
 */
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;

namespace Mergefront.Engine.Tests.Audio;

public sealed class SilentAudioTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the log is already listening when the
    /// world is reset.
    /// </summary>
    private readonly MemoryLog log = new();
    private readonly World world;

    public SilentAudioTests()
    {
        world = World.Reset();
        BuiltinResources.AddInMemory("Audio/click.wav", Wav.Silence(0.5f));
        // The extra chunk sits before the sample data, so the length is right only if the reader
        // steps over it.
        BuiltinResources.AddInMemory("Audio/Music.wav", Wav.Silence(1f, rate: 44100, channels: 2, withListChunk: true));
    }

    public void Dispose()
    {
        log.Dispose();
    }

    [Fact]
    public void A_clip_knows_its_length_from_the_wav_header()
    {
        AudioClip click = BuiltinResources.Load<AudioClip>("Audio/click")!;
        AudioClip music = BuiltinResources.Load<AudioClip>("Audio/Music.wav")!;

        Assert.Equal(("click", 0.5f), (click.Name, click.Length));
        Assert.Equal(1f, music.Length, 4);
        Assert.Null(AudioClip.Decode("Audio/x.wav", [1, 2, 3]));
        // The bytes are a valid WAVE file; the .txt extension alone makes Decode return null.
        Assert.Null(AudioClip.Decode("Audio/x.txt", Wav.Silence(1)));
    }

    [Fact]
    public void A_sound_plays_for_its_length_in_frame_time_and_the_silence_is_told_once()
    {
        AudioSource source = new GameObject("shell").AddComponent<AudioSource>();
        source.Clip = BuiltinResources.Load<AudioClip>("Audio/click");

        source.Play();
        int frames = 0;
        // The cap ends the loop if the source never stops, and the range check then fails instead
        // of the test hanging.
        while (source.IsPlaying && frames < 1000)
        {
            world.Tick(Frame);
            frames++;
        }

        // 0.5 s at 60 frames a second is 30 frames, give or take one for rounding.
        Assert.InRange(frames, 29, 31);
        source.PlayOneShot(BuiltinResources.Load<AudioClip>("Audio/Music"));
        Assert.True(source.IsPlaying);
        // Two sounds have been played by now, but the notice about silence appears once.
        Assert.Single(log.Lines, l => l.Message == SilentAudioBackend.SilentMessage);
    }

    [Fact]
    public void Pause_holds_the_time_left_and_play_continues_a_paused_clip()
    {
        AudioSource music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = BuiltinResources.Load<AudioClip>("Audio/click");
        music.Play();
        // 15 frames use up 0.25 s and leave another 15. The pause of 100 frames must not count, so
        // after 14 more the clip still plays and after 16 it is done.
        Tick(15);

        music.Pause();
        Assert.False(music.IsPlaying);
        Tick(100);
        music.Play();

        Assert.True(music.IsPlaying);
        Tick(14);
        Assert.True(music.IsPlaying);
        Tick(2);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        AudioSource music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = BuiltinResources.Load<AudioClip>("Audio/click");
        music.Loop = true;
        music.Play();

        // 200 frames are over 3 s, more than six times the clip's length.
        Tick(200);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        // UnPause continues a paused clip but does not revive a stopped one.
        music.UnPause();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void A_template_sets_up_a_source_that_plays_on_start()
    {
        Template shell = Template.Parse("Prefab/Shell.json", """
            {"name": "AlwaysAdHere", "children": [
              {"name": "music", "components": [{"type": "AudioSource", "clip": "Audio/Music", "loop": true, "volume": 0.5, "playOnAwake": true}]}]}
            """)!;

        AudioSource music = shell.Instantiate(null).Find("music")!.GetComponent<AudioSource>()!;
        Assert.False(music.IsPlaying);
        // Two seconds, twice the clip's length, so a source still playing also proves that the
        // loop setting was applied.
        Tick(120);

        Assert.Equal(("Music", true, 0.5f), (music.Clip!.Name, music.Loop, music.Volume));
        Assert.True(music.IsPlaying);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning && l.Message != SilentAudioBackend.SilentMessage);
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }
}
