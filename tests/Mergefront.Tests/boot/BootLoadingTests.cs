/*
 * Drives the start scene through the frames of a load and checks what the player sees: the
 * percentage, the bar, the error text and the play screen. A test first arranges what the scene
 * will find, a save or a bundle path, then calls LoadScene, then WaitForBundle, and only then
 * steps frames or seconds. That order matters because frame counts mean something only once the
 * bundle has answered. Results are read from Boot, the UI manager, the recorded events and the log
 * lines.
 */
using System.Globalization;
using System.IO.Compression;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.UI;

namespace Mergefront.Tests.Boot;

public sealed class BootLoadingTests : BootFixture
{
    /// <summary>
    /// Formats with the current culture, so the expected text follows the machine's own percent
    /// pattern. P0 rounds to whole percent: 1/3 gives 33.
    /// </summary>
    private static string Percent(float f) => string.Format(CultureInfo.CurrentCulture, "{0:P0}", f);

    [Fact]
    public void An_empty_board_and_three_enemy_kinds_load_in_five_steps_and_the_bar_never_moves_back()
    {
        // With no heroes on the board, only the stage's three enemy kinds add model steps: 2 + 3 =
        // 5. The save has to be stored before LoadScene.
        UserData ud = UserData.NewGame();
        ud.actorDict.Clear();
        ud.currentStage = 8; // enemies 302 x5, 402 x2, 401: three kinds
        Preferences.SetString(DataManager.UserDataKey, ud.GetJsonString());

        LoadScene();
        // Before the tables are read the total is 3; it becomes 5 once the models to load are
        // known.
        Assert.Equal(3, Boot.Denominator);
        Assert.Equal(Percent(0f), Boot.loadingPercent!.Value);
        WaitForBundle();

        var shown = new List<string>();
        var fills = new List<float>();
        // Four ticks are enough to reach 100%; the other four check that the values stay there.
        // Distinct below folds the repeats.
        for (int i = 0; i < 8; i++)
        {
            World.Tick(Frame);
            shown.Add(Boot.loadingPercent.Value);
            fills.Add(Boot.progress!.FillAmount);
        }

        Assert.Equal(5, Boot.Denominator);
        Assert.Equal(5, Boot.currentLoad);
        // The tables load in the frame the bundle opens (2 of 5), then one model a frame.
        Assert.Equal(new[] { 0.4f, 0.6f, 0.8f, 1f }.Select(Percent), shown.Distinct());
        // Comparing the list with its sorted self allows equal neighbours but no step down.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Equal(1f, fills[^1]);
        Assert.True(DataManager.GetInstance().IsHaveModel(DataManager.GetInstance().GetRoleByID(401)!.model));
    }

    [Fact]
    public void Preload_list_takes_board_heroes_in_save_order_then_new_stage_enemies_without_repeats()
    {
        LoadScene();
        WaitForBundle();
        Frames(1);
        DataManager dm = DataManager.GetInstance();
        // The keys are out of order and 201 appears twice on purpose: sorting by key would put 101
        // first, while the expected list keeps insertion order and drops the second 201.
        dm.ud.actorDict = new Dictionary<int, int> { [5] = 201, [1] = 101, [2] = 201 };
        dm.ud.currentStage = 7; // 302 x5, 301, 402 x2

        Assert.Equal(new[] { 201, 101, 302, 301, 402 }, StartScene.PreloadIds(dm));
    }

    [Fact]
    public void A_fast_load_still_shows_the_loading_screen_for_three_seconds_then_opens_the_play_screen()
    {
        LoadScene();
        long started = Boot.startLoading;
        WaitForBundle();
        Frames(10);
        Assert.Equal(Boot.Denominator, Boot.currentLoad);

        // The clock jumps past three seconds, yet the screen stays after 2.7 simulated seconds, so
        // the minimum time is counted in game time. The event's duration, in contrast, is the 4
        // seconds of the clock.
        Now = Now.AddSeconds(4);
        Seconds(2.7);
        Assert.False(Boot.changed);
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(ShowInfoPage.PageName));
        Assert.Equal(0, Count("app_home"));

        Seconds(0.3);
        Assert.True(Boot.changed);
        Assert.IsType<ShowInfoPage>(UIManager.GetInstance().GetActiveUIPageByName(ShowInfoPage.PageName));
        Assert.False(Boot.loadingNode!.ActiveSelf);
        Assert.Equal(4L, LastEvent("app_home")["_duration"]);
        Assert.Equal(started + 4, StartScene.NowSeconds());

        // Running on shows that the event is sent once and not again on later frames.
        Seconds(5);
        Assert.Equal(1, Count("app_home"));
    }

    [Fact]
    public void A_table_that_cannot_be_read_stops_the_loading_with_a_message_naming_it()
    {
        string broken = Path.Combine(Path.GetTempPath(), "mf-broken-" + Guid.NewGuid().ToString("N"));
        // Both archives are closed before the scene loads, because a zip written in Create mode
        // gets its directory only on disposal.
        using (ZipArchive source = ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "indata")))
        using (ZipArchive target = ZipFile.Open(broken, ZipArchiveMode.Create))
        {
            foreach (ZipArchiveEntry entry in source.Entries)
            {
                using Stream to = target.CreateEntry(entry.FullName).Open();
                // The entry keeps its name but gets unreadable content, so the bundle opens and
                // only this table fails.
                if (entry.FullName.EndsWith("Bin/RoleData.bytes", StringComparison.Ordinal))
                {
                    to.Write([0xFF, 0xFF, 0xFF, 0x7F, 1, 2]);
                }
                else
                {
                    using Stream from = entry.Open();
                    from.CopyTo(to);
                }
            }
        }

        try
        {
            LoadScene(broken);
            WaitForBundle();
            // Six seconds is twice the minimum display time, so a missing play screen is due to
            // the error and not to the wait.
            Seconds(6);

            Assert.False(Boot.changed);
            Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(ShowInfoPage.PageName));
            Assert.True(Boot.errorNode!.ActiveInHierarchy);
            Assert.Contains("Bin/RoleData.bytes", Boot.loadingError!.Value);
            Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("kel loading stopped", StringComparison.Ordinal) && l.Message.Contains("Bin/RoleData.bytes", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(broken);
        }
    }

    [Fact]
    public void A_bundle_that_cannot_be_opened_is_named_instead_of_its_tables()
    {
        string missing = Path.Combine(Path.GetTempPath(), "no-such-bundle-" + Guid.NewGuid().ToString("N"));
        LoadScene(missing);
        WaitForBundle();
        Frames(2);

        Assert.True(Boot.errorNode!.ActiveInHierarchy);
        Assert.Contains(missing, Boot.loadingError!.Value);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(missing, StringComparison.Ordinal));
        // The total is still 3, as no table was read to raise it, and the display stays at one
        // step of three.
        Assert.Equal(Percent(1f / 3f), Boot.loadingPercent!.Value);
    }
}
