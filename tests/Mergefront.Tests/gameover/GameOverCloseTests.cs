/*
 * Takes the game-over page from an opened result through a spin or a close to the moment it is
 * popped. A test adds the stages it needs, opens the page with Open, taps by calling the click
 * methods, and moves time on with Run or World.Tick. Opening already pays the basic reward, and
 * the wheel adds a multiple of it on top. What followed is read from the player's gold, the raised
 * events, the camera triggers, the sent analytics and the count of pops.
 */
using System.Text;
using Mergefront.Battle;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Services;
using Mergefront.Tests.Offline;
using Mergefront.UI;

namespace Mergefront.Tests.GameOver;

/// <summary>The spin and close buttons, the ad's reward and the closing: gold burst, scenery, camera and events.</summary>
public sealed class GameOverCloseTests : GameOverFixture
{
    [Fact]
    public void Spinning_onto_a_three_after_a_win_pays_four_times_in_all_and_reports_it()
    {
        // After a win currentStage has already moved on: stage 5 was won and 6 comes next, so both
        // must exist.
        AddStage(5);
        AddStage(6);
        GameOverPage page = Open(won: true, share: 1f, currentStage: 6, stageIndex: 0, gold: 0);
        // At -135 degrees the pointer stands on a three. The win has paid 1000 and the wheel adds
        // 3 x 1000, which makes 4000.
        PointAt(page, -135f);

        page.SpinBtnClicked();

        Assert.Equal(4000, Dm.ud.gold);
        Assert.Equal(1, Dm.ud.useWheelTimes);
        Assert.Equal((true, false, false), (Shown(page.buttonPressed), Shown(page.buttonNormal), page.spinBtn!.Interactable));
        var sent = Assert.Single(Sent.Events, e => e.Name == AnalyticsEvents.ActivityComplete);
        Assert.Equal("轮盘奖励", sent.Parameters["activity_name"]);
        // The report carries the current stage, 6, and not the stage just won.
        Assert.Equal(6, sent.Parameters["mode_level"]);
        Assert.Equal("3", sent.Parameters["activity_param1"]);
        Assert.Equal("成功", sent.Parameters["activity_param2"]);

        // The page goes 0.7 s later, and the play screen is told to come back.
        Run(0.6f);
        Assert.Equal(0, Pops);
        Run(0.2f);
        Assert.Equal(1, Pops);
        Assert.Null(Ui.GetActiveUIPageByName(GameOverPage.PageName));
        Assert.Equal(["ShowShowInfoPage"], Raised);
        Assert.True(Camera.IsTriggerSet("reset"));
    }

    [Fact]
    public void The_pointer_stops_where_the_tap_finds_it()
    {
        AddStage(2);
        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 2, stageIndex: 1, gold: 0);
        // Lets the pointer turn for a while, so the tap has to stop it at a place the test did not
        // choose.
        Run(0.3f);

        page.SpinBtnClicked();
        float stopped = page.pointer!.LocalEulerAngles.Z;
        Run(0.3f);

