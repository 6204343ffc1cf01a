using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>
/// An ad platform adapter: the four unit ids, where the rewarded and interstitial closes are reported, and
/// the banner's wish to be seen. The base does nothing with a network; an adapter drives one.
/// </summary>
public abstract class AdsPlatformBase
{
    public string rewardId = string.Empty;
    public string insertId = string.Empty;
    public string bannerId = string.Empty;
    public string spId = string.Empty;
    public Action<bool>? videoCall;
    public string videoSceneId = string.Empty;
    public bool haveReward;
    public Action? insertCall;
    public string insertSceneId = string.Empty;
    public bool isAutoShowBanner;

    public virtual void InitAdId(string _rewardAdId, string _insertAdId, string _bannerId, string _spId)
    {
        rewardId = _rewardAdId;
        insertId = _insertAdId;
        bannerId = _bannerId;
        spId = _spId;
    }

    public virtual void InitRewardAd()
    {
    }

    public virtual bool IsRewardAdReady() => false;

    /// <summary>Shows a rewarded ad; <paramref name="callBack"/> hears true when the reward was earned.</summary>
    public virtual void PlayRewardAd(Action<bool> callBack, string sceneId)
    {
        videoCall = callBack;
        videoSceneId = sceneId;
        haveReward = false;
    }

    public virtual void InitInsertAd()
    {
    }

    public virtual bool IsInsertAdReady() => false;

    public virtual void PlayInsertAd(Action callBack, string sceneId)
    {
        insertCall = callBack;
        insertSceneId = sceneId;
    }

    public virtual void InitBanner()
    {
    }

    public virtual bool IsBannerReady() => false;

    public virtual void ShowBanner() => isAutoShowBanner = true;

    public virtual void HideBanner() => isAutoShowBanner = false;

    public string ColorLog(string str) => "<color=#DE900Aff>" + str + "</color>";

    public void DebugLog(string message) => Log.Info(ColorLog(message));
}
