/*
 * Drives the AlwaysAdHere shell through its sounds, vibrations, network check, play time and event
 * heartbeat. The constructor creates one shell over a recording sound device and runs a frame, and
 * the tests then call it directly or let time pass with World.Tick and Run. Effects are read back
 * from the recorder's Calls, the activity's Vibrations, the page manager and the log. These lists
 * keep growing within a test, so several steps clear them before the next check.
 */
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

public sealed class AppShellTests : PageFixture
{
    private readonly RecordingAudio audio = new();
    private readonly AlwaysAdHere shell;

    public AppShellTests()
    {
        // The recorder goes in before the shell is created, so whatever the shell takes from the
        // device is already the recording kind.
        AudioDevice.Backend = audio;
        shell = AlwaysAdHere.Create();
        World.Tick(Frame);
    }

    [Fact]
    public void A_sound_asked_for_with_and_without_its_extension_is_one_cache_entry()
    {
        shell.PlayEffect("Audio/click.wav");
        shell.PlayEffect("Audio/click");

        Assert.Equal(["Audio/click"], shell.audioDic.Keys);
        Assert.NotNull(shell.audioDic["Audio/click"]);
        Assert.Equal(["shot click", "shot click"], audio.Calls);
        Assert.False(shell.IsHaveAudio("Audio/click.wav"));
    }

    [Fact]
    public void A_missing_sound_is_reported_every_time_but_looked_up_once()
    {
        shell.PlayEffect("Audio/nothing.wav");
        shell.PlayEffect("Audio/nothing.wav");

        // The message keeps the name as asked for, while the cache key below drops the extension.
        // The miss is kept as an entry with a null value, so a key being present does not mean
        // that there is a sound.
        Assert.Equal(2, LogLines.Lines.Count(l => l.Message == "can't find Audio/nothing.wav"));
        Assert.True(shell.audioDic.ContainsKey("Audio/nothing"));
        Assert.Null(shell.audioDic["Audio/nothing"]);
    }

