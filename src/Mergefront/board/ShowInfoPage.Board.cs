using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;
using Mergefront.Engine.Tweening;
using Mergefront.Services;
using Mergefront.UI;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;
using RaycastHit = Mergefront.Engine.Physics.RaycastHit;

namespace Mergefront.Board;

/// <summary>The board: building it from the save, pressing, dragging and dropping heroes, moves and swaps.</summary>
public sealed partial class ShowInfoPage
{
    public const string CellPathPrefix = "actorNode/self/grid";
    public const int CellCount = 15;

    /// <summary>The ground the held hero slides over: physics layer 9 only.</summary>
    public const int GroundLayer = 9;
    public const int GroundMask = 1 << GroundLayer;

    public const float SpawnScaleSeconds = 0.2f;
    public const long HoverVibrateMilliseconds = 20;

    /// <summary>In the first two stages every drop that misses cell 13 counts as a drop on cell 3.</summary>
    public const int TutorialDropCell = 13;
    public const int TutorialHeroCell = 3;

    public const string PickupSound = "Audio/pickup.wav";
    public const string LetdownSound = "Audio/letdown.wav";

    private static DataManager Dm => DataManager.GetInstance();

    /// <summary>A hero object's name: side, kind, id and cell ("self_1_101|3").</summary>
    public static string ActorName(bool isEnemy, RoleData row, int index) => (isEnemy ? "enemy_" : "self_") + row.type + "_" + row.ID + "|" + index;

    /// <summary>Where a hero of a side stands on a cell, in the actor root's space.</summary>
    public static Vector3 CellPosition(bool isEnemy, int index)
    {
        Vector3 p = GameCommon.GetPosByIndex(isEnemy, index);
        return new Vector3(p.X, ConstType.modelY, p.Z);
    }

    /// <summary>The first free cell in fill order, or 0 (the same as the shared helper).</summary>
    public int GetEmptyNewPos() => GameCommon.GetEmptyNewPos();

    /// <summary>Throws the live board away and rebuilds both halves from the current stage and the save.</summary>
    public void IntScene()
    {
        UserData ud = Dm.ud;
        StageData? stage = Dm.GetStageByID(ud.currentStage);
        CleanScene();
        if (stage == null)
        {
            Log.Error("kel IntScene: no stage " + ud.currentStage + "; the enemy half stays empty");
        }
        else
        {
            InitActor(Dm.GetEnemyInfo(stage), true);
            Battle.Units.BossLook.Apply(Dm.enemyActors);
            Part<BossBanner>()?.Show(stage.ID, Dm.enemyActors);
        }

        InitActor(ud.actorDict, false);
        refreshUI();
        RefreshAddButton();
        ShowSameNotice();
    }

    /// <summary>Creates one hero on one cell; the new unit, or none (logged) when its row or model is missing.</summary>
    public Role? AddOneActor(int index, int id, bool isEnemy, bool withAnimation)
    {
        RoleData? row = Dm.GetRoleByID(id);
        if (row == null)
        {
            Log.Error("kel no hero row " + id + " for cell " + index);
            return null;
        }

        Template? model = Dm.GetActor(row.model);
        if (model == null)
        {
            Log.Error("kel no model " + row.model + " for hero " + id);
            return null;
        }

        GameObject go = model.Instantiate(actorNode);
        Role role = go.AddComponent<Role>();
        go.Name = ActorName(isEnemy, row, index);
        (isEnemy ? Dm.enemyActors : Dm.mySelfActors).Add(role);
        if (withAnimation)
        {
            Vector3 full = go.Transform.LocalScale;
            go.Transform.LocalScale = Vector3.Zero;
            go.Transform.ScaleTo(full, SpawnScaleSeconds);
        }

        role.Init(id, isEnemy, index, CellPosition(isEnemy, index));
        return role;
    }

    /// <summary>A press on a cell: picks up the hero standing there, within the tutorial's limits.</summary>
    public void OnFloorPointerDown(int index)
    {
        if (!clickActor || !TutorialAllowsPress(index))
        {
            return;
        }

        if (Dm.GetMySelfRoleByIndex(index) is not Role hero)
        {
            return;
        }

        isPointerDown = true;
        dargActor = hero;
        selectedIndex = hero.brickIndex;
        SetHeroUpOrDown(hero, true);
        HideSameNotice();
        ShowCombineNotice(hero);
        PlaySound(PickupSound);
    }

    /// <summary>The pointer entered a cell while a hero is held: it becomes the drop target unless it cannot take the hero.</summary>
    public void OnFloorPointerEnter(int index)
    {
        if (!isPointerDown || dargActor == null)
        {
            return;
        }

        int id = Dm.GetMySelfHeroIdByIndex(index);
        if (id == 0)
        {
            ShowSelectIndex(index);
            selectedIndex = index;
            return;
        }

        bool canTake = id != dargActor.roleData.ID || (Dm.GetRoleByID(id)?.upgradeId ?? 0) != 0;
        AlwaysAdHere.GetInstance()?.doVibrator(HoverVibrateMilliseconds);
        if (canTake)
        {
            ShowSelectIndex(index);
            selectedIndex = index;
            return;
        }

        // Twins at the top level: nothing to merge into, so the last target stays.
        ShowSelectIndex(-1);
    }

    public void OnFloorPointerExit(int index)
    {
    }

