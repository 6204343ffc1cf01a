using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Battle;

/// <summary>
/// The page after a battle: it shows the stage's gold (and a win's diamonds) that the battle paid in the save of
/// its end (opened without that, as a preview does, it pays them itself as soon as it starts), and spins a pointer
/// over the reward wheel. Tapping spin stops the pointer and, after a rewarded ad, pays the gold again times the
/// sector under it on top; the close button, shown after 2 s, leaves without the ad.
/// Either way a gold burst plays and the play screen is told to come back (see the other parts of the class).
/// </summary>
public sealed partial class GameOverPage : UIPage, IBackKey
{
    public const string PageName = "GameOverPage";

    /// <summary>The pointer turns clockwise toward this angle for as long as the page could be open.</summary>
    public const float SpinTargetDegrees = -36_000_000f;

    /// <summary>Seconds of the spin per unit of <see cref="ConstType.spinSpeed"/>.</summary>
    public const float SpinSecondsPerSpeed = 100_000f;

    /// <summary>The A/B group whose pointer turns half as fast.</summary>
    public const string SlowSpinGroup = "b";

    /// <summary>The close button waits, so a player sees the wheel before leaving it.</summary>
    public const float ThankButtonDelaySeconds = 2f;

    public Button? thankBtn;
    public Button? spinBtn;
    public Text? failedReward;
    public Image? failProgress;
    public Text? percentText;
    public GameObject? failNode;
    public GameObject? victoryNode;
    public Text? victoryReward;
    public GameObject? pastNode;
    public Text? scaleText;
    public GameObject? victoryIcon;
    public GameObject? failedIcon;
    public Text? diamondCount;
    public GoldBurst? getGoldVictory;
    public GoldBurst? getGoldFailed;
    public GameObject? blue;
    public GameObject? orange;
    public Transform? pointer;
    public GameObject? buttonPressed;
    public GameObject? buttonNormal;
    public Text? adGold;
    public GameObject? audio;

    public bool isWin;
    public float deamgePercent;
    public Tween? tween;
    public bool isFive = true;
    public double rewardGold;
    public double rewardAdGold;
    public int scale;
    public int currentStage;
    public bool isClicked;
    public int diamonds;

    private bool wired;

    /// <summary>What the battle already paid and saved, or null when the page pays on its own.</summary>
    private StageReward? paid;

    /// <summary>Sets the battle's earned gold back to 0 once the page has paid: whichever battle the units report to.</summary>
    private static readonly Action ClearBattleGold = static () =>
    {
        switch (RoleBattle.Current)
        {
            case BattleEngine engine:
                engine.tempGold = 0;
                break;
            case RoleBattle standAlone:
                standAlone.tempGold = 0;
                break;
        }
    };

    public static string GetPrefabPath() => "Prefab/" + PageName;

    /// <summary>Opens the page for a battle just ended (what the battle engine calls 2 s after the end, with what it paid).</summary>
    public static GameOverPage? Open(bool won, float damagePercent, StageReward? paid = null) =>
        paid is { } reward
            ? UIManager.GetInstance().PushPage<GameOverPage>(won, damagePercent, reward)
            : UIManager.GetInstance().PushPage<GameOverPage>(won, damagePercent);

    public override string GetPageName() => PageName;

    /// <summary>
    /// Takes whether the battle was won, the share of the enemies' health removed (1 for a win) and, from the
    /// battle, the reward it has already paid.
    /// </summary>
    public override void OnReceiveData(params object?[] data)
    {
        if (data.Length > 0 && data[0] is bool won)
        {
            isWin = won;
        }

        if (data.Length > 1)
        {
            deamgePercent = data[1] switch
            {
                float f => f,
                double d => (float)d,
                _ => deamgePercent,
            };
        }

        if (data.Length > 2 && data[2] is StageReward reward)
        {
            paid = reward;
        }
    }

    /// <summary>The multiplier under the pointer now.</summary>
    public int GetScale()
    {
        double angle = pointer?.LocalEulerAngles.Z ?? 0f;
        return WheelSectors.MultiplierOf(WheelSectors.SectorAt(angle), isFive);
    }

    protected override void Start()
    {
        isClicked = false;
        Wire(true);
        DataManager dm = DataManager.GetInstance();
        currentStage = dm.ud.currentStage;
        dm.isPriorResultWin = isWin;
        if (isWin)
        {
            ShowWin(dm);
        }
        else
        {
            ShowLoss(dm);
        }

        // Two losses in a row earn the orange face with its ten.
        int tries = dm.ud.stageIndex;
        isFive = tries == 0 || tries % 2 == 1;
        blue?.SetActive(isFive);
        orange?.SetActive(!isFive);
        buttonNormal?.SetActive(true);
        buttonPressed?.SetActive(false);

        ClearBattleGold();
        if (paid == null)
        {
            dm.ud.gold += rewardGold;
            dm.ud.diamond += diamonds;
            dm.SaveUserData();
        }

        Spin(dm);
        if (rewardGold > 0)
        {
            Tween.DelayedCall(ThankButtonDelaySeconds, ShowThankButton, realTime: true);
        }
        else
        {
            // A loss that removed no health pays nothing, and the wheel would multiply nothing: no ad is offered
            // for it, and the close button is there at once.
            spinBtn?.GameObject.SetActive(false);
            ShowThankButton();
        }

        if (dm.GetSettingByType(SettingType.Effect) == 0)
        {
            DestroyAudio();
        }

        RefreshAdGold();
    }

