using Mergefront.Data;
using Mergefront.DevTools.Common;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.DevTools.CheatPanel;

/// <summary>What the cheat panel's buttons do.</summary>
public sealed partial class GMPanel
{
    /// <summary>The panel slides over this long between shown and tucked away.</summary>
    public const float SlideSeconds = 1f;

    /// <summary>The panel's x (from the window's right edge) when shown; tucked, only its tab stays in sight.</summary>
    public const float ShownX = -4f;

    public float TuckedX => GMBtn == null ? 0f : GMBtn.RectTransform.SizeDelta.X;

    /// <summary>The board may not change under a running battle: its units are the battle's.</summary>
    private bool BoardLocked()
    {
        if (!Dm.gameStart)
        {
            return false;
        }

        Log.Warning("kel cheat panel: the board is in battle; try again after it");
        return true;
    }

    private void AddRole(int id)
    {
        if (page != null && !BoardLocked())
        {
            page.OnAddRole(id, GMSource);
        }
    }

    private void OnAddDiamond()
    {
        Dm.ud.diamond += DiamondGift;
        Dm.SaveUserData();
        page?.refreshUI();
    }

    private void OnClearRole()
    {
        if (BoardLocked())
        {
            return;
        }

        UserData ud = Dm.ud;
        ud.actorDict = new Dictionary<int, int>();
        ud.nearIndex = 1;
        ud.farIndex = 1;
        ud.stageFarIndex = 1;
        ud.stageNearIndex = 1;
        Dm.SaveUserData();
        page?.IntScene();
    }

    private void OnBackwardOne()
    {
        if (Dm.ud.currentStage > 1)
        {
            JumpStage(Dm.ud.currentStage - 1);
        }
    }

    /// <summary>Goes to a stage, never past the last one of the table (the board is built from a stage row).</summary>
    private void JumpStage(int stage)
    {
        if (BoardLocked())
        {
            return;
        }

        int last = Dm.GetStageData().Count == 0 ? stage : Dm.GetStageData().Keys.Max();
        Dm.ud.currentStage = Math.Clamp(stage, 1, Math.Max(1, last));
        Dm.SaveUserData();
        page?.IntScene();
    }

    private void OnCloseGM()
    {
        GMBtn?.GameObject.SetActive(false);
        Dm.showFPS = false;
    }

    private void OnSlide()
    {
        if (GMBtn == null)
        {
            return;
        }

        RectTransform rt = GMBtn.RectTransform;
        float target = Math.Abs(rt.AnchoredPosition.X - ShownX) < 0.0001f ? TuckedX : ShownX;
        rt.AnchorPosXTo(target, SlideSeconds);
    }

    private void OnToggleInsert()
    {
        DataManager dm = Dm;
        dm.showInsertAd = !dm.showInsertAd;
        SetText(DevUi.Words(ButtonInsert), dm.showInsertAd ? InsertOnLabel : InsertOffLabel);
    }

    private void OnToggleReward()
    {
        DataManager dm = Dm;
        dm.showRewardAd = !dm.showRewardAd;
        SetText(DevUi.Words(ButtonReward), dm.showRewardAd ? RewardOnLabel : RewardOffLabel);
    }

    /// <summary>The A/B number the boot reads at the next start (above 4 is group "b").</summary>
    private static void StoreABTest(int number)
    {
        Preferences.SetInt(ConstType.ABTestFlag, number);
        Preferences.Save();
        Log.Info("kel cheat panel: A/B number " + number + " from the next start");
    }
}
