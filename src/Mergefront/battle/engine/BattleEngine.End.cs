using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Tweening;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Battle;

public sealed partial class BattleEngine
{
    public const string WinSound = "Audio/win.wav";
    public const string LoseSound = "Audio/lose.wav";
    public const string InsertAdPlacement = "对战关卡结束";
    public const string FirstTry = "首次";
    public const string LaterTry = "其他";

    /// <summary>The play screen puts its battle display away a moment after the last unit falls.</summary>
    public const float HideInfoDelaySeconds = 0.5f;

    /// <summary>The fallen units and the win or loss show for a while before the game-over page covers them.</summary>
    public const float GameOverDelaySeconds = 2f;

    /// <summary>Stages before this one never offer the interstitial slot after a battle.</summary>
    public const int InsertAdFromStage = 4;

    /// <summary>
    /// Opens the game-over page with whether the battle was won, the share of the enemies' health removed and the
    /// reward already paid: the game's page by default; battle tests watch the call here.
    /// </summary>
    public Action<bool, float, StageReward>? OpenGameOverPage { get; set; } = static (won, share, paid) => GameOverPage.Open(won, share, paid);

    /// <summary>Books the result and its reward in one save, reports it and schedules the two steps after a battle.</summary>
    private void EndBattle(bool won)
    {
        DataManager dm = DataManager.GetInstance();
        UserData ud = dm.ud;
        dm.startIndex += 1;
        dm.gameStart = false;
        int fought = ud.currentStage;

        int stageNearIndex = ud.stageNearIndex;
        int stageIndex = ud.stageIndex;
        int stageFarIndex = ud.stageFarIndex;
        float damagePercent = won ? 1f : (enemyTotalLife > 0 ? (float)(1 - (enemyNowLife / enemyTotalLife)) : 0f);
        StageData? foughtStage = dm.GetStageByID(fought);
        if (foughtStage == null)
        {
            Log.Error("kel battle end: no stage " + fought + " to pay; the reward is 0");
        }

        StageReward reward = StageReward.For(fought, foughtStage, won, damagePercent);
        ud.gold += reward.Gold;
        ud.diamond += reward.Diamonds;

        // Kept until the game-over page closes: a quit before then brings the page back without paying again.
        ud.resultToShow = new ResultToShow
        {
            won = won,
            share = damagePercent,
            stage = fought,
            gold = reward.Gold,
            diamonds = reward.Diamonds,
        };
        if (won)
        {
            // The last stage of the table is fought again until more stages ship: the save never leaves the table.
            if (dm.GetStageByID(fought + 1) != null)
            {
                ud.currentStage = fought + 1;
            }

            ud.nearIndex += stageNearIndex - 1;
            ud.farIndex += stageFarIndex - 1;
            ud.stageFarIndex = 1;
            ud.stageNearIndex = 1;
            ud.stageIndex = 0;
            dm.SaveUserData();
            AlwaysAdHere.GetInstance()?.PlayEffect(WinSound);
            ps?.Play();
        }
        else
        {
            ud.stageIndex += 1;
            dm.SaveUserData();
            AlwaysAdHere.GetInstance()?.PlayEffect(LoseSound);
        }

        (int total, int melee, int other) = SumFight(dm.mySelfActors);
        int duration = (int)Math.Floor(World.Current.Time.Time - startTime);
        if (won)
        {
            AnalyticsController.Event(
                AnalyticsEvents.GameComplete,
                "mode_level", fought,
                "activity_param1", stageIndex == 0 ? FirstTry : LaterTry,
                "mode_level_score", total,
                "model_level_param4", melee,
                "model_level_param3", other,
                "model_level_param1", stageFarIndex - 1,
                "model_level_param2", stageNearIndex - 1,
                "_duration", duration);
        }
        else
        {
            AnalyticsController.Event(
                AnalyticsEvents.GameFail,
                "mode_level", fought,
                "mode_level_score", total,
                "_duration", duration);
        }

        CleanAllBullet();
        Tween.DelayedCall(HideInfoDelaySeconds, AfterHideDelay, realTime: true);
        Tween.DelayedCall(GameOverDelaySeconds, () => ShowGameOver(won, damagePercent, reward), realTime: true);
    }

    private static void AfterHideDelay()
    {
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.HideShowInfoPage));
        DataManager dm = DataManager.GetInstance();
        if (dm.showInsertAd && dm.ud.currentStage >= InsertAdFromStage && dm.startIndex % 2 == 0)
        {
            AdsController.lastAdOverTime = 0;
            AdsController.PlayInsertAd(InsertAdPlacement);
        }
    }

    private void ShowGameOver(bool won, float damagePercent, StageReward paid)
    {
        if (OpenGameOverPage == null)
        {
            Log.Error("kel no game-over page to open after the battle");
            return;
        }

        OpenGameOverPage(won, damagePercent, paid);
    }

    /// <summary>The heroes' fight values, living or fallen: all, the melee ones, and the rest.</summary>
    private static (int Total, int Melee, int Other) SumFight(List<IBoardUnit> mine)
    {
        int melee = 0;
        int other = 0;
        for (int i = 0; i < mine.Count; i++)
        {
            if (mine[i] is Role role && role.roleData != null)
            {
                if (role.roleData.type == RoleType.Melee)
                {
                    melee += role.roleData.fight;
                }
                else
                {
                    other += role.roleData.fight;
                }
            }
        }

        return (melee + other, melee, other);
    }
}
