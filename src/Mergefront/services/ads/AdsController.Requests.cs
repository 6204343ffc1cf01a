using Mergefront.Core;
using Timer = Mergefront.Core.Timer;
using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Services;

public static partial class AdsController
{
    /// <summary>Asks for a rewarded ad at a placement; <paramref name="callBack"/> runs on the main thread only when the ad paid.</summary>
    public static void PlayRewardAd(Action? callBack, string source)
    {
        if (isPlayingRewardAd)
        {
            return;
        }

        if (Now - lastRequestRewardAdTime < RequestGapSeconds)
        {
            ShowToast(NoAdToastId, ToastSeconds);
            return;
        }

        rewardAdCallback = callBack;
        rewardAdSource = source;
        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.点击按钮, source);
        if (AdsOff)
        {
            OnCloseRewardAd(true);
            return;
        }

        lastRequestRewardAdTime = Now;
        if (adsInstance != null && adsInstance.IsRewardAdReady())
        {
            SetIsPlayingRewardAd(true);
            AnalyticsController.UploadRewardAdEvent(RewardAdEventType.播放广告, source);
            adsInstance.PlayRewardAd(OnCloseRewardAd, source);
            return;
        }

        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.无广告, rewardAdSource);
        ShowToast(NoAdToastId, ToastSeconds);
    }

    /// <summary>
    /// Whether a request now would play a rewarded ad (or, with ads off, pay at once) rather than only show the
    /// "no ad" toast: none is playing, the last request is far enough back and the network has one ready.
    /// </summary>
    public static bool CanPlayRewardAd() =>
        !isPlayingRewardAd && Now - lastRequestRewardAdTime >= RequestGapSeconds && (AdsOff || (adsInstance?.IsRewardAdReady() ?? false));

    /// <summary>A rewarded ad closed; may be called on any thread. Everything but two flags runs on the main thread.</summary>
    public static void OnCloseRewardAd(bool haveReward)
    {
        lastRequestRewardAdTime = 0f;
        if (haveReward)
        {
            Util.isRewardAdOver = true;
        }

        SynchronizationContext context = mainThreadSyncContext ?? World.Current.MainThread;
        context.Post(_ => FinishRewardAd(haveReward), null);
    }

    /// <summary>Reports an interstitial slot. No interstitial is shown: the slot is only counted.</summary>
    public static void PlayInsertAd(string source)
    {
        AnalyticsController.UploadInsertAdEvent(InsertAdEventType.检查插屏是否可播, source);

        // Interstitials are off (CheckCanPlayInsertAd is false): the adapter keeps one loaded, nothing is shown.
    }

    /// <summary>Interstitials are off in this game.</summary>
    public static bool CheckCanPlayInsertAd() => false;

    public static void ShowBanner()
    {
        if (AdsOff || adsInstance == null)
        {
            return;
        }

        if (adsInstance.IsBannerReady())
        {
            adsInstance.ShowBanner();
        }
        else
        {
            adsInstance.isAutoShowBanner = true;
        }
    }

    public static void HideBanner()
    {
        if (AdsOff || adsInstance == null)
        {
            return;
        }

        adsInstance.isAutoShowBanner = false;
        adsInstance.HideBanner();
    }

    public static bool IsBannerReady() => adsInstance?.IsBannerReady() ?? false;

    private static void FinishRewardAd(bool haveReward)
    {
        lastAdOverTime = Now;
        Timer.SetTimeout(PlayingResetSeconds, ResetPlayingRewardAd);
        if (haveReward)
        {
            AnalyticsController.UploadRewardAdEvent(RewardAdEventType.成功领奖, rewardAdSource);
            rewardAdCallback?.Invoke();
            AdCounters.Increment(AdCounters.RewardAdShowedCount);
        }

        AnalyticsController.UploadRewardAdEvent(RewardAdEventType.关闭广告, rewardAdSource);
    }

    private static void ResetPlayingRewardAd() => SetIsPlayingRewardAd(false);
}
