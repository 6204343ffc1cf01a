using Mergefront.Battle;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The bonus-gold page the plane brings: a chest with one recruit's price in gold, collected for a rewarded ad
/// (once), or closed without it.
/// </summary>
public sealed class ExtraCashPage : UIPage, IBackKey
{
    public const string PageName = "ExtraCashPage";
    public const string ActivityName = "金币补给";
    public const string ClickSound = "Audio/click.wav";
    public const string GoldFlySound = "Audio/goldfly.wav";

    /// <summary>The gold burst plays this long before the page closes.</summary>
    public const float CloseAfterSeconds = 1.5f;

    public Button? closeBtn;
    public Button? collectBtn;
    public GameObject? closeBox;
    public GameObject? openBox;
    public Text? reward;
    public GoldBurst? getGold;

    /// <summary>The gold this page gives.</summary>
    public double rewardNum;

    /// <summary>The collect button has been used.</summary>
    public bool clicked;

    /// <summary>The gold was paid.</summary>
    public bool granted;

    public static string GetPrefabPath() => "Prefab/ExtraCashPage";

    public override string GetPageName() => PageName;

    public void OnCollectBtnClicked()
    {
        if (clicked)
        {
            return;
        }

        clicked = true;
        AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);
        Log.Info("kel show ad");
        if (!DataManager.GetInstance().showRewardAd)
        {
            OnAdover();
            return;
        }

        AdsController.PlayRewardAd(OnAdover, ActivityName);
    }

    /// <summary>The ad was watched: the gold is paid and saved, the chest opens, and the page closes after the burst.</summary>
    public void OnAdover()
    {
        if (granted)
        {
            return;
        }

        granted = true;
        DataManager dm = DataManager.GetInstance();
        dm.ud.gold += rewardNum;
        dm.SaveUserData();
        AnalyticsController.Event("activity_reward", "activity_name", ActivityName, "mode_level", dm.ud.currentStage);

        // The reward is paid even when the page went while the ad played; only the show needs the page.
        if (IsDestroyed)
        {
            return;
        }

        closeBox?.SetActive(false);
        openBox?.SetActive(true);
        if (getGold != null)
        {
            getGold.GameObject.SetActive(true);
            getGold.SetToSetupPose();
            getGold.PlayOnce(GoldBurst.AnimationName);
        }

        AlwaysAdHere.GetInstance()?.PlayEffect(GoldFlySound);
        Tween.DelayedCall(CloseAfterSeconds, () =>
        {
            if (!IsDestroyed)
            {
                UIManager.GetInstance().PopPage(PageName, AnimationType.None);
            }
        });
    }

    public void OnCloseClicked()
    {
        AlwaysAdHere.GetInstance()?.PlayEffect(ClickSound);
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
    }

    protected override void Start()
    {
        closeBtn?.OnClick.AddListener(OnCloseClicked);
        collectBtn?.OnClick.AddListener(OnCollectBtnClicked);
        DataManager dm = DataManager.GetInstance();
        int stage = dm.ud.currentStage;
        rewardNum = Math.Max(dm.GetBuyRoleNeed(stage, RoleType.Ranged), dm.GetBuyRoleNeed(stage, RoleType.Melee));
        if (reward != null)
        {
            reward.Value = GameCommon.GetShowStr(rewardNum);
        }

        closeBox?.SetActive(true);
        openBox?.SetActive(false);
        AnalyticsController.Event("activity_start", "activity_name", ActivityName);
        clicked = false;
    }

    protected override void OnDestroy()
    {
        closeBtn?.OnClick.RemoveListener(OnCloseClicked);
        collectBtn?.OnClick.RemoveListener(OnCollectBtnClicked);
    }

    /// <summary>The back key closes the page as its close button does.</summary>
    public void OnBackKey() => BackKey.Press(closeBtn);
}
