/*
 * Checks the offline feature on the full play screen: that its page opens by itself after a real
 * battle, and that its button does not cover the heroes. Both tests write the last-seen time or
 * the waiting hours to the preferences before Open, because the hours are counted when the screen
 * starts.
 */
using System.Globalization;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Tests.MainFlow;
using Mergefront.UI;

namespace Mergefront.Tests.Offline;

public sealed class OffLineFlowTests : FlowFixture
{
    [Fact]
    public void Back_from_a_real_battle_the_waiting_hours_open_their_page_once_an_ad_is_ready()
    {
        var ads = new AdProbe();
        AdsController.InitAds(ads);
        SaveBoard((3, 105));
        Preferences.SetString(OffLineFeature.LastTimeKey, ((long)(Now.AddHours(-2) - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture));
        Open();
        // The probe starts with no ad ready, so the two hours wait without their page opening.
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));

        ads.Ready = true;
        // The result is ignored, since the page is due on the way back from a battle whether it
        // was won or lost.
        PlayStage();
        CloseGameOver();

        var page = Assert.IsType<OffLinePage>(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
        Assert.Equal(2, page.hour);
        Assert.True(Page.isOffLineShowed);
    }

    [Theory]
    [InlineData(540, 960, 101)]
    [InlineData(540, 960, 211)]
    [InlineData(1280, 1024, 211)]
    [InlineData(1280, 720, 211)]
    public void The_offline_button_waiting_with_hours_leaves_every_hero_its_level_and_life_in_sight(int width, int height, int hero)
    {
        Window(width, height);
        Ud.currentStage = 3;
        SaveBoard(Enumerable.Range(1, 15).Select(c => (c, hero)).ToArray());
        Preferences.SetString(OffLineFeature.LastTimeKey, GameCommon.GetTimeGap().ToString(CultureInfo.InvariantCulture));
        Preferences.SetInt(OffLineFeature.OfflineKey, 2);
        Open();
        World.Tick(Frame);
        Image button = Page.Part<OffLineFeature>()!.offlineBtn!.GameObject.GetComponent<Image>()!;
        Assert.True(button.GameObject.ActiveInHierarchy);

        // Its drop shadow hides the board as much as the button does.
        RectF box = button.ScreenRect;
        // A shadow that falls downwards has a negative Y distance, so subtracting it makes the box
        // taller: -4 at a scale of 1.5 adds 6.
        box = box with { Height = box.Height - (button.GameObject.GetComponent<Shadow>()!.EffectDistance.Y * button.ScreenScale.Y) };
        for (int cell = 1; cell <= 15; cell++)
        {
            AssertLeavesInSight(box, "the offline button", cell);
        }
    }
}
