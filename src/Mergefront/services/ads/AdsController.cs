using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.UI;

namespace Mergefront.Services;

/// <summary>
/// The one door to advertising. Pages ask it for a rewarded ad with a placement name and a reward callback;
/// it decides whether the request may go ahead, reports each step to analytics, hands the request to the
/// adapter and grants the reward on the main thread once the ad has closed with one. It also shows and hides
/// the banner, reports interstitial slots and tells the platform side whether an ad is playing.
/// </summary>
public static partial class AdsController
{
    public const string MissingIdsError = "请在菜单栏【SDK】中检查各广告的ID";

    /// <summary>Language entry of the "no video now" toast.</summary>
    public const int NoAdToastId = 90001;

    public const float ToastSeconds = 2f;

    /// <summary>A second rewarded request this soon after the last one only shows the toast.</summary>
    public const float RequestGapSeconds = 2f;

    /// <summary>The playing flag stays up this long after a close, so a tap in that window does nothing.</summary>
    public const float PlayingResetSeconds = 0.5f;

    public static bool skipAd

    {

        get => State.skipAd;

        set => State.skipAd = value;

    }
    public static bool isPlayingRewardAd
    {
        get => State.isPlayingRewardAd;
        set => State.isPlayingRewardAd = value;
    }
    public static bool isPlayingInsertAd
    {
        get => State.isPlayingInsertAd;
        set => State.isPlayingInsertAd = value;
    }
    public static float lastRequestRewardAdTime
    {
        get => State.lastRequestRewardAdTime;
        set => State.lastRequestRewardAdTime = value;
    }
    public static float lastAdOverTime
    {
        get => State.lastAdOverTime;
        set => State.lastAdOverTime = value;
    }
    public static float insertAdInterval
    {
        get => State.insertAdInterval;
        set => State.insertAdInterval = value;
    }
    public static SynchronizationContext? mainThreadSyncContext
    {
        get => State.mainThreadSyncContext;
        set => State.mainThreadSyncContext = value;
    }
    public static Action? rewardAdCallback
    {
        get => State.rewardAdCallback;
        set => State.rewardAdCallback = value;
    }
    public static string rewardAdSource
    {
        get => State.rewardAdSource;
        set => State.rewardAdSource = value;
    }

    /// <summary>The active adapter; set once by <see cref="InitAds"/>, null before start.</summary>
    public static AdsPlatformBase? adsInstance
    {
        get => State.adsInstance;
        private set => State.adsInstance = value;
    }

    /// <summary>How the "no ad" toast is shown (text id, seconds): the page manager's toast; tests watch it here.</summary>
    public static Action<int, float> ShowToast
    {
        get => State.ShowToast;
        set => State.ShowToast = value;
    }

    /// <summary>Where the adapter made by <see cref="Init"/> comes from (tests hand in one over their own network).</summary>
    public static Func<AdsPlatformBase> CreatePlatform
    {
        get => State.CreatePlatform;
        set => State.CreatePlatform = value;
    }

    private static float Now => (float)World.Current.Time.Time;

    /// <summary>Starts the ads layer; call once on the main thread, after <see cref="SDKID.InitIDs"/>.</summary>
    public static void Init()
    {
        // During a frame the current context is the engine's main-thread one. Called outside a frame (or under a
        // host with a context of its own) the world's main-thread context is taken: the reward must run in a frame.
        mainThreadSyncContext = SynchronizationContext.Current as MainThreadContext ?? World.Current.MainThread;
        skipAd = false;
        InitAds(CreatePlatform());
        lastAdOverTime = Now;
    }

    /// <summary>Installs the adapter on the first call only and hands it the unit ids.</summary>
    public static void InitAds(AdsPlatformBase adsCommon)
    {
        string rewardId = SDKID.TpRewardVideoId;
        string insertId = SDKID.TpInsertId;
        string bannerId = SDKID.TpBannerId;
        string spId = SDKID.TpSpId;
        if (rewardId.Length == 0 || insertId.Length == 0 || bannerId.Length == 0)
        {
            Log.Error(MissingIdsError);
        }

        if (adsInstance != null)
        {
            return;
        }

        adsInstance = adsCommon;
        adsInstance.InitAdId(rewardId, insertId, bannerId, spId);
    }

    public static bool IsRewardAdReady() => adsInstance?.IsRewardAdReady() ?? false;

    public static bool GetIsPlayingRewardAdOrInsertAd() => isPlayingInsertAd || isPlayingRewardAd;

    public static void SetIsPlayingRewardAd(bool isPlaying)
    {
        isPlayingRewardAd = isPlaying;
        SetIsPlayingRewardAdOrInsertAd();
    }

    public static void SetIsPlayingInsertAd(bool isPlaying)
    {
        isPlayingInsertAd = isPlaying;
        SetIsPlayingRewardAdOrInsertAd();
    }

    /// <summary>The interstitial gap for this player (organic or not), after a rewarded ad or not.</summary>
    public static float GetInsertAdInterval()
    {
        int[] table = Util.IsOrganicUser() ? Util.nature : Util.buyer;
        int index = Util.isRewardAdOver ? 1 : 0;
        insertAdInterval = index < table.Length ? table[index] : 0f;
        Log.Info("kel do show insertAdInterval:" + insertAdInterval.ToString(CultureInfo.InvariantCulture));
        return insertAdInterval;
    }

    private static bool AdsOff => skipAd || !GameConfig.Instance.haveAd;

    private static void SetIsPlayingRewardAdOrInsertAd() =>
        MainActivity.currentActivity?.IsPlayingRewardAdOrInsertAd(isPlayingInsertAd || isPlayingRewardAd);

    internal static void PageToast(int textId, float seconds) => UIManager.GetInstance().ShowToast(textId, seconds);

    private static AdsState State => World.Current.Service<AdsState>();
}
