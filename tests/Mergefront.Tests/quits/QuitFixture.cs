using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Storage;
using Mergefront.Engine.UI;
using Mergefront.Tests.Boot;
using Mergefront.UI;

namespace Mergefront.Tests.Quits;

/// <summary>
/// The real start, loading screen included, over a data folder that outlives a quit: a test plays to an awkward
/// moment, quits without any page's close, starts again and looks at what the player meets and what the save holds.
/// </summary>
public abstract class QuitFixture : BootFixture
{
    /// <summary>The loading screen stays this long at least; nothing may open over it.</summary>
    public const double LoadingSeconds = 3;

    protected ShowInfoPage Page { get; private set; } = null!;

    protected static DataManager Dm => DataManager.GetInstance();

    /// <summary>Stores a save as an earlier run left it, before the game starts.</summary>
    protected static void StoreSave(int stage, params (int Cell, int Id)[] heroes)
    {
        UserData ud = UserData.NewGame();
        ud.currentStage = stage;
        ud.actorDict.Clear();
        foreach ((int cell, int id) in heroes)
        {
            ud.actorDict[cell] = id;
        }

        Preferences.SetString(DataManager.UserDataKey, ud.GetJsonString());
        Preferences.Save();
    }

    /// <summary>Starts the game and runs the loading screen until the play screen has had its first frames.</summary>
    protected void Start()
    {
        LoadScene();
        WaitForBundle();
        Dm.showRewardAd = false;
        Seconds(LoadingSeconds - 0.5);
        Assert.Empty(Open<NewRolePage>());
        Assert.Empty(Open<GameOverPage>());
        Seconds(0.7);
        Page = World.Scenes.FindObjectsOfType<ShowInfoPage>().Single();
    }

    /// <summary>Quits (no page closes, nothing runs on) and starts again on the same data folder.</summary>
    protected void QuitAndStart()
    {
        Relaunch();
        Start();
    }

    protected static UserData Stored() => UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!;

    protected static List<T> Open<T>() where T : UIPage => World.Scenes.FindObjectsOfType<T>().Where(p => !p.IsDestroyed).ToList();

    protected static int WinsCounted() => Preferences.GetInt(Util.SavePicKey, 0);

    protected static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy && button.Interactable, button.Name + " can be pressed");
        button.OnClick.Invoke();
    }

    protected static void Drag(int from, int to)
    {
        EventManager events = EventManager.GetInstance();
        events.TriggerEvent(nameof(UserEventType.FloorPointerDown), from);
        events.TriggerEvent(nameof(UserEventType.FloorPointerEnter), to);
        events.TriggerEvent(nameof(UserEventType.FloorPointerUp), to);
    }

    /// <summary>Leaves the one open game-over page by its close button once it shows, and lets the board come back.</summary>
    protected void LeaveGameOver(double then = 1)
    {
        GameOverPage page = Assert.Single(Open<GameOverPage>());
        Seconds(GameOverPage.ThankButtonDelaySeconds + 0.1);
        Press(page.thankBtn);
        Seconds(then);
    }

    /// <summary>Presses play and runs until the battle has ended.</summary>
    protected void PlayToTheEnd()
    {
        Press(Page.playBtn);
        for (int i = 0; i < 60 * 120 && Dm.gameStart; i++)
        {
            Frames(1);
        }

        Assert.False(Dm.gameStart, "the battle ended");
    }
}
