namespace Mergefront.Services;

/// <summary>The ads layer of one world: its flags, clocks, pending reward and adapter, read through <see cref="AdsController"/>.</summary>
public sealed class AdsState
{
    public bool skipAd;
    public bool isPlayingRewardAd;
    public bool isPlayingInsertAd;
    public float lastRequestRewardAdTime;
    public float lastAdOverTime;
    public float insertAdInterval;
    public SynchronizationContext? mainThreadSyncContext;
    public Action? rewardAdCallback;
    public string rewardAdSource = string.Empty;
    public AdsPlatformBase? adsInstance;
    public Action<int, float> ShowToast = AdsController.PageToast;
    public Func<AdsPlatformBase> CreatePlatform = static () => new AdsMaxPlatform();
}
