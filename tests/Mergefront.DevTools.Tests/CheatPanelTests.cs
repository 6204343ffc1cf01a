/*
 * Presses the cheat panel's buttons and checks the outcome in the live save, the stored
 * preferences and the labels on screen. The constructor brings up the play screen first, then each
 * test installs the panel through Panel(), which also picks the build kind. Changes reach the
 * labels on a later frame, so the helpers end with a Tick. State is shared through the DataManager
 * instance, which the tests both set up and inspect.
 */
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.DevTools.CheatPanel;
using Mergefront.DevTools.Common;
using Mergefront.DevTools.DebugOptions;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Storage;
using Mergefront.Services;
using Mergefront.Testing;
using Mergefront.UI;

namespace Mergefront.DevTools.Tests;

/// <summary>The cheat panel over the real play screen (shipped tables, models and template) on the manual clock.</summary>
public sealed class CheatPanelTests : TestWorld
{
    private const string SceneName = "StartScene";

    /// <summary>
    /// Kept so that a test can check that the play screen's own stage label follows a jump.
    /// </summary>
    private readonly ShowInfoPage page;

    /// <summary>
    /// The order matters: the scene is loaded and the bundle handed to ResourcesManager before the
    /// tables are read and the page is pushed. The closing Tick gives the page a frame before any
    /// test touches it.
    /// </summary>
    public CheatPanelTests()
    {
        AnalyticsController.Publisher = new RecordingPublisher();
        World.Scenes.Register(SceneName, _ => BoardScene.Build());
        World.Scenes.LoadScene(SceneName);
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        Dm.LoadingJson();
        UIManager.GetInstance().InitScene(SceneName);
        page = UIManager.GetInstance().PushPage<ShowInfoPage>()!;
        Tick();
    }

    private static DataManager Dm => DataManager.GetInstance();

    /// <summary>
    /// The build kind is set before Install, so that the tool and the panel's first frame already
    /// see it. Fails here, not later in the test, if no panel was made.
    /// </summary>
    private GMPanel Panel(bool development = true)
    {
        Device.IsDevelopmentBuild = development;
        new CheatPanelTool().Install(World);
        Tick();
        GMPanel? panel = CheatPanelTool.Find(World);
        Assert.NotNull(panel);
        return panel;
    }

    [Fact]
    public void Outside_a_development_build_the_panel_is_hidden_its_counters_still_and_the_switches_on()
    {
        GMPanel panel = Panel(development: false);
        // A changed count that the label must not pick up: it would read "Wheel:3" if the counters
        // were running.
        Dm.ud.useWheelTimes = 3;
        Tick();
        Assert.False(panel.GMBtn!.GameObject.ActiveSelf);
        Assert.False(panel.isDevelopmentBuild);
        Assert.Equal("wheelCount:0", panel.wheelCount!.Value);
        Assert.True(Dm.showInsertAd && Dm.showRewardAd && Dm.showFPS);
        // The debug overlay is absent as well, whereas a development build has one.
        Assert.Null(DebugOptionsOverlay.Find(World));
    }

    [Fact]
    public void In_a_development_build_the_counters_follow_the_save()
    {
        GMPanel panel = Panel();
        Dm.ud.useWheelTimes = 3;
        Dm.ud.shortAdd2 = 12;
        Dm.ud.longAdd4 = 1;
        Tick();
        Assert.True(panel.GMBtn!.GameObject.ActiveSelf);
        Assert.Equal(
            ["Wheel:3", "short2:12", "short4:0", "long2:0", "long4:1"],
            new[] { panel.wheelCount, panel.short2, panel.short4, panel.long2, panel.long4 }.Select(t => t!.Value));
        Assert.NotNull(DebugOptionsOverlay.Find(World));
    }

    /// <summary>
    /// Backward jumps stop at stage 1: 7 - 10 gives 1, while 15 - 10 gives 5.
    /// </summary>
    [Theory]
    [InlineData(7, nameof(GMPanel.backwardTenBtn), 1)]
    [InlineData(15, nameof(GMPanel.backwardTenBtn), 5)]
    [InlineData(1, nameof(GMPanel.backwardOneBtn), 1)]
    [InlineData(4, nameof(GMPanel.backwardOneBtn), 3)]
    [InlineData(4, nameof(GMPanel.forewardOneBtn), 5)]
    [InlineData(4, nameof(GMPanel.forewardTenBtn), 14)]
    public void Stage_jumps(int from, string button, int to)
    {
        GMPanel panel = Panel();
        Dm.ud.currentStage = from;
        // Stores the starting stage first, so the last assertion passes only if the press itself
        // saved the new one.
        Dm.SaveUserData();
        Press(panel, button);
        Assert.Equal(to, Dm.ud.currentStage);
        Assert.Equal(to, UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!.currentStage);
    }

