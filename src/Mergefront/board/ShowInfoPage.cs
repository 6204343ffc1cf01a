using Mergefront.Battle;
using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The main play screen: the board with its heroes, the recruit slots, the HUD and the play button. It is pushed
/// once by the boot scene and stays under every other page for the whole run. Each concern of the board lives
/// in its own partial file (board, merging, markers, recruiting, the tutorial's refresh, the HUD); this one
/// holds the page's identity, its fields and its first run. The screen's other features (side buttons, stage
/// strip, treasure box, offline earnings, phase clocks) are parts with their own folders and their own nodes
/// of the template, and hear the board over the event bus.
/// </summary>
public sealed partial class ShowInfoPage : UIPage
{
    public const string PageName = "ShowInfoPage";
    public const string ActorNodeName = "actorNode";
    public const string CameraRootName = "CameraRoot";

    // The play button and the HUD (bound from the template's marked nodes).
    public Button? playBtn;
    public GameObject? info;
    public GameObject? fight;
    public GameObject? goldbg;
    public GameObject? diamondbg;
    public Text? stageLabel;
    public Text? goldLabel;
    public Text? diamondLabel;
    public Image? enemyLifeProgress;
    public Image? playerLifeProgress;
    public GameObject? black;

    /// <summary>The page's own animator, taken on the first run.</summary>
    [NotBound]
    public Animator? anim;

    // The two recruit slots.
    public Button? addShortGoldBtn;
    public Button? addShortAdBtn;
    public Button? addShortSuperAdBtn;
    public Button? addLongGoldBtn;
    public Button? addLongAdBtn;
    public Button? addLongSuperAdBtn;
    public Text? shortText;
    public Text? longText;
    public GameObject? summonBtn;
    public GameObject? boardFull;
    public GameObject? shortProgress;
    public GameObject? longProgress;
    public GameObject? blackNode;
    public GameObject? moveAnimation;

    // The board: the scene's unit node, its cells, and the hero being held.
    [NotBound]
    public Transform? actorNode;
    public Dictionary<int, GameObject> selectDict = new();
    public bool isPointerDown;
    [NotBound]
    public Role? dargActor;
    public int selectedIndex;
    public bool clickActor = true;

    /// <summary>The plane's part, found on the first frame step that needs it.</summary>
    private PlaneFeature? plane;

    /// <summary>Merge effect and placement effect, loaded on the first run.</summary>
    public Template? upgradeEffect;
    public Template? bornEffect;

    public const string StartSound = "Audio/start.wav";

    /// <summary>The first-time merge's sound starts loading this long after the first run.</summary>
    public const float NewCompoundPreloadDelay = 0.5f;

    /// <summary>The frame rate the window aims at.</summary>
    public const int TargetFrameRate = 60;

    public static string GetPrefabPath() => "Prefab/ShowInfoPage";

    /// <summary>The first run has built the board; input before it would be lost when the board is rebuilt.</summary>
    public bool FirstRunDone { get; private set; }

    public override string GetPageName() => PageName;

    /// <summary>The page reads nothing from its push.</summary>
    public override void OnReceiveData(params object?[] data)
    {
    }

    protected override void Awake()
    {
        GameObject? node = GameObject.FindInScenes(ActorNodeName);
        actorNode = node?.Transform;
        BattleEngine.GetInstance().ps = node?.Find("win")?.GetComponent<ParticleEffect>();
    }

    /// <summary>The first run: cells, subscriptions, buttons, the board from the save, the effects and the scenery.</summary>
    protected override void Start()
    {
        DataManager dm = Dm;
        Log.Info("kel Application.targetFrameRate:" + TargetFrameRate);
        for (int n = 1; n <= CellCount; n++)
        {
            if (GameObject.FindInScenes(CellPathPrefix + n) is GameObject cell)
            {
                selectDict[n] = cell;
            }
        }

        TakeWhatWasLeft();
        RegisterMessages(true);
        Subscribe(true);
        dm.gameStart = false;
        WireButtons(true);
        anim = GetComponent<Animator>();
        if (anim != null && anim.Controller == null)
        {
            anim.Controller = PageAnimations.ShowInfoController();
        }

        IntScene();
        BattleEngine.GetInstance().attackedLabel = dm.GetActor(Role.LabelPath);
        upgradeEffect = dm.GetActor(UpgradeEffectPath);
        bornEffect = dm.GetActor(BornEffectPath);
        Log.Info("kel total info:" + dm.ud.GetJsonString());
        GameCommon.InitScene();

        // Loaded ahead so the first first-time merge has its sound.
        Tween.DelayedCall(NewCompoundPreloadDelay, () =>
        {
            if (AlwaysAdHere.GetInstance() is AlwaysAdHere shell)
            {
                shell.StartCoroutine(shell.LoadAudioAsync(NewCompoundSound));
            }
        });
        dm.enterShowInfoTime = (float)World.Time.Time;
        AnalyticsController.Event(GameUnlockEvent, "mode_level", dm.ud.currentStage, "_active_duration", Engine.Storage.Preferences.GetInt(AlwaysAdHere.PlayedTimeKey, 0));
        FirstRunDone = true;
    }

