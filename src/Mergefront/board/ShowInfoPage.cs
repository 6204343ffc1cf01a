using Mergefront.Battle.Units;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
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

    public static string GetPrefabPath() => "Prefab/ShowInfoPage";

    public override string GetPageName() => PageName;

    /// <summary>The page reads nothing from its push.</summary>
    public override void OnReceiveData(params object?[] data)
    {
    }

    protected override void Awake()
    {
        GameObject? node = GameObject.FindInScenes(ActorNodeName);
        actorNode = node?.Transform;
        Data.DataManager.GetInstance().ps = node?.Find("win")?.GetComponent<ParticleEffect>();
    }
}
