using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// The treasure box's place on the play screen: the timer until a box may appear again, and the box standing
/// on the board, if any. The board tells it where heroes land and when play is pressed; it tells the board
/// which cell the box keeps. It lives under the play screen, so while the screen is hidden (the first-time
/// merge's show) its timer stops and the box hides with it.
/// </summary>
public sealed class TreasureBoxFeature : PageFeature
{
    /// <summary>Seconds until a box may appear; counted down every frame and not clamped, set back by play.</summary>
    public float treasureBoxTime = ConstType.treasureBoxGapTime;

    private Component? box;

    /// <summary>The box standing on the board (at most one), or none; the board hears of every change.</summary>
    public Component? treasureBox
    {
        get => box is { IsDestroyed: false } ? box : null;
        set
        {
            box = value;
            EventManager.GetInstance().TriggerEvent(nameof(UserEventType.TreasureBoxCell), BoxCell);
        }
    }

    /// <summary>The cell the box stands on, or 0 when none stands.</summary>
    public int BoxCell => treasureBox is ITreasureBox standing ? standing.index : 0;

    /// <summary>The play screen's treasure-box part in the current world, if the screen is open.</summary>
    public static TreasureBoxFeature? Find() =>
        Engine.World.Current.Scenes.FindObjectsOfType<TreasureBoxFeature>(includeInactive: true).FirstOrDefault(f => !f.IsDestroyed);

    /// <summary>
    /// After a lost battle, once the board is rebuilt: a box appears on the first free cell when the gap has run
    /// out, at least three cells are free and the stage allows boxes.
    /// </summary>
    public void CheckTreasureBox()
    {
        DataManager dm = DataManager.GetInstance();
        if (dm.isPriorResultWin || treasureBoxTime >= 0 || GameCommon.GetEmptyCount() < 3 || dm.GetStageByID(dm.ud.currentStage) is not { treasureBox: true })
        {
            return;
        }

        int cell = GameCommon.GetEmptyNewPos(false, 0);
        if (cell == 0)
        {
            return;
        }

        Template? template = ResourcesManager.GetInstance().GetResources<Template>(TreasureBox.TemplatePath);
        Transform? actorNode = GameObject.FindInScenes(ShowInfoPage.ActorNodeName)?.Transform;
        if (template == null || actorNode == null)
        {
            Log.Error("kel no treasure box template " + TreasureBox.TemplatePath + " or no actor root");
            return;
        }

        // A box of an earlier loss that is still standing makes way; there is never more than one.
        DestroyTreasureBox();
        GameObject go = template.Instantiate(actorNode);
        Log.Info("kel Instantiate");
        go.Transform.LocalPosition = ShowInfoPage.CellPosition(false, cell);
        TreasureBox box = go.GetComponent<TreasureBox>() ?? go.AddComponent<TreasureBox>();
        box.index = cell;
        treasureBox = box;
    }

    /// <summary>Takes the box off the board.</summary>
    public void DestroyTreasureBox()
    {
        if (treasureBox is Component standing)
        {
            GameObject.Destroy(standing.GameObject);
        }

        treasureBox = null;
    }

    // Heard from creation: the board may place heroes in the play screen's first run, before this part's first frame.
    protected override void Awake()
    {
        EventManager events = EventManager.GetInstance();
        events.AddListener(nameof(UserEventType.BattleStart), OnBattleStart);
        events.AddListener<int>(nameof(UserEventType.HeroPlaced), OnHeroPlaced);
    }

    protected override void Update()
    {
        treasureBoxTime -= World.Time.DeltaTime;

        // A box gone by itself (its time ran out) frees its cell for the board's recruits.
        if (box != null && box.IsDestroyed)
        {
            treasureBox = null;
        }
    }

    protected override void OnEnable() => treasureBox?.GameObject.SetActive(true);

    protected override void OnDisable() => treasureBox?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        EventManager events = EventManager.GetInstance();
        events.RemoveListener(nameof(UserEventType.BattleStart), OnBattleStart);
        events.RemoveListener<int>(nameof(UserEventType.HeroPlaced), OnHeroPlaced);
    }

    /// <summary>Play takes a standing box away, and the next one waits the whole gap again.</summary>
    private void OnBattleStart()
    {
        if (BoxCell != 0)
        {
            DestroyTreasureBox();
            treasureBoxTime = ConstType.treasureBoxGapTime;
        }
    }

    /// <summary>A hero that lands on the box's cell takes the box.</summary>
    private void OnHeroPlaced(int cell)
    {
        if (cell != 0 && cell == BoxCell)
        {
            DestroyTreasureBox();
        }
    }
}
