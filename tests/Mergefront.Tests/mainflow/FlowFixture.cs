using Mergefront.Battle;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.Tests.Board;
using Mergefront.UI;

namespace Mergefront.Tests.MainFlow;

/// <summary>The play screen on its board with the battle engine and the game-over page; buttons are pressed as a player would.</summary>
public abstract class FlowFixture : BoardFixture
{
    /// <summary>No battle of the shipped stages runs this long; a test that hits it has a stuck battle.</summary>
    public const float BattleLimitSeconds = 120f;

    /// <summary>The page's gold burst, then the black cover over the return to the board.</summary>
    public const float CloseSeconds = 2.4f;

    protected FlowFixture()
    {
        Data.showRewardAd = false;
    }

    protected BattleEngine Engine => BattleEngine.GetInstance();

    /// <summary>A click on a button that the player can see and use.</summary>
    protected static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button.GameObject.ActiveInHierarchy, button.Name + " is showing");
        Assert.True(button.Interactable, button.Name + " can be pressed");
        button.OnClick.Invoke();
    }

    /// <summary>Presses play and runs frames until the game-over page is open; true when the battle was won.</summary>
    protected bool PlayStage()
    {
        int before = Ud.currentStage;
        Press(Page.playBtn);
        Assert.True(Data.gameStart);
        RunUntil(() => GameOver() != null, BattleLimitSeconds);
        return Ud.currentStage > before;
    }

    /// <summary>Waits for the close button and leaves the game-over page by it, then lets the screen come back.</summary>
    protected void CloseGameOver()
    {
        GameOverPage page = GameOver()!;
        RunUntil(() => page.thankBtn!.GameObject.ActiveInHierarchy, 5f);
        Press(page.thankBtn);
        Run(CloseSeconds);
        Assert.Null(GameOver());
    }

    protected GameOverPage? GameOver() => World.Scenes.FindObjectsOfType<GameOverPage>().FirstOrDefault(p => !p.IsDestroyed);

    protected void RunUntil(Func<bool> done, float limitSeconds)
    {
        for (float t = 0; !done(); t += Frame)
        {
            Assert.True(t < limitSeconds, "gave up after " + limitSeconds + " s");
            World.Tick(Frame);
        }
    }

    protected IReadOnlyDictionary<string, object> Last(string name) => Sent.Events.Last(e => e.Name == name).Parameters;

    protected static bool Showing(GameObject? go) => go != null && go.ActiveInHierarchy;
}
