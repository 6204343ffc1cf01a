using Mergefront.Core;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;
using Mergefront.Services.AdNetwork;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Services;

/// <summary>
/// The adapter over the ad network (on the desktop, the local ad network, which speaks a mediation SDK's
/// calls and callbacks). Failed loads are retried after 2, 4, 8, 16, 32 and then 64 s; the count of failures
/// in a row is shared by the rewarded and the interstitial unit and only an interstitial load clears it.
/// </summary>
public sealed partial class AdsMaxPlatform : AdsPlatformBase
{
    /// <summary>The longest retry wait is 2^6 = 64 s.</summary>
    public const int MaxRetryExponent = 6;

    public int retryAttempt;

    public AdsMaxPlatform(LocalAdNetwork? network = null)
    {
        Network = network ?? LocalAdNetwork.Instance;
    }

    public LocalAdNetwork Network { get; }

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(MaxRetryExponent, failures));

    public override void InitAdId(string _rewardAdId, string _insertAdId, string _bannerId, string _spId)
    {
        base.InitAdId(_rewardAdId, _insertAdId, _bannerId, _spId);
        Network.OnSdkInitializedEvent += OnSdkInitialized;
        Network.SetSdkKey(BuildSettings.Current.GetString("ads.appKey"));
        Network.InitializeSdk();
    }

    public override void InitRewardAd()
    {
        FullscreenAdEvents e = Network.Rewarded;
        e.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        e.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        e.OnAdClickedEvent += OnRewardedAdClickedEvent;
        e.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        e.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        e.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        e.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        Network.LoadRewardedAd(rewardId);
    }

    public override bool IsRewardAdReady() => Network.IsRewardedAdReady(rewardId);

    public override void PlayRewardAd(Action<bool> callBack, string sceneId)
    {
        base.PlayRewardAd(callBack, sceneId);
        Network.ShowRewardedAd(rewardId);
    }

    public override void InitInsertAd()
    {
        FullscreenAdEvents e = Network.Interstitial;
        e.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        e.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        e.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        e.OnAdClickedEvent += OnInterstitialClickedEvent;
        e.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        e.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        e.OnAdRevenuePaidEvent += OnInterstitialRevenuePaidEvent;
        Network.LoadInterstitial(insertId);
    }

    public override bool IsInsertAdReady() => Network.IsInterstitialReady(insertId);

    public override void PlayInsertAd(Action callBack, string sceneId)
    {
        base.PlayInsertAd(callBack, sceneId);
        Network.ShowInterstitial(insertId);
    }

    public override void InitBanner()
    {
        Log.Info("InitBanner:" + bannerId);
        RegisterBannerEvent();
        Network.CreateBanner(bannerId, BannerPosition.BottomCenter);
    }

    /// <summary>A banner can always be asked for: the network shows it as soon as one has loaded.</summary>
    public override bool IsBannerReady() => true;

    public override void ShowBanner()
    {
        base.ShowBanner();
        Network.ShowBanner(bannerId);
    }

    public override void HideBanner()
    {
        base.HideBanner();
        Network.HideBanner(bannerId);
    }

    /// <summary>Hands a paid impression to the ad-revenue bridge with the attribution platform and device id.</summary>
    public static void UpLoadRevenueToMtg(AdInfo adInfo)
    {
        AdRevenueBridge.Track("AppsFlyer", Attribution.GetDeviceId(), adInfo);
    }

    private void OnSdkInitialized()
    {
        Log.Info("OnSdkInitializedEvent");
        Network.AppOpen.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        InitRewardAd();
        InitInsertAd();
        InitBanner();
    }

    private void RetryLater(Action load)
    {
        retryAttempt++;
        Timer.SetTimeout(RetryDelay(retryAttempt), load);
    }

    private void OnAppOpenDismissedEvent(string adUnitId, AdInfo adInfo) => Network.LoadAppOpenAd(spId);
}