        Assert.Equal(stopped, page.pointer.LocalEulerAngles.Z);
        // Half the health removed pays 500 on opening. The wheel adds 500 times the scale under
        // the stopped pointer, so the payment must match what the player sees.
        Assert.Equal(500 + (500.0 * page.GetScale()), Dm.ud.gold);
        Assert.Equal("失败", Assert.Single(Sent.Events, e => e.Name == AnalyticsEvents.ActivityComplete).Parameters["activity_param2"]);
    }

    [Fact]
    public void With_rewarded_ads_on_the_wheel_pays_only_when_the_ad_has_paid()
    {
        AddStage(2);
        Dm.showRewardAd = true;
        AdsController.skipAd = true;
        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 2, stageIndex: 1, gold: 0);
        Run(2.5f);
        // At 0 degrees the pointer stands on a five, hence 500 x 5 below.
        PointAt(page, 0f);

        page.SpinBtnClicked();

        // The ads layer hands the reward over on the next frame.
        Assert.Equal(GameOverPage.WheelPlacement, AdsController.rewardAdSource);
        // Still the basic reward alone: the spin has only asked for the ad, and the wheel pays
        // when the reward arrives.
        Assert.Equal(500, Dm.ud.gold);
        World.Tick(Frame);
        Assert.Equal(500 + (500 * 5), Dm.ud.gold);
        Run(0.8f);
        Assert.Equal(1, Pops);
    }

    [Fact]
    public void With_no_video_to_play_the_spin_says_so_and_the_wheel_keeps_turning_for_another_try()
    {
        AddStage(2);
        Dm.showRewardAd = true;
        // Starts without a video. The probe is changed to ready later, so the same page sees both
        // answers.
        var ads = new AdProbe { Ready = false };
        AdsController.InitAds(ads);
        var toasts = new List<int>();
        AdsController.ShowToast = (id, _) => toasts.Add(id);
        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 2, stageIndex: 1, gold: 0);
        Run(2.5f);

        page.SpinBtnClicked();
        Assert.Equal([AdsController.NoAdToastId], toasts);
        // A refused request must leave the button usable, or the player could not try again.
        Assert.True(page.spinBtn!.Interactable);
        Assert.True(Shown(page.buttonNormal));
        float stoppedAt = page.pointer!.LocalEulerAngles.Z;
        Run(0.2f);
        // The tap stopped the pointer only for the request; it turns again after the refusal.
        Assert.NotEqual(stoppedAt, page.pointer.LocalEulerAngles.Z);

        // Once a video is ready (and the request gap has passed) the same button plays it and the wheel pays.
        ads.Ready = true;
        // Requests closer together than this gap are held back, so the second tap has to wait.
        Run(AdsController.RequestGapSeconds);
        page.SpinBtnClicked();
        // One video in all: the first tap never reached the player of ads.
        Assert.Equal(1, ads.Played);
        Assert.False(page.spinBtn.Interactable);
        World.Tick(Frame);
        Assert.Equal(500 + (500.0 * page.GetScale()), Dm.ud.gold);
    }

    [Fact]
    public void The_close_button_shows_after_two_seconds_and_closes_once_however_often_it_is_tapped()
    {
        AddStage(2);
        GameOverPage page = Open(won: false, share: 0.5f, currentStage: 2, stageIndex: 1, gold: 0);
        Assert.False(Shown(page.thankBtn!.GameObject));
        // 1.9 s and then 0.2 s more put the two checks on either side of the two-second mark.
        Run(1.9f);
        Assert.False(Shown(page.thankBtn.GameObject));
        Run(0.2f);
        Assert.True(Shown(page.thankBtn.GameObject));

        page.ThankBtnClicked();
        // The first close settles the page. The second close and the spin after it must do
        // nothing, which shows in one vibration, one pop, unchanged gold and no wheel use.
        page.ThankBtnClicked();
        page.SpinBtnClicked();
        Run(1f);

        Assert.Equal([200L], Activity.Vibrations);
        Assert.Equal(1, Pops);
        Assert.Equal(["ShowShowInfoPage"], Raised);
        Assert.Equal(500, Dm.ud.gold);
        Assert.Equal(0, Dm.ud.useWheelTimes);
        Assert.DoesNotContain(Sent.Events, e => e.Name == AnalyticsEvents.ActivityComplete);
    }

    [Fact]
    public void A_loss_that_removed_no_health_offers_no_spin_for_its_nothing_and_can_be_closed_at_once()
    {
        AddStage(2);
        GameOverPage page = Open(won: false, share: 0f, currentStage: 2, stageIndex: 1, gold: 0);

        // A share of 0 makes the reward 0, and any multiple of it would be 0 too, so the spin
        // button is hidden.
        Assert.Equal("+0", page.failedReward!.Value);
        Assert.False(Shown(page.spinBtn!.GameObject));
        // There is no spin to wait for, so the close button is there without the two-second delay.
        Assert.True(Shown(page.thankBtn!.GameObject));

        // Without rewarded ads a spin pays at once: here it pays nothing, counts nothing and closes nothing.
        page.SpinBtnClicked();
        Run(1f);
        Assert.Equal((0, 0), (Pops, Dm.ud.useWheelTimes));

        page.ThankBtnClicked();
        Run(1f);

        Assert.Equal(1, Pops);
        Assert.DoesNotContain(Sent.Events, e => e.Name == AnalyticsEvents.ActivityComplete);
    }

    [Fact]
    public void Closing_plays_the_gold_burst_of_the_result()
    {
        AddStage(5);
        AddStage(6);
        GameOverPage page = Open(won: true, share: 1f, currentStage: 6, stageIndex: 0);

        page.ThankBtnClicked();
        World.Tick(Frame);

        Assert.True(Shown(page.getGoldVictory!.GameObject));
        Assert.True(page.getGoldVictory.IsPlaying);
        Assert.Equal(GoldBurst.AnimationName, page.getGoldVictory.CurrentAnimation);
        // The page has one burst for a win and one for a loss; only the one that fits the result
        // may show.
        Assert.False(Shown(page.getGoldFailed!.GameObject));
    }

    /// <summary>
    /// In the first row stage 3 on fields leads to stage 4 on dunes, and the scenery changes. The
    /// second row stays on fields. In the third the scenery differs, but a win leading into stage 2
    /// keeps the old one.
    /// </summary>
    [Theory]
    [InlineData(4, "Scene/dunes.prefab", "Scene/fields.prefab", true)]
    [InlineData(4, "Scene/fields.prefab", "Scene/fields.prefab", false)]
    [InlineData(2, "Scene/fields.prefab", "Scene/dunes.prefab", false)]
    public void A_win_into_a_stage_on_other_scenery_changes_it_and_flies_the_camera_there(int nowStage, string nowScene, string wonScene, bool changes)
    {
        UseSceneryBundle();
        AddStage(nowStage - 1, scene: wonScene);
        AddStage(nowStage, scene: nowScene);
        // Plays the scenery already in place, so the test can see whether it is destroyed or kept.
        var old = new GameObject("oldField", SceneNode.Transform);
        GameOverPage page = Open(won: true, share: 1f, currentStage: nowStage, stageIndex: 0);

        page.ThankBtnClicked();
        Run(1f);

        Assert.Equal(changes, page.SceneryChanged);
        // One event is raised, never both: ShowChangeScene stands in place of ShowShowInfoPage.
        // The camera triggers newstage and reset exclude each other in the same way.
        Assert.Equal([changes ? "ShowChangeScene" : "ShowShowInfoPage"], Raised);
        Assert.True(Camera.IsTriggerSet(changes ? "newstage" : "reset"));
        Assert.False(Camera.IsTriggerSet(changes ? "reset" : "newstage"));
        // New scenery replaces the old under the scene node and is not added beside it.
        Assert.Equal(changes ? ["dunes"] : ["oldField"], SceneNode.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(changes, old.IsDestroyed);
    }

    [Fact]
    public void A_win_of_the_last_stage_keeps_its_scenery()
    {
        UseSceneryBundle();
        // Only stage 9 is added. The current stage, 10, has no entry and so no scenery to change
        // to, and the close must go the ordinary way.
        AddStage(9, scene: "Scene/fields.prefab");
        var old = new GameObject("oldField", SceneNode.Transform);
        GameOverPage page = Open(won: true, share: 1f, currentStage: 10, stageIndex: 0);

        page.ThankBtnClicked();
        Run(1f);

        Assert.False(page.SceneryChanged);
        Assert.False(old.IsDestroyed);
        Assert.Equal(["ShowShowInfoPage"], Raised);
    }

    /// <summary>
    /// Serves two prefabs that hold only a name. That name becomes the name of the object built
    /// from them, which is how a test recognises the scenery under the scene node.
    /// </summary>
    private static void UseSceneryBundle()
    {
        var files = new Dictionary<string, byte[]>
        {
            [ResourcesManager.PackageRoot + "Scene/fields.prefab"] = Encoding.UTF8.GetBytes("""{"name": "fields"}"""),
            [ResourcesManager.PackageRoot + "Scene/dunes.prefab"] = Encoding.UTF8.GetBytes("""{"name": "dunes"}"""),
        };
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", files));
    }
}