    [Fact]
    public void With_effects_off_nothing_is_loaded_played_or_logged()
    {
        DataManager.GetInstance().SetSettingByType(SettingType.Effect, 0);
        // Cleared because the check below wants an empty log, and setup may already have written
        // lines.
        LogLines.Clear();

        shell.PlayEffect("Audio/click.wav");
        shell.PlayEffectSingle("Audio/click.wav");

        Assert.Empty(shell.audioDic);
        Assert.Empty(audio.Calls);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_single_effect_does_not_play_over_a_sounding_one()
    {
        shell.PlayEffectSingle("Audio/click.wav");
        shell.PlayEffectSingle("Audio/click.wav");

        // No frame runs between the two calls, and the recorder's voice counts as playing until it
        // is paused or stopped, so the second call meets a sounding effect.
        Assert.Equal(["shot click"], audio.Calls);
        Assert.True(LogLines.Contains("kel don't paly same"));
    }

    [Fact]
    public void Resume_continues_paused_music_and_on_a_fresh_start_plays_it_looping()
    {
        shell.ResumeMusic("Audio/Music.wav");
        Assert.Equal(["play Music loop"], audio.Calls);

        audio.Calls.Clear();
        shell.PauseMusic();
        shell.ResumeMusic("Audio/Music.wav");
        Assert.Equal(["pause", "resume"], audio.Calls);

        DataManager.GetInstance().SetSettingByType(SettingType.Sound, 0);
        shell.StopMusic();
        // Cleared after StopMusic, whose own "stop" may be recorded; what follows has to leave the
        // list empty.
        audio.Calls.Clear();
        shell.ResumeMusic("Audio/Music.wav");
        shell.PlayMusic("Audio/Music.wav");
        Assert.Empty(audio.Calls);
    }

    [Fact]
    public void Single_vibrations_within_their_length_give_one_buzz_plain_ones_each_buzz()
    {
        shell.doVibratorSingle(20);
        // The length is in milliseconds and the frame time in seconds: 20 opens a window of 0.02
        // s, so after 0.01 s the next call is still held back.
        World.Tick(0.01f);
        shell.doVibratorSingle(20);
        Assert.Equal([20L], Activity.Vibrations);

        // Brings the total to 0.025 s, past the 0.02 s window, so the same call buzzes again.
        World.Tick(0.015f);
        shell.doVibratorSingle(20);
        Assert.Equal([20L, 20L], Activity.Vibrations);

        // A death's long buzz gets through the window its hit has just opened; a short one still does not.
        shell.doVibratorSingle(100);
        shell.doVibratorSingle(20);
        Assert.Equal([20L, 20L, 100L], Activity.Vibrations);

        Activity.Vibrations.Clear();
        shell.doVibrator(20);
        shell.doVibrator(20);
        Assert.Equal([20L, 20L], Activity.Vibrations);

        // Off, nothing buzzes, yet the guard window still starts.
        Activity.Vibrations.Clear();
        DataManager.GetInstance().SetSettingByType(SettingType.Vibrate, 0);
        shell.doVibrator(100);
        Assert.Empty(Activity.Vibrations);
        // 100 ms gives a window of 0.1 s, compared to three decimals.
        Assert.Equal(0.1f, shell.vibratorTime, 3);
    }

    [Fact]
    public void A_lost_network_opens_the_check_page_once_and_it_closes_in_the_first_frame_the_network_is_back()
    {
        Device.IsNetworkReachable = false;
        // 4.9 s and then 5.1 s in total bracket the five-second mark: no page just before it, one
        // just after.
        Run(4.9f);
        Assert.Null(Ui.GetActiveUIPageByName(CheckNetWorkPage.PageName));
        Run(0.2f);
        Assert.NotNull(Ui.GetActiveUIPageByName(CheckNetWorkPage.PageName));

        // Long enough for two more spells of five seconds; the scene's page list must still hold a
        // single entry.
        Run(11f);
        Assert.Single(Ui.scenePageInfo[SceneName]);

        Device.IsNetworkReachable = true;
        World.Tick(Frame);
        Assert.Null(Ui.GetActiveUIPageByName(CheckNetWorkPage.PageName));
        Assert.Empty(Ui.scenePageInfo[SceneName]);
    }

    [Fact]
    public void Play_time_grows_by_five_about_every_five_seconds_and_is_stored_at_once()
    {
        // The constructor's shell is removed first, so that only the fresh one adds play time to
        // the new store.
        Engine.Objects.GameObject.Destroy(shell.GameObject);
        World.Tick(Frame);
        var store = new MemoryPreferenceStore();
        Preferences.Use(store);
        // Must be stored before Create: playTime is read right after it, with no frame run in
        // between.
        Preferences.SetInt(AlwaysAdHere.PlayedTimeKey, 100);
        AlwaysAdHere fresh = AlwaysAdHere.Create();
        Assert.Equal(100f, fresh.playTime);

        Run(5.1f);
        // Reads the store itself and not Preferences, which shows that the value was written out.
        // From 100, 5.1 s gives 105 and 10.1 s gives 110.
        Assert.Equal(105, store.Load()[AlwaysAdHere.PlayedTimeKey]);
        Run(5f);
        Assert.Equal(110, store.Load()[AlwaysAdHere.PlayedTimeKey]);
    }

    [Fact]
    public void The_heartbeat_delivers_deferred_events_first_thing_in_the_frame()
    {
        int heard = 0;
        EventManager.GetInstance().AddListener<int>("SummonHero", id => heard = id);
        // In spite of the Sync in its name, the call only queues the event: the listener has heard
        // nothing until the next frame.
        EventManager.GetInstance().TriggerEventSync("SummonHero", 101);
        Assert.Equal(0, heard);

        World.Tick(Frame);
        Assert.Equal(101, heard);
    }

    [Fact]
    public void The_shell_survives_scene_loads_and_says_it_has_no_gyroscope()
    {
        // Made while the constructor's shell is there, so the checks below also show that
        // GetInstance gives the later of the two.
        AlwaysAdHere fresh = AlwaysAdHere.Create();
        World.Tick(Frame);
        World.Scenes.LoadScene(SceneName);

        Assert.Same(fresh, AlwaysAdHere.GetInstance());
        Assert.False(fresh.IsDestroyed);
        Assert.True(LogLines.Contains("not support gravity"));
    }
}