    protected override void Update() => RefreshAdGold();

    protected override void OnDestroy() => Wire(false);

    private void ShowWin(DataManager dm)
    {
        CountWin(dm);

        // The battle has already moved the save on; the reward is that of the stage just won.
        currentStage = paid?.StageId ?? currentStage - 1;
        StageData? stage = dm.GetStageByID(currentStage);
        StageReward reward = paid ?? StageReward.For(currentStage, StageOrLog(dm, currentStage), won: true, 1f);
        rewardGold = reward.Gold;
        victoryNode?.SetActive(true);
        victoryIcon?.SetActive(true);
        failNode?.SetActive(false);
        failedIcon?.SetActive(false);
        SetText(victoryReward, "+" + GameCommon.GetShowStr(rewardGold));
        int buff = stage?.bonusBuff ?? 1;
        SetText(scaleText, "x" + buff);
        pastNode?.SetActive(buff > 1);
        AnalyticsController.SetCurrentLevelProperty(currentStage);

        diamonds = reward.Diamonds;
        SetText(diamondCount, "+" + diamonds);
    }

    /// <summary>
    /// Counts the win toward the rating prompt once: a page shown again after a quit does not count it twice. The
    /// mark and the count reach the disk in one flush.
    /// </summary>
    private void CountWin(DataManager dm)
    {
        if (paid != null && dm.ud.resultToShow is ResultToShow pending)
        {
            if (pending.counted)
            {
                return;
            }

            pending.counted = true;
            dm.PutUserData();
        }

        Util.PassStage();
    }

    /// <summary>The page is done with the battle's result: a later start no longer shows it.</summary>
    private void ForgetResult(DataManager dm)
    {
        if (paid != null)
        {
            dm.ud.resultToShow = null;
        }
    }

    private void ShowLoss(DataManager dm)
    {
        currentStage = paid?.StageId ?? currentStage;
        rewardGold = (paid ?? StageReward.For(currentStage, StageOrLog(dm, currentStage), won: false, deamgePercent)).Gold;
        failNode?.SetActive(true);
        failedIcon?.SetActive(true);
        victoryNode?.SetActive(false);
        victoryIcon?.SetActive(false);
        SetText(failedReward, "+" + GameCommon.GetShowStr(rewardGold));
        if (failProgress != null)
        {
            failProgress.FillAmount = deamgePercent;
        }

        SetText(percentText, (int)Math.Floor(deamgePercent * 100.0) + "%");
    }

    /// <summary>A practically steady turn for as long as the page is open; the player's tap stops it.</summary>
    private void Spin(DataManager dm)
    {
        if (pointer == null)
        {
            Log.Error("kel GameOverPage has no pointer to spin");
            return;
        }

        float seconds = ConstType.spinSpeed * SpinSecondsPerSpeed;
        if (dm.abFlag == SlowSpinGroup)
        {
            seconds *= 2f;
        }

        tween = pointer.LocalRotateTo(new Vector3(0f, 0f, SpinTargetDegrees), seconds);
    }

    private void RefreshAdGold()
    {
        scale = GetScale();
        rewardAdGold = rewardGold * scale;
        SetText(adGold, GameCommon.GetShowStr(rewardAdGold));
    }

    /// <summary>The back key is "No thanks" once that button shows; before, it does nothing.</summary>
    public void OnBackKey() => BackKey.Press(thankBtn);

    private void ShowThankButton()
    {
        if (thankBtn.IsAlive())
        {
            thankBtn!.GameObject.SetActive(true);
        }
    }

    private void DestroyAudio()
    {
        if (audio.IsAlive())
        {
            GameObject.Destroy(audio!);
        }

        audio = null;
    }

    private void Wire(bool on)
    {
        if (on == wired)
        {
            return;
        }

        wired = on;
        if (on)
        {
            thankBtn?.OnClick.AddListener(ThankBtnClicked);
            spinBtn?.OnClick.AddListener(SpinBtnClicked);
        }
        else
        {
            thankBtn?.OnClick.RemoveListener(ThankBtnClicked);
            spinBtn?.OnClick.RemoveListener(SpinBtnClicked);
        }
    }

    private static StageData? StageOrLog(DataManager dm, int id)
    {
        StageData? stage = dm.GetStageByID(id);
        if (stage == null)
        {
            Log.Error("kel GameOverPage: no stage " + id + " to pay; the reward is 0");
        }

        return stage;
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
