/*
 * Follows a rewarded ad from PlayRewardAd to the call that pays the player. The network reports a
 * close on a worker thread, and the reward is paid in a later frame on the main thread, so a test
 * waits for the callbacks and then runs a frame before it looks for the payment. Other tests cover
 * requests that are refused, and the two settings that decide whether ads are shown at all.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Services.AdNetwork;
using Mergefront.UI;

namespace Mergefront.Tests.Ads;

public sealed class RewardedAdTests : AdsFixture
{
    /// <summary>
    /// One entry for each payment: the length tells how often the reward was paid, the value on
    /// which thread.
    /// </summary>
    private readonly List<int> rewardThreads = new();

    private void Reward() => rewardThreads.Add(Environment.CurrentManagedThreadId);

    [Fact]
    public void An_ad_watched_to_the_end_pays_on_the_main_thread_after_its_close_arrives_on_another()
    {
        int hiddenThread = 0;
        Network.Rewarded.OnAdHiddenEvent += (_, _) => hiddenThread = Environment.CurrentManagedThreadId;
        var pageClicks = 0;
        var page = new GameObject("Canvas").AddComponent<Canvas>();
        Image pageImage = new GameObject("button", page.Transform).AddComponent<Image>();
        // Large enough to lie beneath the overlay's close button, so a tap that got through would
        // raise pageClicks.
        pageImage.RectTransform.SizeDelta = new Vector2(1080, 1920);
        Button pageButton = pageImage.GameObject.AddComponent<Button>();
        pageButton.OnClick.AddListener(() => pageClicks++);
        StartAdsAndLoad();

        AdsController.PlayRewardAd(Reward, "结算翻倍");
        Assert.True(AdsController.isPlayingRewardAd);
        Assert.True(Activity.IsPlayingAd);
        FullscreenAdOverlay overlay = Assert.IsType<FullscreenAdOverlay>(Network.Showing);
        Assert.Equal(FullscreenAdOverlay.OverlaySortOrder, overlay.GetComponent<Canvas>()!.SortOrder);
        Seconds(2);
        Assert.Equal(3, overlay.SecondsLeft);
        Assert.Equal(FullscreenAdOverlay.CloseText, overlay.CloseLabel!.Value);
        Seconds(3.1);
        Assert.True(overlay.RewardEarned);
        Assert.Equal(FullscreenAdOverlay.ClaimText, overlay.CloseLabel.Value);

        // The overlay is above the page: its button takes the tap, the page's never hears it.
        Tap(overlay.CloseButton!.GetComponent<Image>()!);
        Assert.Null(Network.Showing);
        Assert.Equal(0, pageClicks);
        // This waits in real time, as the manual clock does not drive the worker thread. No frame
        // runs meanwhile, so the reward must still be unpaid.
        Assert.True(Network.WaitForCallbacks(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(MainThreadId, hiddenThread);
        Assert.Empty(rewardThreads);

        Frames(1);
        Assert.Equal([MainThreadId], rewardThreads);
        Assert.Equal(1, AdCounters.Get(AdCounters.RewardAdShowedCount));
        // video_success is what sets a paid ad apart from an early close; video_fail ends the list
        // in both cases.
        Assert.Equal(["video_click", "video_play", "video_success", "video_fail"], AdEvents);
        Assert.All(Sent.Events, e => Assert.Equal("结算翻倍", e.Parameters["video_name"]));
        Assert.True(Mergefront.Data.Util.isRewardAdOver);
        AdRevenueRecord revenue = Assert.Single(AdRevenueBridge.Records);
        Assert.Equal(("AppsFlyer", Attribution.GetDeviceId(), RewardedId), (revenue.AttributionPlatform, revenue.AttributionUserId, revenue.AdUnitIdentifier));

        // Still "playing" for half a second after the close; then the flag drops and the next ad has loaded.
        Seconds(0.45);
        Assert.True(AdsController.isPlayingRewardAd);
        // The flag drops 30 frames after the close is handled. The first wait stops at frame 27
        // and this one at frame 33, so they fall on either side.
        Seconds(0.1);
        Assert.False(AdsController.isPlayingRewardAd);
        Assert.False(Activity.IsPlayingAd);
        Assert.True(AdsController.IsRewardAdReady());
    }

    [Fact]
    public void An_early_close_pays_nothing_and_a_request_is_taken_again_half_a_second_after_the_close()
    {
        StartAdsAndLoad();
        AdsController.PlayRewardAd(Reward, "离线收益");
        // Only 2 of the 5 seconds are watched, so the close comes before the reward is earned.
        Seconds(2);
        Network.Showing!.Close();
        DeliverCloses();

        Assert.Empty(rewardThreads);
        Assert.Equal(0, AdCounters.Get(AdCounters.RewardAdShowedCount));
        Assert.Equal(["video_click", "video_play", "video_fail"], AdEvents);
        Assert.Contains("<color=#DE900Aff>视频广告手动关闭</color>", LogLines.Messages);

        // Inside the half second the tap is dropped without a word; after it, the request goes through.
        Seconds(0.3);
        AdsController.PlayRewardAd(Reward, "离线收益");
        // Still the three events from before: a dropped tap does not even send video_click.
        Assert.Equal(3, AdEvents.Count);
        Assert.Empty(Toasts);
        // Now 0.6 s after the close, which is past the half second and also long enough for the
        // next ad's 0.5 s load.
        Seconds(0.3);
        AdsController.PlayRewardAd(Reward, "离线收益");
        Assert.Equal(["video_click", "video_play", "video_fail", "video_click", "video_play"], AdEvents);
        Assert.NotNull(Network.Showing);
    }

    [Fact]
    public void Two_taps_within_two_seconds_with_no_ad_ready_show_the_toast_twice_and_report_once()
    {
        // Set before Init, so that not even the first load brings an ad.
        Network.Options.NoFill = true;
        AdsController.Init();
        // Gets past the game's first two seconds, in which a request would send no events at all.
        Seconds(3);

        AdsController.PlayRewardAd(Reward, "金币补给");
        Seconds(1);
        AdsController.PlayRewardAd(Reward, "金币补给");

        Assert.Equal(["video_click", "video_noAds"], AdEvents);
        Assert.Equal([(AdsController.NoAdToastId, 2f), (AdsController.NoAdToastId, 2f)], Toasts);
        Assert.Empty(rewardThreads);
        Assert.False(AdsController.isPlayingRewardAd);
    }

    [Fact]
    public void A_request_in_the_first_two_seconds_of_the_game_only_shows_the_toast()
    {
        AdsController.Init();
        // An ad needs only about 0.6 s to load, so at 1.5 s it is the time since the start that
        // holds the request back, not a missing ad.
        Seconds(1.5);
        AdsController.PlayRewardAd(Reward, "限时招募");

        Assert.Empty(AdEvents);
        Assert.Equal([(AdsController.NoAdToastId, 2f)], Toasts);
    }

    [Fact]
    public void With_ads_off_the_reward_is_granted_on_the_main_thread_without_an_ad()
    {
        GameConfig.Instance.haveAd = false;
        StartAdsAndLoad();
        AdsController.PlayRewardAd(Reward, "2倍招募近战");
        // PlayRewardAd returns before the reward is paid; the next frame pays it, just as after a
        // real ad.
        Assert.Empty(rewardThreads);

        Frames(1);
        Assert.Equal([MainThreadId], rewardThreads);
        Assert.Null(Network.Showing);
        Assert.Equal(1, AdCounters.Get(AdCounters.RewardAdShowedCount));
        // There is no video_play, because no ad was opened.
        Assert.Equal(["video_click", "video_success", "video_fail"], AdEvents);
    }

    [Fact]
    public void A_release_build_turns_ads_on_whatever_the_scene_says()
    {
        var go = new GameObject("GameConfig");
        // Kept inactive while the fields are set, so that the component starts up with them in
        // place. Activating it is the step that turns haveAd back on.
        go.SetActive(false);
        GameConfig config = go.AddComponent<GameConfig>();
        config.runMode = RunMode.Release;
        config.haveAd = false;
        go.SetActive(true);
        Assert.True(config.haveAd);
    }
}
