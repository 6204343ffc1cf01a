/*
 * Checks how the time away becomes waiting hours when the play screen starts, and when the offline
 * page opens from them. A test writes the last-seen stamp, and sometimes hours already stored,
 * before Open, which adds the whole hours and stamps the present. The page then opens by the
 * button, or once by itself if an ad is ready at the start or on a later BackFromBattle event. The
 * ad probe starts not ready, so the page stays closed unless a test sets Ready or presses the
 * button.
 */
using System.Globalization;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Tests.Board;
using Mergefront.Tests.UI;
using Mergefront.UI;

namespace Mergefront.Tests.Offline;

/// <summary>The hours away counted when the play screen starts, the offline button and the page opening by itself.</summary>
public sealed class OffLineTests : BoardFixture
{
    private readonly AdProbe ads = new();

    public OffLineTests()
    {
        AudioDevice.Backend = new RecordingAudio();
        AlwaysAdHere.Create();
        AdsController.InitAds(ads);
        Ud.currentStage = 3;
    }

    private OffLineFeature Part => Page.Part<OffLineFeature>()!;

    /// <summary>
    /// Whole seconds since the Unix epoch as culture-free text, the form in which the feature keeps
    /// its time; the cast drops the fraction.
    /// </summary>
    private static string Stamp(DateTime utc) => ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_first_start_of_an_installation_only_notes_the_time()
    {
        // With no stamp there is nothing to count from, so no hours are added.
        Open();

        Assert.Equal(Stamp(Now), Preferences.GetString(OffLineFeature.LastTimeKey));
        Assert.Equal(0, Preferences.GetInt(OffLineFeature.OfflineKey, 0));
        Assert.False(Part.offlineBtn!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The total is the stored hours plus the whole hours away, capped at 4 but not held at 0: 150
    /// minutes give 2 + 3 = 5, cut to 4; 59 minutes give 0; -180 minutes give 1 - 3 = -2; thirty
    /// days give 720, cut to 4.
    /// </summary>
    [Theory]
    [InlineData(59, 0, 0, false)]
    [InlineData(150, 3, 4, true)]
    [InlineData(180, 0, 3, true)]
    [InlineData(-180, 1, -2, false)]
    [InlineData(60 * 24 * 30, 0, 4, true)]
    public void The_whole_hours_away_are_added_up_to_four_and_the_button_shows_while_hours_wait(int minutesAway, int stored, int total, bool shown)
    {
        Preferences.SetString(OffLineFeature.LastTimeKey, Stamp(Now.AddMinutes(-minutesAway)));
        Preferences.SetInt(OffLineFeature.OfflineKey, stored);

        Open();

        Assert.Equal(total, Preferences.GetInt(OffLineFeature.OfflineKey, 0));
        Assert.Equal(shown, Part.offlineBtn!.GameObject.ActiveSelf);

        // The part of an hour short of a whole one is dropped: counting starts again from now.
        Assert.Equal(Stamp(Now), Preferences.GetString(OffLineFeature.LastTimeKey));
        // Waiting hours alone do not open the page, because no ad is ready.
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
    }

    [Fact]
    public void A_clock_set_back_keeps_the_button_hidden_until_enough_hours_have_passed()
    {
        // A stamp three hours ahead counts as -3, which turns the one stored hour into -2.
        Preferences.SetString(OffLineFeature.LastTimeKey, Stamp(Now.AddHours(3)));
        Preferences.SetInt(OffLineFeature.OfflineKey, 1);
        Open();
        Assert.Equal(-2, Preferences.GetInt(OffLineFeature.OfflineKey, 0));

        // The handler is called directly because the button is hidden; even so, a total below zero
        // must not open the page.
        Part.OnOffLineClicked();
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
        Assert.False(Part.offlineBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_button_opens_the_page_with_the_waiting_hours()
    {
        Preferences.SetString(OffLineFeature.LastTimeKey, Stamp(Now.AddHours(-2)));
        Open();

        // The button works with no ad ready, unlike the opening by itself.
        Part.offlineBtn!.OnClick.Invoke();

        var page = Assert.IsType<OffLinePage>(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
        Assert.Equal(2, page.hour);
        // Opening the page does not collect, so the hours still wait and the button stays. The
        // press does not use up the opening by itself either.
        Assert.True(Part.offlineBtn.GameObject.ActiveSelf);
        Assert.False(Part.isOffLineShowed);
    }

    [Fact]
    public void The_page_opened_at_start_uses_up_the_opening_by_itself()
    {
        // The ad must be ready before Open, since the start of the screen is the first chance to
        // open the page.
        ads.Ready = true;
        Preferences.SetString(OffLineFeature.LastTimeKey, Stamp(Now.AddHours(-3)));
        Open();

        var page = Assert.IsType<OffLinePage>(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
        Assert.Equal(3, page.hour);
        Assert.True(Page.isOffLineShowed);
        // The page is closed first; otherwise the last check could not tell a second opening from
        // the page still being there.
        UIManager.GetInstance().PopPage(OffLinePage.PageName);

        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.BackFromBattle));

        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
    }

    [Fact]
    public void Without_an_ad_at_start_the_page_opens_after_the_first_battle_that_finds_one_and_only_then()
    {
        Preferences.SetString(OffLineFeature.LastTimeKey, Stamp(Now.AddHours(-3)));
        Open();
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));

        // A return from battle without an ad leaves the one opening unspent, so the next return
        // can still use it.
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.BackFromBattle));
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));

        ads.Ready = true;
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.BackFromBattle));
        Assert.NotNull(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
        UIManager.GetInstance().PopPage(OffLinePage.PageName);

        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.BackFromBattle));
        Assert.Null(UIManager.GetInstance().GetActiveUIPageByName(OffLinePage.PageName));
    }
}

/// <summary>An ads adapter whose rewarded ad is ready when a test says so; a played ad pays when <see cref="Pays"/>.</summary>
public sealed class AdProbe : AdsPlatformBase
{
    public bool Ready { get; set; }

    public bool Pays { get; set; } = true;

    public int Played { get; private set; }

    public override bool IsRewardAdReady() => Ready;

    /// <summary>
    /// The play is counted even when it will not pay, and the callback runs before this method
    /// returns, so a test needs no wait for the ad itself.
    /// </summary>
    public override void PlayRewardAd(Action<bool> callBack, string sceneId)
    {
        Played++;
        callBack(Pays);
    }
}
