using System.Collections;
using System.Globalization;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Battle;

public sealed partial class GameOverPage
{
    public const string WheelPlacement = "结算翻倍";
    public const string WheelActivity = "轮盘奖励";
    public const string WonText = "成功";
    public const string LostText = "失败";
    public const string GoldFlySound = "Audio/goldfly.wav";
    public const string CameraRootName = "CameraRoot";
    public const string NewStageTrigger = "newstage";
    public const string ResetTrigger = "reset";

    /// <summary>The close button buzzes briefly under the thumb.</summary>
    public const long ThankVibrationMs = 200;

    /// <summary>The gold burst plays this long before the page goes and the camera moves.</summary>
    public const float CloseDelaySeconds = 0.7f;

    /// <summary>Scenery does not change on the first stages, which share the tutorial's field.</summary>
    public const int SceneryChangesAfterStage = 2;

    private bool closing;

    /// <summary>The scenery was replaced on closing (the camera then flies to the new stage).</summary>
    public bool SceneryChanged { get; private set; }

    /// <summary>Stops the pointer where the tap finds it, then pays the wheel after a rewarded ad; with no ad to play it stops nothing.</summary>
    public void SpinBtnClicked()
    {
        if (closing || rewardGold <= 0 || (spinBtn != null && !spinBtn.Interactable))
        {
            return;
        }

        AlwaysAdHere.GetInstance()?.PlayEffect(ConstType.BUTTON_SOUND_EFFECT);
        if (DataManager.GetInstance().showRewardAd && !AdsController.CanPlayRewardAd())
        {
            // No video to watch yet: the request only shows its "no ad" toast, and the wheel keeps turning so the
            // player can try again instead of losing the spin.
            AdsController.PlayRewardAd(null, WheelPlacement);
            return;
        }

        tween?.Kill();
        DestroyAudio();
        buttonPressed?.SetActive(true);
        buttonNormal?.SetActive(false);
        if (spinBtn != null)
        {
            spinBtn.Interactable = false;
        }

        if (!DataManager.GetInstance().showRewardAd)
        {
            SeeAdOver();
            return;
        }

        AdsController.PlayRewardAd(SeeAdOver, WheelPlacement);
    }

    /// <summary>The rewarded ad was watched: pays the wheel's gold, reports it and closes.</summary>
    public void SeeAdOver()
    {
        // The multiplier is read where the pointer stopped, not where the last frame left it.
        RefreshAdGold();
        DataManager dm = DataManager.GetInstance();
        dm.ud.gold += rewardAdGold;
        dm.ud.useWheelTimes += 1;
        ForgetResult(dm);
        dm.SaveUserData();
        AnalyticsController.Event(
            AnalyticsEvents.ActivityComplete,
            AnalyticsEvents.ActivityName, WheelActivity,
            AnalyticsEvents.ModeLevel, dm.ud.currentStage,
            AnalyticsEvents.ActivityParam1, scale.ToString(CultureInfo.InvariantCulture),
            AnalyticsEvents.ActivityParam2, isWin ? WonText : LostText);
        RealClose();
    }

    /// <summary>Leaves without the wheel; a second tap does nothing.</summary>
    public void ThankBtnClicked()
    {
        if (isClicked)
        {
            return;
        }

        AlwaysAdHere.GetInstance()?.doVibrator(ThankVibrationMs);
        isClicked = true;
        AlwaysAdHere.GetInstance()?.PlayEffect(ConstType.BUTTON_SOUND_EFFECT);
        RealClose();
    }

    /// <summary>The gold flies, the scenery changes after a win into a new field, and the play screen comes back.</summary>
    public void RealClose()
    {
        // The close button and a late ad reward may both ask; the page closes once.
        if (closing)
        {
            return;
        }

        closing = true;
        DataManager dm = DataManager.GetInstance();
        if (paid != null && dm.ud.resultToShow != null)
        {
            ForgetResult(dm);
            dm.SaveUserData();
        }

        if (spinBtn != null)
        {
            spinBtn.Interactable = false;
        }

        GoldBurst? burst;
        if (isWin)
        {
            burst = getGoldVictory;
            SceneryChanged = IsNewScenery(dm, currentStage);
            if (SceneryChanged)
            {
                StartCoroutine(ChangeScenery());
            }
        }
        else
        {
            burst = getGoldFailed;
        }

        if (burst != null)
        {
            burst.GameObject.SetActive(true);
            burst.SetToSetupPose();
            burst.PlayOnce(GoldBurst.AnimationName);
        }

        AlwaysAdHere.GetInstance()?.PlayEffect(GoldFlySound);
        bool changed = SceneryChanged;
        Tween.DelayedCall(CloseDelaySeconds, () => AfterClose(changed), realTime: true);
    }

    /// <summary>Whether the stage now current has other scenery than the one just won.</summary>
    private static bool IsNewScenery(DataManager dm, int won)
    {
        int stage = dm.ud.currentStage;

        // The last stage of the table stays current once won: the player keeps its field.
        if (stage <= SceneryChangesAfterStage || stage == won)
        {
            return false;
        }

        StageData? before = dm.GetStageByID(won);
        StageData? now = dm.GetStageByID(stage);
        return before != null && now != null && before.scene != now.scene;
    }

    private static IEnumerator ChangeScenery()
    {
        GameCommon.InitScene();
        yield return null;
    }

    /// <summary>Runs after the page's own end, so it may not touch the page.</summary>
    private static void AfterClose(bool sceneryChanged)
    {
        UIManager.GetInstance().PopPage(PageName, AnimationType.None);
        Animator? camera = GameObject.FindInScenes(CameraRootName)?.GetComponent<Animator>();
        camera?.SetTrigger(sceneryChanged ? NewStageTrigger : ResetTrigger);
        EventManager.GetInstance().TriggerEvent(sceneryChanged ? nameof(UserEventType.ShowChangeScene) : nameof(UserEventType.ShowShowInfoPage));
    }
}