    [Fact]
    public void A_jump_past_the_last_stage_stays_on_the_last()
    {
        GMPanel panel = Panel();
        int last = Dm.GetStageData().Keys.Max();
        // Ten further would be seven past the end, so the jump has to be cut to the last stage.
        Dm.ud.currentStage = last - 3;
        Press(panel, nameof(GMPanel.forewardTenBtn));
        Assert.Equal(last, Dm.ud.currentStage);
        Assert.Contains("LEVEL" + last, page.stageLabel!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Clearing_empties_the_board_and_the_price_counters_but_keeps_the_stage_and_records()
    {
        GMPanel panel = Panel();
        // Puts units on the board through the panel itself, so that there is something to clear.
        Press(panel, nameof(GMPanel.ButtonAdd104));
        Press(panel, nameof(GMPanel.ButtonAdd208));
        Assert.Contains(104, Dm.ud.actorDict.Values);
        Assert.Contains(208, Dm.ud.actorDict.Values);
        // Values other than 1, all different within each group, so that a counter left alone or a
        // record reset or swapped shows up below.
        UserData ud = Dm.ud;
        (ud.currentStage, ud.shortMaxLevel, ud.longMaxLevel) = (6, 4, 3);
        (ud.nearIndex, ud.farIndex, ud.stageNearIndex, ud.stageFarIndex) = (5, 6, 7, 8);

        Press(panel, nameof(GMPanel.clearRoleBtn));
        Tick();
        Assert.Empty(Dm.ud.actorDict);
        Assert.Empty(Dm.mySelfActors);
        Assert.Equal((1, 1, 1, 1), (Dm.ud.nearIndex, Dm.ud.farIndex, Dm.ud.stageNearIndex, Dm.ud.stageFarIndex));
        Assert.Equal((6, 4, 3), (Dm.ud.currentStage, Dm.ud.shortMaxLevel, Dm.ud.longMaxLevel));
    }

    [Fact]
    public void The_ad_switches_change_their_words_only_when_pressed()
    {
        GMPanel panel = Panel();
        // The words read "interstitial on" and "rewarded on"; the ending 已关 used below means off.
        Assert.Equal("插屏已开", DevUi.Words(panel.ButtonInsert)!.Value);
        Assert.Equal("激励已开", DevUi.Words(panel.ButtonReward)!.Value);
        Press(panel, nameof(GMPanel.ButtonInsert));
        Assert.Equal(("插屏已关", false), (DevUi.Words(panel.ButtonInsert)!.Value, Dm.showInsertAd));
        // The other switch must stay as it was, in its words and in its flag.
        Assert.Equal(("激励已开", true), (DevUi.Words(panel.ButtonReward)!.Value, Dm.showRewardAd));
        Press(panel, nameof(GMPanel.ButtonReward));
        Press(panel, nameof(GMPanel.ButtonInsert));
        Assert.Equal(("插屏已开", true), (DevUi.Words(panel.ButtonInsert)!.Value, Dm.showInsertAd));
        Assert.Equal(("激励已关", false), (DevUi.Words(panel.ButtonReward)!.Value, Dm.showRewardAd));
    }

    [Theory]
    [InlineData(nameof(GMPanel.aBtn), 5)]
    [InlineData(nameof(GMPanel.bBtn), 8)]
    [InlineData(nameof(GMPanel.cBtn), 7)]
    [InlineData(nameof(GMPanel.dBtn), 17)]
    public void The_AB_buttons_store_the_number_the_next_start_reads(string button, int number)
    {
        GMPanel panel = Panel();
        Press(panel, button);

        // Written through to the store that the next start loads its preferences from.
        Assert.Equal(number, Store.Load()[ConstType.ABTestFlag]);
    }

    [Fact]
    public void The_debug_options_add_gold_over_the_bus_and_clear_the_save_only_when_confirmed()
    {
        // Called for its effects, the development build and the installed tool; the panel itself
        // is not needed.
        Panel();
        new DebugOptionsTool().Install(World);
        // The backquote key toggles the overlay: this press opens it and the one at the end closes
        // it.
        World.Pointer.BackquotePressed = true;
        Tick();
        DebugOptionsOverlay overlay = DebugOptionsOverlay.Find(World)!;
        Assert.True(overlay.GameObject.ActiveSelf);

        double gold = Dm.ud.gold;
        overlay.entries["Add 10,000 gold over the event bus"].OnClick.Invoke();
        // The gold sent over the bus is given a frame to arrive; the taking entry below is checked
        // straight after its click, so it must act at once.
        Tick();
        Assert.Equal(gold + 10_000, Dm.ud.gold);
        overlay.entries["Take 1,000 gold"].OnClick.Invoke();
        Assert.Equal(gold + 9_000, Dm.ud.gold);

        Dm.ud.currentStage = 9;
        Dm.SaveUserData();
        // This click only brings up the confirmation row, and the stage stays 9. The clearing
        // comes from ClearSavedData, called directly here, which must reset both the live save and
        // the stored one to stage 1.
        overlay.entries["Clear saved data..."].OnClick.Invoke();
        Assert.Equal(9, Dm.ud.currentStage);
        Assert.True(overlay.confirmRow!.ActiveSelf);
        overlay.ClearSavedData();
        Assert.Equal(1, Dm.ud.currentStage);
        Assert.Equal(1, UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!.currentStage);

        World.Pointer.BackquotePressed = true;
        Tick();
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Finds the button by its public field's name, because InlineData takes only constants and
    /// cannot carry a button. Callers pass nameof, so a renamed field breaks the build instead of
    /// the lookup. The Tick lets labels and page catch up before the caller checks them.
    /// </summary>
    private void Press(GMPanel panel, string button)
    {
        var b = (Engine.UI.Button?)typeof(GMPanel).GetField(button)!.GetValue(panel);
        Assert.NotNull(b);
        b.OnClick.Invoke();
        Tick();
    }
}
