using Mergefront.Battle.Units;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Device;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The main play screen: the board with its heroes, the recruit slots, the HUD and the play button. It is pushed
/// once by the boot scene and stays under every other page for the whole run. Each concern lives in its own
/// partial file (board, merging, markers, recruiting, the tutorial's refresh, the HUD); this one holds the
/// page's identity, its fields and its first run.
/// </summary>
public sealed partial class ShowInfoPage : UIPage
{
    public const string PageName = "ShowInfoPage";
    public const string ActorNodeName = "actorNode";
    public const string CameraRootName = "CameraRoot";
    public const string ClickSound = "Audio/click.wav";

    // Side buttons, the play button and the HUD (bound from the template's marked nodes).
    public Button? settingBtn;
    public Button? handbookBtn;
    public Button? callHeroBtn;
    public Button? playBtn;
    public Button? offlineBtn;
    public GameObject? info;
    public GameObject? fight;
    public GameObject? goldbg;
    public GameObject? diamondbg;
    public Text? stageLabel;
    public Text? goldLabel;
    public Text? diamondLabel;
    public Image? enemyLifeProgress;
    public Image? playerLifeProgress;
    public Image? green;
    public Image? gray;
    public GameObject? nodeNormal;
    public GameObject? nodeBoss;
    public GameObject? black;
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
    public GameObject? shortProgress;
    public GameObject? longProgress;
    public GameObject? blackNode;
    public GameObject? moveAnimation;

    // The board.
    public Transform? actorNode;
    public Dictionary<int, GameObject> selectDict = new();
    public bool isPointerDown;
    public Role? dargActor;
    public int selectedIndex;
    public bool clickActor = true;

    /// <summary>Seconds between the periodic saves of the last-seen time, and until the first one.</summary>
    public float checkGap = 20f;
    public float curCheck = 5f;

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
        DataManager.GetInstance().ps = node?.Find("win")?.GetComponent<ParticleEffect>();
    }

    /// <summary>The first run: offline time, cells, subscriptions, buttons, the board from the save, the effects and the scenery.</summary>
    protected override void Start()
    {
        DataManager dm = Dm;
        OffLine();
        Log.Info("kel Application.targetFrameRate:" + TargetFrameRate);
        for (int n = 1; n <= CellCount; n++)
        {
            if (GameObject.FindInScenes(CellPathPrefix + n) is GameObject cell)
            {
                selectDict[n] = cell;
            }
        }

        RegisterMessages(true);
        Subscribe(true);
        dm.gameStart = false;
        WireButtons(true);
        anim = GetComponent<Animator>();
        if (anim != null && anim.Controller == null)
        {
            anim.Controller = PageAnimations.ShowInfoController();
        }

        DealGM();
        IntScene();
        dm.attackedLabel = dm.GetActor(Role.LabelPath);
        dm.upgradeEffect = dm.GetActor(UpgradeEffectPath);
        dm.bornEffect = dm.GetActor(BornEffectPath);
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

    /// <summary>
    /// Every frame: the drag, the battle, the super cooldown, the box timer, the periodic save and refresh, the
    /// cheat panel, then the phase clocks.
    /// </summary>
    protected override void Update()
    {
        DataManager dm = Dm;
        float dt = World.Time.DeltaTime;
        UpdateDrag();
        UpdateBattle(dt);
        if (dm.reduceSuperAdTime)
        {
            dm.superAdTimeCold -= dt;
        }

        dm.treasureBoxTime -= dt;
        curCheck -= dt;
        if (curCheck < 0)
        {
            curCheck += checkGap;
            SaveLastTime();
            if (dm.ud.currentStage > 3)
            {
                RefreshAddButton();
            }
        }

        if (DeviceFacts.Current.IsDevelopmentBuild)
        {
            UpdateGMInfo();
        }

        if (info != null)
        {
            if (info.ActiveSelf)
            {
                dm.combineTime += dt;
                dm.stayShowInfoPage += dt;
            }
            else
            {
                dm.fightTime += dt;
            }
        }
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
        Wire(settingBtn, onSettingBtnClicked, on);
        Wire(handbookBtn, OnHandBookBtnClicked, on);
        Wire(callHeroBtn, OnSummonClicked, on);
        if (on)
        {
            // The offline button keeps its listener for the whole run, like the page's other long-lived parts.
            Wire(offlineBtn, OfflineButtonClicked, true);
        }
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
