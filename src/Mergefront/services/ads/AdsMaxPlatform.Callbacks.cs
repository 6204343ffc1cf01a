/*
 * Reacts to the ad network's events for rewarded, interstitial and banner ads. For full-screen
 * formats, a failed load is retried later, while a failed display or a close asks for the next ad
 * at once, to keep one in stock. A rewarded ad's result is gathered over two events: the reward
 * sets a flag, and the close hands that flag to the waiting callback. Banner loads instead settle
 * whether the strip is shown or hidden.
 */
using Mergefront.Engine.Logging;
using Mergefront.Services.AdNetwork;

namespace Mergefront.Services;

public sealed partial class AdsMaxPlatform
{
    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        // Announced at each successful load, not just the first.
        SDKEventCenter.Announce(SDKInitType.InitSuccess, SDKInitSuccessType.RewardInitSuccess);
        DebugLog("视频广告加载成功:" + adUnitId);
    }

    /// <summary>
    /// No fill and network failure are treated alike; the unit is already Idle when this runs, so a
    /// retry will be accepted.
    /// </summary>
    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error) => RetryLater(LoadRewarded);

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => UpLoadRevenueToMtg(adInfo);

    /// <summary>
    /// Does nothing if the unit is still Ready, as when another ad was on screen: the network
    /// ignores a load for any unit that isn't Idle.
    /// </summary>
    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo) => LoadRewarded();

    /// <summary>
    /// Only records the reward; the callback hears of it at the close, which the network reports
    /// afterwards.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdInfo adInfo) => haveReward = true;

    /// <summary>The close; it may arrive on any thread, and the facade moves its work to the main thread.</summary>
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        // The network frees the unit before reporting the close, so this load is accepted; coming
        // from a worker thread, it is queued for the network's next step.
        LoadRewarded();
        if (!haveReward)
        {
            DebugLog("视频广告手动关闭");
        }

        Action<bool>? call = videoCall;
        call?.Invoke(haveReward);
        videoCall = null;
        videoSceneId = string.Empty;
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        retryAttempt = 0;
        SDKEventCenter.Announce(SDKInitType.InitSuccess, SDKInitSuccessType.InsertInitSuccess);
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error) => RetryLater(LoadInterstitial);

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo) => LoadInterstitial();

    private void OnInterstitialRevenuePaidEvent(string adUnitId, AdInfo adInfo) => UpLoadRevenueToMtg(adInfo);

    /// <summary>
    /// Reloads first, like the rewarded close, but its callback carries no result.
    /// </summary>
    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        Action? call = insertCall;
        call?.Invoke();
        insertCall = null;
        insertSceneId = string.Empty;
        DebugLog("插屏广告关闭");
    }

    /// <summary>
    /// The unit that bannerLoadedLine was built for; the two are written together, and a different
    /// unit id rebuilds the line.
    /// </summary>
    private string? bannerLoadedUnit;
    private string? bannerLoadedLine;

    /// <summary>
    /// Each call adds another set of handlers, so call it once per network; a second call would
    /// handle and report every banner event twice.
    /// </summary>
    private void RegisterBannerEvent()
    {
        BannerAdEvents e = Network.Banner;
        e.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        e.OnAdClickedEvent += OnBannerAdClickedEvent;
        e.OnAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        e.OnAdExpandedEvent += OnBannerAdExpandedEvent;
        e.OnAdCollapsedEvent += OnBannerAdCollapsedEvent;
    }

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        SDKEventCenter.Announce(SDKInitType.InitSuccess, SDKInitSuccessType.BannerInitSuccess);

        // Told again at every refresh: the line is made once per unit.
        if (bannerLoadedUnit != adUnitId || bannerLoadedLine == null)
        {
            bannerLoadedLine = ColorLog("Banner加载成功:" + adUnitId);
            bannerLoadedUnit = adUnitId;
        }

        Log.Info(bannerLoadedLine);
        // AdsController.ShowBanner sets this flag when asked before a banner is ready, and its
        // HideBanner clears it. The choice is made again at each load, refreshes included.
        if (isAutoShowBanner)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
    }

    /// <summary>
    /// Only logs; unlike the full-screen formats, no retry is requested here.
    /// </summary>
    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error) => Log.Info("OnBannerLoadFailed");

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("OnBannerClicked");

    private void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => UpLoadRevenueToMtg(adInfo);

    private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    /// <summary>
    /// Callable from any thread, and repeat calls are harmless: the network moves the work to its
    /// main thread and ignores a unit already loading, ready or showing.
    /// </summary>
    private void LoadRewarded() => Network.LoadRewardedAd(rewardId);

    private void LoadInterstitial() => Network.LoadInterstitial(insertId);
}