    /// <summary>Every frame: the drag, the running battle, the recruit slots' own cooldown and refresh, and the counters.</summary>
    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        UpdateDrag();
        if (!isPointerDown)
        {
            plane ??= Part<PlaneFeature>();
            plane?.CheckPlaneTap();
        }

        UpdateBattle(dt);
        UpdateRecruit(dt);
        RefreshCounters();
        ShowWhatWasLeft();
    }

    protected override void OnDestroy()
    {
        Log.Info("kel xxxc OnDestroy show");
        WireButtons(false);
        Subscribe(false);
        RegisterMessages(false);
    }

    private void Subscribe(bool on)
    {
        EventManager events = EventManager.GetInstance();
        if (on)
        {
            events.AddListener<int>(nameof(UserEventType.FloorPointerDown), OnFloorPointerDown);
            events.AddListener<int>(nameof(UserEventType.FloorPointerUp), OnFloorPointerUp);
            events.AddListener<int>(nameof(UserEventType.FloorPointerEnter), OnFloorPointerEnter);
            events.AddListener<int>(nameof(UserEventType.FloorPointerExit), OnFloorPointerExit);
            events.AddListener(nameof(UserEventType.RefreshMainUI), refreshUI);
            events.AddListener<int>(nameof(UserEventType.SummonHero), SummonHero);
            events.AddListener<int>(nameof(UserEventType.RecuitHero), RecruitRole);
            events.AddListener(nameof(UserEventType.CheckInsertAd), CheckInsertAd);
            events.AddListener<int>(nameof(UserEventType.TreasureBoxCell), OnTreasureBoxCell);
            events.AddListener<int>(nameof(UserEventType.TreasureBoxOpened), OnTreasureBoxOpened);
            SubscribeFlow(true);
            return;
        }

        events.RemoveListener<int>(nameof(UserEventType.FloorPointerDown), OnFloorPointerDown);
        events.RemoveListener<int>(nameof(UserEventType.FloorPointerUp), OnFloorPointerUp);
        events.RemoveListener<int>(nameof(UserEventType.FloorPointerEnter), OnFloorPointerEnter);
        events.RemoveListener<int>(nameof(UserEventType.FloorPointerExit), OnFloorPointerExit);
        events.RemoveListener(nameof(UserEventType.RefreshMainUI), refreshUI);
        events.RemoveListener<int>(nameof(UserEventType.SummonHero), SummonHero);
        events.RemoveListener<int>(nameof(UserEventType.RecuitHero), RecruitRole);
        events.RemoveListener(nameof(UserEventType.CheckInsertAd), CheckInsertAd);
        events.RemoveListener<int>(nameof(UserEventType.TreasureBoxCell), OnTreasureBoxCell);
        events.RemoveListener<int>(nameof(UserEventType.TreasureBoxOpened), OnTreasureBoxOpened);
        SubscribeFlow(false);
    }

    private void WireButtons(bool on)
    {
        Wire(addShortGoldBtn, OnShortGoldBtnClicked, on);
        Wire(addShortAdBtn, OnShortAdBtnClicked, on);
        Wire(addShortSuperAdBtn, OnShortSuperAdBtnClicked, on);
        Wire(addLongGoldBtn, OnLongGoldBtnClicked, on);
        Wire(addLongAdBtn, OnLongAdBtnClicked, on);
        Wire(addLongSuperAdBtn, OnLongSuperAdBtnClicked, on);
        Wire(playBtn, OnPlayBtnClicked, on);
    }

    private static void Wire(Button? button, Action handler, bool on)
    {
        if (button == null)
        {
            return;
        }

        if (on)
        {
            button.OnClick.AddListener(handler);
        }
        else
        {
            button.OnClick.RemoveListener(handler);
        }
    }
}
