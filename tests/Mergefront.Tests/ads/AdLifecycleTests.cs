/*
 * Drives the ads layer against the local network on the manual clock and checks what surrounds an
 * ad: retry waits, slot reports, the choice of adapter, the banner and its revenue. A test starts
 * the layer, runs frames for the time a load or refresh takes, then reads what was recorded in
 * load requests, log lines, events and revenue records. Network outcomes and options act on later
 * loads, so they are set before the frames they should affect.
 */
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Services.AdNetwork;

namespace Mergefront.Tests.Ads;

public sealed class AdLifecycleTests : AdsFixture
{
    /// <summary>
    /// The wait is 2 to the power of the failure count, with the exponent held at 6: 3 failures
    /// give 8 seconds, 6 give 64, and 7 or 40 still give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void The_retry_wait_doubles_up_to_64_seconds(int failures, float seconds) =>
        Assert.Equal(seconds, AdsMaxPlatform.RetryDelay(failures));

    [Fact]
    public void Rewarded_loads_that_fail_in_a_row_are_retried_after_2_4_8_16_32_64_and_64_seconds()
    {
        // Both units load at start (the interstitial's load clears the shared count); then the network goes down.
        StartAdsAndLoad();
        // Set only after the first ad has loaded, so that ad can still be played; the load that
        // follows its close is the first to fail.
        Network.SetOutcome(RewardedId, LoadOutcome.Failure);
        var failedAt = new List<double>();
        Network.Rewarded.OnAdLoadFailedEvent += (_, _) => failedAt.Add(World.Time.RealTime);
        AdsController.PlayRewardAd(null, "4倍招募远程");
        int before = Network.LoadRequests.Count;
        Network.Showing!.Close();
        DeliverCloses();

        // The waits add up to 190 s, the seven failing loads take 0.5 s each, and 1 s is spare:
        // 194.5 s in all.
        Seconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + (7 * 0.5) + 1);
        double[] loads = Network.LoadRequests.Skip(before).Where(r => r.UnitId == RewardedId).Select(r => r.At).ToArray();
        // The first request after the close is the one that fails first, so the retry for failure
        // i is request i + 1.
        double[] waits = failedAt.Take(7).Select((t, i) => loads[i + 1] - t).ToArray();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], waits.Select(w => Math.Round(w)).ToArray());
        // Waits end on whole frames, so each may run up to two and a half frames (about 0.04 s)
        // long, but not short.
        Assert.All(waits, w => Assert.InRange(w - Math.Round(w), -0.001, 2.5 * Frame));
        Assert.False(AdsController.IsRewardAdReady());

        // Once the network is back, the next retry fills.
        Network.SetOutcome(RewardedId, null);
        // A full 64 s wait plus the 0.5 s load fits into 65 s, so a retry fills wherever the last
        // one stood.
        Seconds(65);
        Assert.True(AdsController.IsRewardAdReady());
    }

    [Fact]
    public void An_interstitial_slot_is_reported_once_and_shows_nothing()
    {
        StartAdsAndLoad();
        AdsController.PlayInsertAd("合成阶段");
        // Gives a late overlay or a second event the chance to turn up before the checks.
        Frames(2);

        (string name, IReadOnlyDictionary<string, object> parameters) = Assert.Single(Sent.Events);
        Assert.Equal("insert_all", name);
        Assert.Equal("合成阶段", parameters["video_name"]);
        Assert.Null(Network.Showing);
        Assert.Equal(0, AdCounters.Get(AdCounters.IntsertAdShowedCount));
        Assert.False(AdsController.GetIsPlayingRewardAdOrInsertAd());
    }

    [Fact]
    public void A_second_adapter_is_ignored_the_house_ads_start_without_a_key_quietly_and_missing_ids_are_named_in_the_log()
    {
        AdsController.Init();
        AdsPlatformBase first = AdsController.adsInstance!;
        var otherNetwork = new LocalAdNetwork(new LocalAdNetworkOptions());
        AdsController.InitAds(new AdsMaxPlatform(otherNetwork));
        // Far longer than the 0.1 s start-up the fixture sets for its own network, so the checks
        // on which network started come after the first has finished.
        Seconds(2);

        Assert.Same(first, AdsController.adsInstance);
        Assert.True(Network.IsInitialized);
        Assert.False(otherNetwork.IsInitialized);
        Assert.True(LogLines.Contains("OnSdkInitializedEvent"));
        Assert.False(LogLines.Contains(LogLevel.Error, AdsController.MissingIdsError));

        // The desktop's house ads need no key, so its absence (as shipped) is no warning in a normal session's log.
        Assert.Equal(string.Empty, Network.SdkKey);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);

        // The ids are emptied only now, because the error this brings would break the check for a
        // log without warnings above.
        SDKID.TpRewardVideoId = SDKID.TpInsertId = SDKID.TpBannerId = SDKID.TpSpId = string.Empty;
        AdsController.InitAds(new AdsMaxPlatform(otherNetwork));
        Assert.True(LogLines.Contains(LogLevel.Error, AdsController.MissingIdsError));
        Assert.Same(first, AdsController.adsInstance);
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_the_game_canvas_fits_above_it()
    {
        var announced = new List<SDKInitSuccessType>();
        SDKEventCenter.Announced += (_, what) => announced.Add(what);
        // Made before the banner, so the same canvas can be seen to shrink when the strip shows
        // and grow back when it hides.
        Canvas page = new GameObject("Canvas").AddComponent<Canvas>();
        AdsController.Init();
        AdsController.ShowBanner();
        Frames(1);
        // Start-up and load take about 0.6 s together, so after one frame there is no strip yet
        // and no space is set aside.
        Assert.Equal(0f, World.Screen.ReservedBottom);

        Seconds(1);
        BannerView strip = Assert.IsType<BannerView>(Network.BannerStrip);
        Assert.True(strip.IsShown);
        Assert.Contains(SDKInitSuccessType.BannerInitSuccess, announced);
        Assert.Contains(SDKInitSuccessType.RewardInitSuccess, announced);
        Assert.Contains("<color=#DE900Aff>Banner加载成功:" + BannerId + "</color>", LogLines.Messages);
        float reserved = BannerView.HeightFor(World.Screen.Width, World.Screen.Height);
        Assert.Equal(80f, reserved);
        Assert.Equal(reserved, World.Screen.ReservedBottom);
        Assert.True(page.ScreenRect.Y + page.ScreenRect.Height <= World.Screen.Height - reserved + 0.01f);
        Canvas bannerCanvas = strip.GetComponent<Canvas>()!;
        // Y counts down from the top of the screen, so a strip along the bottom starts at the
        // screen height less the 80 reserved.
        Assert.Equal(World.Screen.Height - reserved, bannerCanvas.ScreenRect.Y, 3);
        Assert.Equal(World.Screen.Width, bannerCanvas.ScreenRect.Width, 3);
        Assert.Single(AdRevenueBridge.Records, r => r.AdUnitIdentifier == BannerId);

        AdsController.HideBanner();
        Frames(1);
        Assert.False(strip.IsShown);
        Assert.Equal(0f, World.Screen.ReservedBottom);
        Assert.Equal(World.Screen.Height, page.ScreenRect.Y + page.ScreenRect.Height, 3);
    }

    [Fact]
    public void Every_banner_refresh_on_screen_pays_and_logs_alike()
    {
        Network.Options.ImpressionRevenue = 0.002;
        AdsController.Init();
        AdsController.ShowBanner();
        // The first second covers start-up and the first load, then come three refresh intervals,
        // with 1.5 s left for their loads to finish.
        Seconds(1 + (3 * Network.Options.BannerRefreshSeconds) + 1.5f);

        // The first load is paid by its show, each of the three refreshes by the banner already on screen.
        AdRevenueRecord[] paid = AdRevenueBridge.Records.Where(r => r.AdUnitIdentifier == BannerId).ToArray();
        Assert.Equal(4, paid.Length);
        Assert.All(paid, r => Assert.Equal(paid[0], r));
        Assert.Equal(("AppsFlyer", "BANNER", 0.002), (paid[0].AttributionPlatform, paid[0].AdFormat, paid[0].Revenue));
        string revenueLine = "kel ad revenue BANNER " + BannerId + " 0.002 (exact) via AppsFlyer";
        Assert.Equal(4, LogLines.Messages.Count(m => m == revenueLine));
        Assert.Equal(4, LogLines.Messages.Count(m => m == "<color=#DE900Aff>Banner加载成功:" + BannerId + "</color>"));

        // A changed revenue is told as it is from the next refresh on.
        Network.Options.ImpressionRevenue = 0.005;
        // One more interval brings the fifth load, the first to be paid at the new revenue.
        Seconds(Network.Options.BannerRefreshSeconds + 0.5f);
        Assert.Equal(0.005, AdRevenueBridge.Records[^1].Revenue);
        Assert.Contains("kel ad revenue BANNER " + BannerId + " 0.005 (exact) via AppsFlyer", LogLines.Messages);
        Assert.Equal(5, Network.LoadRequests.Count(r => r.UnitId == BannerId));
    }

    [Fact]
    public void With_ads_off_the_banner_stays_hidden()
    {
        Mergefront.UI.GameConfig.Instance.haveAd = false;
        AdsController.Init();
        AdsController.ShowBanner();
        // Well past the 0.6 s a banner needs to load, so a hidden strip is due to the flag and not
        // to a load still running.
        Seconds(2);
        Assert.False(Network.IsBannerVisible);
        Assert.Equal(0f, World.Screen.ReservedBottom);
    }
}
