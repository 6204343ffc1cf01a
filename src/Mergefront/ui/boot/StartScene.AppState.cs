/*
 * Reports the player's leaving and returning as analytics events: losing focus sends the player's
 * place and the play times gathered in DataManager, while pausing stores a time in enterTime that
 * resuming subtracts from the current one.
 */
using Mergefront.Battle;
using Mergefront.Data;
using Mergefront.Services;

namespace Mergefront.UI;

public sealed partial class StartScene
{
    public const string GameOverPageName = "GameOverPage";

    /// <summary>Where the player was when the app lost focus: 2 in a battle, 3 on the game-over page, else 1.</summary>
    public static int ModeLevelProgress()
    {
        // Tested before the page lookup, so a started game gives 2 even if the game-over page is
        // active.
        if (DataManager.GetInstance().gameStart)
        {
            return 2;
        }

        return UIManager.GetInstance().GetActiveUIPageByName(GameOverPageName) is GameOverPage ? 3 : 1;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            return;
        }

        DataManager dm = DataManager.GetInstance();
        AnalyticsController.Event(
            "app_background",
            "mode_name",
            AdsController.GetIsPlayingRewardAdOrInsertAd() ? "ad" : "back",
            "mode_level",
            dm.ud.currentStage,
            "mode_level_progress",
            ModeLevelProgress());
        // Both durations must be sent before the reset below, which would otherwise make them 0.
        AnalyticsController.Event("gaming", "mode_name", "合成", "_duration", dm.combineTime);
        AnalyticsController.Event("gaming", "mode_name", "对战", "_duration", dm.fightTime);

        // Each focus loss reports the time since the previous one.
        dm.combineTime = 0f;
        dm.fightTime = 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        long now = NowSeconds();
        if (paused)
        {
            enterTime = now;
        }
        else if (enterTime != 0)
        {
            // Paused at second 100 and resumed at 130, this reports 30; an enterTime of 0 means
            // there is no start to measure from.
            AnalyticsController.Event("app_foreground", "background_duration", now - enterTime);
        }
    }
}
