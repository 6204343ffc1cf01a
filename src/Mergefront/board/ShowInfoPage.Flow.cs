using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Tweening;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The play cycle around the board: the play button hands the board to the battle engine, the screen drives it
/// every frame, and when the game-over page closes the board is rebuilt from the save for the next merge phase.
/// </summary>
public sealed partial class ShowInfoPage
{
    public const string GameStartEvent = "game_start";
    public const string GameUnlockEvent = "game_unlock";
    public const string FirstTry = "首次";
    public const string LaterTry = "其他";
    public const string MusicPath = "Audio/Music.wav";
    public const int ComingSoonTextId = 10044;
    public const float ComingSoonSeconds = 2f;
    public const string CameraStartTrigger = "start";

    /// <summary>The plane only crosses the screen once the tutorial stages are behind the player.</summary>
    public const int PlaneFromStage = 4;

    /// <summary>The pages whose closing brings the screen back to its merge phase.</summary>
    public static readonly IReadOnlyList<string> WatchedPages = [GameOverPage.PageName, ExtraCashPageName, OffLinePageName];

    public const string ExtraCashPageName = "ExtraCashPage";
    public const string OffLinePageName = "OffLinePage";

    /// <summary>The play button: the board's heroes go into battle against the stage's formation.</summary>
    public void OnPlayBtnClicked()
    {
        DataManager dm = Dm;

        // A second press in the same frame (or a scripted one) must not restart a running battle.
        if (dm.gameStart)
        {
            return;
        }

        // The screen's parts hear it first: a treasure box standing on the board goes.
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.BattleStart));
        float now = (float)World.Time.Time;
        BattleEngine engine = BattleEngine.GetInstance();
        engine.startTime = now;
        AlwaysAdHere.GetInstance()?.PauseMusic();
        HideSameNotice();
        UserData ud = dm.ud;
        AnalyticsController.Event(
            GameStartEvent,
            "mode_level", ud.currentStage,
            "activity_param1", ud.stageIndex == 0 ? FirstTry : LaterTry,
            "_duration", now - dm.enterShowInfoTime);
        PlaySound(StartSound);
        Log.Info("start game");

        // A hero still held when play is pressed goes back to its cell before the fight.
        if (dargActor is Role held && !held.IsDestroyed)
        {
            SetHeroUpOrDown(held, false);
            held.RefreshOriginalPos(CellPosition(false, held.brickIndex));
        }

        isPointerDown = false;
        dargActor = null;
        HideCombineNotice();
        ShowSelectIndex(-1);

        engine.InitBattle(ud.currentStage);
        dm.gameStart = true;

        // The gold counter climbs by at most the stage's bonus: its texts are made now, not as it counts.
        goldTexts.Prepare(ud.gold, ud.gold + (engine.sd?.bonus ?? 0), PreparedGoldTexts);

        // The last battle's hide left the battle HUD shrunk; the new battle starts from the page's rest pose.
        anim?.Play(PageAnimations.Idle);
        refreshUI();
        if (dm.superAdType.Length > 0)
        {
            dm.reduceSuperAdTime = false;
            dm.superAdType = string.Empty;
            dm.superAdTimeCold = GlobalData.GetSuperAdTime();
        }

        RefreshAddButton();
        PlayCameraAnimationStartGame();
    }

    public void PlayCameraAnimationStartGame() =>
        GameObject.FindInScenes(CameraRootName)?.GetComponent<Animator>()?.SetTrigger(CameraStartTrigger);

    /// <summary>Hears the closing of the game-over, bonus-gold and offline pages.</summary>
    public override void OnUIMessage(UIMessageType type, string name)
    {
        if (type != UIMessageType.PopPage)
        {
            return;
        }

        if (name == GameOverPage.PageName)
        {
            BackFromBattle();
            return;
        }

        if (name is ExtraCashPageName or OffLinePageName)
        {
            refreshUI();
            RefreshAddButton();
        }
    }

    /// <summary>The game-over page closed: a new merge phase on the board rebuilt from the save.</summary>
    private void BackFromBattle()
    {
        DataManager dm = Dm;
        UserData ud = dm.ud;
        dm.enterShowInfoTime = (float)World.Time.Time;
        AlwaysAdHere.GetInstance()?.PlayMusic(MusicPath);
        if (ud.currentStage >= PlaneFromStage)
        {
            ShowFlyingModel();
        }

        // The last stage of the table was won: the battle kept the player on it until more stages ship.
        if (dm.isPriorResultWin && (BattleEngine.GetInstance().sd?.ID ?? restoredStage) == ud.currentStage)
        {
            UIManager.GetInstance().ShowToast(ComingSoonTextId, ComingSoonSeconds);
        }

        IntScene();
        CheckTreasureBox();
        AnalyticsController.Event(GameUnlockEvent, "mode_level", ud.currentStage, "_active_duration", Preferences.GetInt(AlwaysAdHere.PlayedTimeKey, 0));
        EventManager.GetInstance().TriggerEvent(nameof(UserEventType.BackFromBattle));
    }

    public void ShowFlyingModel() => Part<PlaneFeature>()?.FlyPlane();

    private void RegisterMessages(bool on)
    {
        UIManager ui = UIManager.GetInstance();
        foreach (string name in WatchedPages)
        {
            if (on)
            {
                ui.RegisterUIMessage(name, UIMessageType.PopPage, this);
            }
            else
            {
                ui.UnRegisterUIMessage(name, UIMessageType.PopPage, this);
            }
        }
    }

    private void SubscribeFlow(bool on)
    {
        EventManager events = EventManager.GetInstance();
        if (on)
        {
            events.AddListener(nameof(UserEventType.HideShowInfoPage), PlayHideAnimation);
            events.AddListener(nameof(UserEventType.ShowShowInfoPage), PlayShowAnimation);
            events.AddListener(nameof(UserEventType.ShowChangeScene), ShowChangeScene);
            return;
        }

        events.RemoveListener(nameof(UserEventType.HideShowInfoPage), PlayHideAnimation);
        events.RemoveListener(nameof(UserEventType.ShowShowInfoPage), PlayShowAnimation);
        events.RemoveListener(nameof(UserEventType.ShowChangeScene), ShowChangeScene);
    }

    /// <summary>The battle's frame and its life bars, while a battle runs.</summary>
    private void UpdateBattle(float dt)
    {
        if (!Dm.gameStart)
        {
            return;
        }

        BattleEngine.GetInstance().Update(dt);
        RefreshLifeBar();
    }
}
