using System.Globalization;
using Mergefront.Battle;
using Mergefront.Battle.Pages;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board.AutoPlay;

/// <summary>
/// A small bot that plays like a sensible player, through the same inputs: it leaves the new-hero and
/// game-over pages by their buttons, follows the tutorial's hints, merges equal heroes by dragging them over the
/// cells' events, recruits with gold while it can afford to, and presses play. It never writes the save itself
/// and never uses the cheat switches. One line per stage reached goes to <see cref="Report"/>.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Frames between two actions, so spawn tweens and page changes settle as they would for a person.</summary>
    public int actionGap = 6;

    /// <summary>Where the per-stage lines go (the console of the desktop, a list in tests).</summary>
    public Action<string>? Report { get; set; }

    /// <summary>Set once the last stage of the table has been won ("coming soon").</summary>
    public bool FinishedTable { get; private set; }

    /// <summary>Battles fought at each stage so far, by stage.</summary>
    public Dictionary<int, int> Attempts { get; } = new();

    private int wait;

    /// <summary>The stage whose battle was started last, until its result has been read (0: none pending).</summary>
    private int pressedStage;

    /// <summary>The battle started by the last press was seen running.</summary>
    private bool battleRan;

    /// <summary>The heroes' life bar as last seen during the running battle: the report tells how close a won fight was.</summary>
    private float lastHealth;

    public static AutoPlayer Attach(Action<string>? report)
    {
        var go = new GameObject(ObjectName);
        AutoPlayer bot = go.AddComponent<AutoPlayer>();
        bot.Report = report;
        return bot;
    }

    /// <summary>The board as the player sees it: "cell:id" in cell order.</summary>
    public static string Board(DataManager dm) =>
        string.Join(" ", dm.ud.actorDict.OrderBy(kv => kv.Key).Select(kv => kv.Key.ToString(CultureInfo.InvariantCulture) + ":" + kv.Value.ToString(CultureInfo.InvariantCulture)));

    protected override void Update()
    {
        DataManager dm = DataManager.GetInstance();
        if (wait > 0)
        {
            wait--;
            return;
        }

        if (Find<NewRolePage>(NewRolePage.PageName) is NewRolePage newRole)
        {
            Act(Press(newRole.closeBtn));
            return;
        }

        // The rating prompt is declined and waiting offline gold is collected, as a player in a hurry would.
        if (Find<UI.RatePage>(UI.RatePage.PageName) is UI.RatePage rating)
        {
            Act(Press(rating.closeBtn));
            return;
        }

        if (Find<OffLinePage>(OffLinePage.PageName) is OffLinePage offline && !offline.collectClicked)
        {
            Act(Press(offline.getBtn));
            return;
        }

        if (Find<GameOverPage>(GameOverPage.PageName) is GameOverPage over)
        {
            Act(Press(over.thankBtn));
            return;
        }

        if (dm.gameStart)
        {
            battleRan = pressedStage != 0;
            lastHealth = BattleEngine.GetInstance().GetMySelfPercent();
            return;
        }

        if (Find<ShowInfoPage>(ShowInfoPage.PageName) is not ShowInfoPage page || !page.FirstRunDone)
        {
            return;
        }

        if (!page.GameObject.ActiveInHierarchy || !page.clickActor || page.info is not { ActiveSelf: true })
        {
            return;
        }

        TrackResult(dm);
        if (!FinishedTable)
        {
            Act(Step(page, dm));
        }
    }

    private bool Step(ShowInfoPage page, DataManager dm)
    {
        // The tutorial's drag hint: the hero on cell 3 goes to cell 13 (onto its twin at stage 2).
        if (page.moveAnimation is { ActiveSelf: true })
        {
            Drag(ShowInfoPage.TutorialHeroCell, ShowInfoPage.TutorialDropCell);
            return true;
        }

        if (dm.ud.currentStage > 2 && FindMerge(dm) is (int from, int to))
        {
            Drag(from, to);
            return true;
        }

        if (Recruit(page, dm))
        {
            return true;
        }

        int stage = dm.ud.currentStage;
        if (Press(page.playBtn))
        {
            Attempts[stage] = Attempts.GetValueOrDefault(stage) + 1;
            pressedStage = stage;
            return true;
        }

        return false;
    }

    /// <summary>Buys the kind there is less of on the board (melee on a tie), when its gold button shows.</summary>
    private static bool Recruit(ShowInfoPage page, DataManager dm)
    {
        int melee = dm.mySelfActors.Count(u => u.RoleData.type == RoleType.Melee);
        int ranged = dm.mySelfActors.Count - melee;
        Button? first = melee <= ranged ? page.addShortGoldBtn : page.addLongGoldBtn;
        Button? second = first == page.addShortGoldBtn ? page.addLongGoldBtn : page.addShortGoldBtn;
        double price = first == page.addShortGoldBtn ? page.GetShortCost() : page.GetLongCost();
        if (price <= dm.ud.gold && Press(first))
        {
            return true;
        }

        price = second == page.addShortGoldBtn ? page.GetShortCost() : page.GetLongCost();
        return price <= dm.ud.gold && Press(second);
    }

    /// <summary>Two equal heroes that can merge: the lower-level pairs first, the hero further back onto the one in front.</summary>
    private static (int From, int To)? FindMerge(DataManager dm)
    {
        foreach (var group in dm.mySelfActors.GroupBy(u => u.RoleData.ID).OrderBy(g => g.First().RoleData.level))
        {
            if (group.Count() < 2 || group.First().RoleData.upgradeId == 0)
            {
                continue;
            }

            int[] cells = group.Select(u => u.BrickIndex).OrderBy(c => c).ToArray();
            return (cells[0], cells[^1]);
        }

        return null;
    }

    private static void Drag(int from, int to)
    {
        EventManager events = EventManager.GetInstance();
        events.TriggerEvent(nameof(UserEventType.FloorPointerDown), from);
        events.TriggerEvent(nameof(UserEventType.FloorPointerEnter), to);
        events.TriggerEvent(nameof(UserEventType.FloorPointerUp), to);
    }

    /// <summary>After a battle: a stage that moved on, or a last stage kept with its attempts reset, was won.</summary>
    private void TrackResult(DataManager dm)
    {
        if (pressedStage == 0 || !battleRan)
        {
            return;
        }

        battleRan = false;

        bool won = dm.ud.currentStage != pressedStage || dm.ud.stageIndex == 0;
        int stage = pressedStage;
        pressedStage = 0;
        if (!won)
        {
            return;
        }

        Report?.Invoke(string.Create(
            CultureInfo.InvariantCulture,
            $"stage {stage}: attempts {Attempts.GetValueOrDefault(stage)}, health left {Math.Round(lastHealth * 100)}%, gold {Math.Floor(dm.ud.gold)}, board {Board(dm)}"));
        if (dm.ud.currentStage == stage)
        {
            FinishedTable = true;
        }
    }

    /// <summary>The open page of that name while it shows, asked of the page manager instead of searching the scene every frame.</summary>
    private static T? Find<T>(string pageName)
        where T : UIPage => UIManager.GetInstance().GetActiveUIPageByName(pageName) is T page && page.IsActiveAndEnabled ? page : null;

    private static bool Press(Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.Interactable)
        {
            return false;
        }

        button.OnClick.Invoke();
        return true;
    }

    private void Act(bool acted)
    {
        if (acted)
        {
            wait = actionGap;
        }
    }
}
