using System.Numerics;
using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Templates;
using Mergefront.Services;
using Mergefront.Tests.Analytics;
using Mergefront.Tests.UI;
using Mergefront.UI;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Tests.GameOver;

/// <summary>
/// The shipped game-over page on a canvas, over stages of its own (1000 gold, a choice of multiplier and
/// scenery), with the app shell, a "CameraRoot" animator, a "SceneNode", analytics and the bus's two return
/// events recorded. Ads are off by default (the cheat switch), so the wheel pays at once.
/// </summary>
public abstract class GameOverFixture : PageFixture
{
    private readonly PopCounter popCounter;

    protected GameOverFixture()
    {
        BuiltinResources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        AnalyticsController.Publisher = Sent;
        AlwaysAdHere.Create();
        Camera = new GameObject(GameOverPage.CameraRootName).AddComponent<Animator>();
        SceneNode = new GameObject(GameCommon.SceneNodeName);
        Dm = DataManager.GetInstance();
        Dm.showRewardAd = false;
        EventManager.GetInstance().AddListener(nameof(UserEventType.ShowShowInfoPage), () => Raised.Add(nameof(UserEventType.ShowShowInfoPage)));
        EventManager.GetInstance().AddListener(nameof(UserEventType.ShowChangeScene), () => Raised.Add(nameof(UserEventType.ShowChangeScene)));
        popCounter = new GameObject("listener").AddComponent<PopCounter>();
        Ui.RegisterUIMessage(GameOverPage.PageName, UIMessageType.PopPage, popCounter);
    }

    protected DataManager Dm { get; }

    protected Animator Camera { get; }

    protected GameObject SceneNode { get; }

    protected List<string> Raised { get; } = new();

    private protected RecordingPublisher Sent { get; } = new();

    protected int Pops => popCounter.Count;

    /// <summary>A stage paying 1000 gold (times <paramref name="buff"/> for a win) and 2 diamonds on the given scenery.</summary>
    protected void AddStage(int id, int buff = 1, string scene = "Scene/fields.prefab") =>
        Dm.GetStageData()[id] = new StageData { ID = id, bonus = 1000, bonusBuff = buff, diamond = 2, scene = scene };

    /// <summary>Opens the page as the battle does, with the save as the battle left it, and runs its first frame.</summary>
    protected GameOverPage Open(bool won, float share, int currentStage, int stageIndex, double gold = 500)
    {
        Dm.ud.currentStage = currentStage;
        Dm.ud.stageIndex = stageIndex;
        Dm.ud.gold = gold;
        GameOverPage? page = GameOverPage.Open(won, share);
        Assert.NotNull(page);
        World.Tick(Frame);
        return page;
    }

    /// <summary>Stops the spin by hand and turns the pointer to <paramref name="degrees"/>.</summary>
    protected static void PointAt(GameOverPage page, float degrees)
    {
        page.tween!.Kill();
        page.pointer!.LocalEulerAngles = new Vector3(0, 0, degrees);
    }

    protected static bool Shown(GameObject? node) => node != null && node.ActiveSelf;

    private sealed class PopCounter : UIPage
    {
        public int Count { get; private set; }

        public override string GetPageName() => "PopCounter";

        public override void OnUIMessage(UIMessageType type, string name) => Count++;
    }
}
