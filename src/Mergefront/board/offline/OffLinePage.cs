using System.Globalization;
using Mergefront.Battle;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// Collects the hours away: the stage's hourly bonus times the hours, or twice that for a rewarded ad. The ad
/// offer shows while an ad is ready and is looked at again every 15 s; a waiting sign stands in for it otherwise.
/// </summary>
public sealed class OffLinePage : UIPage, IBackKey
{
    public const string PageName = "OffLinePage";
    public const string AdPlacement = "离线收益";
    public const string ActivityName = "离线奖励";
    public const string ClickSound = "Audio/click.wav";
    public const string GoldFlySound = "Audio/goldfly.wav";

    /// <summary>How often the ad offer is looked at again, and how long each burst plays before the page closes.</summary>
    public const float RefreshSeconds = 15f;
    public const float CollectCloseSeconds = 1.5f;
    public const float AdCloseSeconds = 0.7f;

    /// <summary>The hours being paid and the most that are ever kept ("{0} h · max {1} h").</summary>
    public const int HoursTextId = 10241;

    public Button? closeBtn;
    public Button? adBtn;
    public Button? getBtn;
    public Text? goldCount;
    public Text? hours;
    public GoldBurst? getGold;
    public GoldBurst? getGoldAd;
    public GameObject? adNode;
    public GameObject? load;

    public bool collectClicked;
    public bool collectAdClicked;

    /// <summary>The hours passed in by the opener, and what they pay.</summary>
    public int hour;
    public double reward;

    /// <summary>Set once either collection has paid: the other pays nothing more while the page closes.</summary>
    public bool paid;

    private float sinceRefresh;

    public static string GetPrefabPath() => "Prefab/OffLinePage";

    public override string GetPageName() => PageName;

    /// <summary>The one argument is the hours (a boxed int).</summary>
    public override void OnReceiveData(params object?[] data) => hour = data.Length > 0 && data[0] is int h ? h : 0;

    public void OnGetBtnClicked()
    {
        if (collectClicked)
        {
            return;
        }

        collectClicked = true;
        if (paid)
        {
            return;
        }

        Burst(getGold);
        CloseAfter(CollectCloseSeconds);
        Pay(reward);
        AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);
        Log.Info("kel show ad");
        Report("否");
    }

    public void OnCloseClicked() => OnGetBtnClicked();

    public void OnAdBtnClicked()
    {
        // Once the hours are paid, an ad would be watched for nothing.
        if (collectAdClicked || paid)
        {
            return;
        }

        collectAdClicked = true;
        AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);
        Log.Info("kel show ad");
        if (!DataManager.GetInstance().showRewardAd)
        {
            OnAdover();
            return;
        }

        AdsController.PlayRewardAd(OnAdover, AdPlacement);
    }

    /// <summary>The ad paid: twice the reward.</summary>
    public void OnAdover()
    {
        if (paid || IsDestroyed)
        {
            return;
        }

        Pay(reward * 2);
        Burst(getGoldAd);
        CloseAfter(AdCloseSeconds);
        Report("是");
    }

    /// <summary>Shows the ad offer while an ad is ready and the waiting sign otherwise; nothing without an ads layer.</summary>
    public void DoRefresh()
    {
        if (AdsController.adsInstance is not AdsPlatformBase ads)
        {
            return;
        }

        bool ready = ads.IsRewardAdReady();
        adNode?.SetActive(ready);
        load?.SetActive(!ready);
    }

    protected override void Start()
    {
        Wire(true);
        collectClicked = false;
        collectAdClicked = false;
        DataManager dm = DataManager.GetInstance();
        reward = (dm.GetStageByID(dm.ud.currentStage)?.bonus ?? 0) * hour;
        if (goldCount != null)
        {
            goldCount.Value = GameCommon.GetShowStr(reward);
        }

        if (hours != null)
        {
            hours.Value = HoursText(hour);
        }

        AnalyticsController.Event(AnalyticsEvents.ActivityStart, "activity_name", ActivityName);
        DoRefresh();
    }

    /// <summary>The hours line, so a player who was away longer knows why the gold stops growing.</summary>
    public static string HoursText(int hour) =>
        LanguageLocalization.TextOr(HoursTextId, "{0} h · max {1} h")
            .Replace("{0}", hour.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", GlobalData.maxHour.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    protected override void Update()
    {
        sinceRefresh += World.Time.DeltaTime;
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh -= RefreshSeconds;
            DoRefresh();
        }
    }

    protected override void OnDestroy() => Wire(false);

    // The gold and the cleared hours go into one save, so a stop in between neither loses nor repeats the pay.
    private void Pay(double amount)
    {
        paid = true;
        DataManager dm = DataManager.GetInstance();
        Preferences.SetInt(OffLineFeature.OfflineKey, 0);
        dm.ud.gold += amount;
        dm.SaveUserData();
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.GetOffLineReward));
    }

    private static void Report(string withAd) => AnalyticsController.Event(
        AnalyticsEvents.ActivityReward, "activity_name", ActivityName, "mode_level", DataManager.GetInstance().ud.currentStage, "activity_param1", withAd);

    private static void Burst(GoldBurst? burst)
    {
        if (burst == null)
        {
            AlwaysAdHere.GetInstance()?.PlayEffect(GoldFlySound);
            return;
        }

        burst.GameObject.SetActive(true);
        burst.SetToSetupPose();
        burst.PlayOnce(GoldBurst.AnimationName);
        AlwaysAdHere.GetInstance()?.PlayEffect(GoldFlySound);
    }

    // Real time, so the close comes even while the game clock is held; the page may already be gone by then.
    private void CloseAfter(float seconds) => Tween.DelayedCall(seconds, () =>
    {
        if (!IsDestroyed)
        {
            UIManager.GetInstance().PopPage(PageName, AnimationType.None);
        }
    });

    private void Wire(bool on)
    {
        Wire(adBtn, OnAdBtnClicked, on);
        Wire(getBtn, OnGetBtnClicked, on);
        Wire(closeBtn, OnCloseClicked, on);
    }

    private static void Wire(Button? button, Action handler, bool on)
    {
        if (on)
        {
            button?.OnClick.AddListener(handler);
        }
        else
        {
            button?.OnClick.RemoveListener(handler);
        }
    }

    /// <summary>The back key closes the page as its close button does (the plain gold is collected).</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);
}
