/*
 * Checks what the booted game reports to analytics when it loses focus, is paused or comes back.
 * The constructor runs the whole boot first, so each test starts after the change to the board,
 * with analytics recorded by the fixture. A test then sets the state that tells where the player
 * is, triggers the focus or pause change on the world, and reads the last event sent.
 */
using Mergefront.Battle;
using Mergefront.Data;
using Mergefront.Engine.Resources;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Tests.Boot;

public sealed class BootAppStateTests : BootFixture
{
    public BootAppStateTests()
    {
        LoadScene();
        WaitForBundle();
        Seconds(3.5);
        // Guards the setup: if the boot had not finished by now, the tests below would be
        // reporting from the loading screen.
        Assert.True(Boot.changed);
    }

    public enum Where
    {
        Board,
        Battle,
        GameOver,
    }

    [Theory]
    [InlineData(Where.Board, 1)]
    [InlineData(Where.Battle, 2)]
    [InlineData(Where.GameOver, 3)]
    public void Losing_focus_reports_where_the_player_was_and_the_times_since_the_last_report(Where where, int progress)
    {
        DataManager dm = DataManager.GetInstance();
        dm.ud.currentStage = 6;
        // This flag alone makes the case a battle, while game over needs its page on the stack;
        // with neither, the progress is 1 for the board.
        dm.gameStart = where == Where.Battle;
        if (where == Where.GameOver)
        {
            Assert.NotNull(UIManager.GetInstance().PushPage<GameOverPage>());
        }

        dm.combineTime = 12.5f;
        dm.fightTime = 4f;

        World.SetFocus(true);
        // Gaining focus must not send the report; only the loss that follows does.
        Assert.Equal(0, Count("app_background"));
        World.SetFocus(false);

        var background = LastEvent("app_background");
        Assert.Equal("back", background["mode_name"]);
        Assert.Equal(6, background["mode_level"]);
        Assert.Equal(progress, background["mode_level_progress"]);
        var gaming = Sent.Events.Where(e => e.Name == "gaming").Select(e => ((string)e.Parameters["mode_name"], (float)e.Parameters["_duration"])).ToList();
        Assert.Equal(new[] { ("合成", 12.5f), ("对战", 4f) }, gaming);
        // The report sets both counters back to 0, so the next one covers only the time played
        // since.
        Assert.Equal((0f, 0f), (dm.combineTime, dm.fightTime));
    }

    [Fact]
    public void A_page_named_like_the_game_over_page_but_of_another_kind_does_not_count()
    {
        BuiltinResources.AddInMemory(OtherPage.Path + ".json", """{ "name": "x" }"""u8.ToArray());
        Assert.NotNull(UIManager.GetInstance().PushPage<OtherPage>());

        // The pushed page answers to the game-over page's name, yet the progress stays 1 and not
        // 3: the page's type decides.
        Assert.Equal(1, StartScene.ModeLevelProgress());
    }

    [Fact]
    public void Losing_focus_while_an_ad_plays_says_ad()
    {
        AdsController.isPlayingRewardAd = true;
        World.SetFocus(false);
        Assert.Equal("ad", LastEvent("app_background")["mode_name"]);
    }

    [Fact]
    public void Coming_back_reports_the_seconds_away_but_never_without_an_earlier_pause()
    {
        World.SetPaused(false);
        // With no pause on record there is nothing to count from, so the resume stays silent.
        Assert.Equal(0, Count("app_foreground"));

        World.SetPaused(true);
        Now = Now.AddSeconds(42);
        World.SetPaused(false);
        Assert.Equal(42L, LastEvent("app_foreground")["background_duration"]);

        // The pause moment is kept: a second resume counts from the same pause.
        Now = Now.AddSeconds(8);
        World.SetPaused(false);
        // 42 seconds plus 8 more, both measured from the one pause, make 50.
        Assert.Equal(50L, LastEvent("app_foreground")["background_duration"]);
    }

    private sealed class OtherPage : UIPage
    {
        public const string Path = "Prefab/Test/OtherPage";

        public static string GetPrefabPath() => Path;

        public override string GetPageName() => StartScene.GameOverPageName;
    }
}
