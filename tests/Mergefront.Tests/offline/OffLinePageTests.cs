/*
 * Opens the offline page directly with a given number of hours and checks its text, its two ways
 * of paying and its ad offer. The constructor sets up the same start for the tests: stage 1 with
 * an hourly bonus of 120, 50 gold, three stored hours and an ad that is ready and pays. A test
 * changes the probe or the language before Open, then gets the page from OpenPage and presses its
 * buttons. Results are read from the live data, the preferences, the sent events and the recorded
 * sounds.
 */
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Storage;
using Mergefront.Services;
using Mergefront.Tests.Board;
using Mergefront.Tests.UI;
using Mergefront.UI;

namespace Mergefront.Tests.Offline;

/// <summary>Collecting the hours away on the offline page, plain or doubled by an ad.</summary>
public sealed class OffLinePageTests : BoardFixture
{
    private readonly AdProbe ads = new() { Ready = true };
    private readonly RecordingAudio audio = new();

    public OffLinePageTests()
    {
        AudioDevice.Backend = audio;
        AlwaysAdHere.Create();
        AdsController.InitAds(ads);

        // A request within 2 s of the last one only shows a toast; the test's clock starts at 0.
        AdsController.lastRequestRewardAdTime = -10f;
        // The stage comes before Bonus, whose setter writes into the table row of the current
        // stage.
        Ud.currentStage = 1;
        Ud.gold = 50;
        Bonus = 120;
        Preferences.SetInt(OffLineFeature.OfflineKey, 3);
    }

    private double Bonus
    {
        set => Data.GetStageByID(Ud.currentStage)!.bonus = value;
    }

    [Theory]
    [InlineData(LanguageColumn.English, 1, "1 h · max 4 h")]
    [InlineData(LanguageColumn.English, 4, "4 h · max 4 h")]
    [InlineData(LanguageColumn.German, 3, "3 Std. · max. 4 Std.")]
    public void The_page_says_how_many_hours_it_pays_and_the_most_that_are_kept(LanguageColumn language, int hours, string shown)
    {
        Preferences.SetString(DataManager.SetLanguageKey, LanguageChoice.SettingName(language));
        Data.SetNowLanguage();
        Open();

        Assert.Equal(shown, OpenPage(hours).hours!.Value);
    }

    [Fact]
    public void Collecting_pays_the_hourly_bonus_times_the_hours_clears_them_and_closes_after_the_burst()
    {
        Open();
        OffLinePage page = OpenPage(3);
        // Three hours at 120 make 360.
        Assert.Equal(360, page.reward);
        Assert.Equal("360", page.goldCount!.Value);
        Assert.Equal("离线奖励", LastEvent("activity_start")["activity_name"]);
        // Shown by hand, so that the later check can tell that collecting hides it.
        Page.Part<OffLineFeature>()!.offlineBtn!.GameObject.SetActive(true);

        // Three presses in a row must pay once: 50 + 360 = 410. The ad button is then dead as
        // well, which the count of 0 played ads confirms.
        page.getBtn!.OnClick.Invoke();
        page.getBtn.OnClick.Invoke();
        page.adBtn!.OnClick.Invoke();

        Assert.Equal(410, Ud.gold);
        Assert.Contains("\"gold\":410", Preferences.GetString(DataManager.UserDataKey, string.Empty).Replace(" ", string.Empty, StringComparison.Ordinal));
        // The default of -1 tells a stored 0 from a key that was removed or never written.
        Assert.Equal(0, Preferences.GetInt(OffLineFeature.OfflineKey, -1));
        Assert.False(Page.Part<OffLineFeature>()!.offlineBtn!.GameObject.ActiveSelf);
        Assert.True(page.getGold!.IsPlaying);
        Assert.Contains("shot goldfly", audio.Calls);
        Assert.Equal(0, ads.Played);
        var reward = LastEvent("activity_reward");
        Assert.Equal(("离线奖励", 1, "否"), ((string)reward["activity_name"], (int)reward["mode_level"], (string)reward["activity_param1"]));

        // The page outlives the press by between 1.4 and 1.6 seconds, which leaves the gold burst
        // time to show.
        Run(1.4f);
        Assert.False(page.IsDestroyed);
        Run(0.2f);
        Assert.True(page.IsDestroyed);
    }

    [Fact]
    public void The_ad_pays_twice_the_reward_and_the_page_closes_sooner()
    {
        Open();
        OffLinePage page = OpenPage(3);

        page.adBtn!.OnClick.Invoke();
        Tick();
        // After the ad has paid, the plain button must add nothing: 50 + 2 × 360 = 770, not 1130.
        page.getBtn!.OnClick.Invoke();

        Assert.Equal(1, ads.Played);
        Assert.Equal(770, Ud.gold);
        Assert.Equal(0, Preferences.GetInt(OffLineFeature.OfflineKey, -1));
        Assert.True(page.getGoldAd!.IsPlaying);
        Assert.Equal("是", LastEvent("activity_reward")["activity_param1"]);
        Assert.Contains(Sent.Events, e => e.Parameters.TryGetValue("video_name", out object? v) && (string)v == OffLinePage.AdPlacement);
        // 0.8 seconds are enough here, while after a plain collect the page is still open at 1.4.
        Run(0.8f);
        Assert.True(page.IsDestroyed);
    }

    [Fact]
    public void An_ad_that_does_not_pay_grants_nothing_and_its_button_stays_used()
    {
        ads.Pays = false;
        Open();
        OffLinePage page = OpenPage(3);

        page.adBtn!.OnClick.Invoke();
        Tick();
        page.adBtn.OnClick.Invoke();
        // Three seconds are longer than either closing delay, so a page still open has not begun
        // to close. The gold and the three hours are untouched too.
        Run(3f);

        Assert.Equal(1, ads.Played);
        Assert.Equal(50, Ud.gold);
        Assert.Equal(3, Preferences.GetInt(OffLineFeature.OfflineKey, -1));
        Assert.False(page.IsDestroyed);
    }

    [Fact]
    public void The_ad_offer_follows_the_ad_every_fifteen_seconds()
    {
        ads.Ready = false;
        Open();
        OffLinePage page = OpenPage(2);
        Assert.Equal((false, true), (page.adNode!.ActiveSelf, page.load!.ActiveSelf));

        ads.Ready = true;
        // The offer is not looked up in every frame: 14.9 seconds after the ad became ready it is
        // still hidden, and the next 0.2 seconds pass the 15-second mark.
        Run(14.9f);
        Assert.False(page.adNode.ActiveSelf);
        Run(0.2f);
        Assert.Equal((true, false), (page.adNode.ActiveSelf, page.load.ActiveSelf));
    }

    /// <summary>
    /// The hours go to the page as its argument and need not match the stored ones. One frame is
    /// run before the page is handed over, so that its start work is done.
    /// </summary>
    private OffLinePage OpenPage(int hours)
    {
        OffLinePage? page = UIManager.GetInstance().PushPage<OffLinePage>(hours);
        Assert.NotNull(page);
        Tick();
        return page;
    }

    private IReadOnlyDictionary<string, object> LastEvent(string name) => Sent.Events.Last(e => e.Name == name).Parameters;
}