    /// <summary>The pointer was released: the held hero goes to the last target cell (the argument is not used).</summary>
    public void OnFloorPointerUp(int index)
    {
        CheckInsertAd();
        if (isPointerDown && dargActor != null)
        {
            Drop(dargActor);
        }

        HideCombineNotice();
        ShowSameNotice();
        ShowSelectIndex(-1);
    }

    /// <summary>Lifts a hero (jump and outline) or sets it down.</summary>
    public static void SetHeroUpOrDown(Role hero, bool up)
    {
        hero.anim?.SetTrigger(up ? "jump" : "idle");
        hero.SetBodyFloat(Material.OutlineParameter, up ? 1f : 0f);
    }

    /// <summary>While a hero is held, it follows the pointer over the ground.</summary>
    private void UpdateDrag()
    {
        if (!isPointerDown || dargActor == null)
        {
            return;
        }

        if (dargActor.IsDestroyed)
        {
            isPointerDown = false;
            dargActor = null;
            return;
        }

        Vector2 screen = World.Pointer.IsDown ? World.Pointer.Position : Vector2.Zero;
        if (screen == Vector2.Zero || Camera.Main(World) is not Camera camera)
        {
            return;
        }

        if (PhysicsQuery.Raycast(World, camera.ScreenPointToRay(screen), out RaycastHit hit, float.PositiveInfinity, GroundMask))
        {
            dargActor.Transform.Position = hit.Point;
        }
    }

    private void Drop(Role held)
    {
        UserData ud = Dm.ud;
        if (IsTutorialStage(ud.currentStage) && selectedIndex != TutorialDropCell)
        {
            selectedIndex = TutorialHeroCell;
        }

        SetHeroUpOrDown(held, false);
        isPointerDown = false;
        dargActor = null;
        PlaySound(LetdownSound);

        int target = selectedIndex;
        if (Dm.GetMySelfRoleByIndex(target) is not Role other)
        {
            MoveTo(held, target);
            return;
        }

        if (other.roleData.ID != held.roleData.ID)
        {
            Swap(held, other);
            return;
        }

        if (other != held && held.roleData.upgradeId != 0)
        {
            Merge(held, target);
            return;
        }

        // Its own cell, or a top-level twin: nothing changes but the hero goes home.
        held.RefreshOriginalPos(CellPosition(false, held.brickIndex));
    }

    private void MoveTo(Role held, int target)
    {
        UserData ud = Dm.ud;
        ud.actorDict.Remove(held.brickIndex);
        Place(held, target);
        Dm.SaveUserData();
        if (ud.currentStage == 1)
        {
            Show(playBtn?.GameObject, true);
            Caption(TutorialCaption.TapPlay);
            AnalyticsController.Event("activity_complete", "activity_name", "guide", "activity_param1", "第1关拖动棋子");
        }

        Show(moveAnimation, false);
        ShowSameNotice();
        HeroPlaced(target);
    }

    private void Swap(Role held, Role other)
    {
        UserData ud = Dm.ud;
        int from = held.brickIndex;
        int to = other.brickIndex;
        ud.actorDict.Remove(from);
        ud.actorDict.Remove(to);
        Place(held, to);
        Place(other, from);
        Dm.SaveUserData();
    }

    /// <summary>Puts a hero on a cell, in the live board and in the save (the caller saves).</summary>
    private static void Place(Role hero, int cell)
    {
        hero.brickIndex = cell;
        hero.RefreshOriginalPos(CellPosition(false, cell));
        Dm.ud.actorDict[cell] = hero.roleData.ID;
    }

    /// <summary>Which cells may be pressed while the first two stages teach the game.</summary>
    private static bool TutorialAllowsPress(int index)
    {
        UserData ud = Dm.ud;
        return ud.currentStage switch
        {
            2 => index == TutorialHeroCell,
            1 => ud.stageIndex switch
            {
                0 => false,
                1 => index == TutorialHeroCell && ud.stageFarIndex != 1,
                _ => index == TutorialHeroCell,
            },
            _ => true,
        };
    }

    private static bool IsTutorialStage(int stage) => stage is 1 or 2;

    private void CleanScene()
    {
        foreach (IBoardUnit unit in Dm.mySelfActors.Concat(Dm.enemyActors))
        {
            GameObject.Destroy(unit.Transform.GameObject);
        }

        Dm.mySelfActors.Clear();
        Dm.enemyActors.Clear();
        isPointerDown = false;
        dargActor = null;
    }

    private void InitActor(Dictionary<int, int> actors, bool isEnemy)
    {
        foreach ((int cell, int id) in actors.ToArray())
        {
            AddOneActor(cell, id, isEnemy, false);
        }
    }

    /// <summary>Spawns an effect over a cell of the player's side, gone after <paramref name="seconds"/>.</summary>
    private void SpawnEffect(Template? effect, int cell, float seconds)
    {
        if (effect == null)
        {
            return;
        }

        GameObject go = effect.Instantiate(actorNode);
        Vector3 p = CellPosition(false, cell);
        go.Transform.LocalPosition = new Vector3(p.X, EffectHeight, p.Z);
        GameObject.Destroy(go, seconds);
    }

    private static void PlaySound(string path) => AlwaysAdHere.GetInstance()?.PlayEffect(path);

    private static void Show(GameObject? go, bool show) => go?.SetActive(show);

    private static void Trigger(Component? c, string trigger) => c?.GetComponent<Engine.Animation.Animator>()?.SetTrigger(trigger);
}
