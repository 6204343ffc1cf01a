using Mergefront.Battle.Pages;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.Engine.Tweening;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>Merging two equal heroes: the normal merge at once, and the staged show of a level reached for the first time.</summary>
public sealed partial class ShowInfoPage
{
    /// <summary>Spawn and merge effects stand this high over their cell, and last this long.</summary>
    public const float EffectHeight = 1.5f;
    public const float EffectSeconds = 2f;

    // The first-time merge's timeline, in seconds from the release.
    public const float ShowHideNoticeAt = 0.01f;
    public const float ShowEffectAt = 1f;
    public const float ShowReplaceAt = 2f;
    public const float ShowRestoreAt = 3.5f;
    public const float ShowNewRoleAt = 4.2f;

    public const string CompoundSound = "Audio/compound.wav";
    public const string NewCompoundSound = "Audio/new_compound.wav";

    /// <summary>The held hero H onto its equal T on cell <paramref name="cell"/>.</summary>
    private void Merge(Role held, int cell)
    {
        UserData ud = Dm.ud;
        int newId = held.roleData.upgradeId;
        RoleData? newRow = Dm.GetRoleByID(newId);
        if (newRow == null || Dm.GetMySelfRoleByIndex(cell) is not Role target)
        {
            Log.Error("kel no hero row " + newId + " to merge into; the hero goes home");
            held.RefreshOriginalPos(CellPosition(false, held.brickIndex));
            return;
        }

        bool melee = target.roleData.type == RoleType.Melee;
        if (melee)
        {
            Show(playBtn?.GameObject, true);
            Show(moveAnimation, false);
            if (IsTutorialStage(ud.currentStage))
            {
                Caption(TutorialCaption.TapPlay);
            }
        }

        int record = melee ? ud.shortMaxLevel : ud.longMaxLevel;
        if (newRow.level <= record)
        {
            NormalUpgrade(held, cell);
            return;
        }

        clickActor = false;
        if (melee)
        {
            ud.shortMaxLevel = newRow.level;
        }
        else
        {
            ud.longMaxLevel = newRow.level;
        }

        FirstTimeUpgrade(held, target, cell, newRow);
        if (ud.currentStage == 2 && melee)
        {
            AnalyticsController.Event("activity_complete", "activity_name", "guide", "activity_param1", "第2关拖动棋子");
        }
    }

    /// <summary>The hero being held merges into its equal on <paramref name="cell"/> at once.</summary>
    public void NormalUpgrade(int cell)
    {
        if (dargActor != null)
        {
            NormalUpgrade(dargActor, cell);
        }
    }

    private void NormalUpgrade(Role held, int cell)
    {
        UserData ud = Dm.ud;
        int newId = held.roleData.upgradeId;
        SpawnEffect(bornEffect ?? Dm.GetActor(BornEffectPath), cell, EffectSeconds);
        PlaySound(CompoundSound);
        IBoardUnit? target = Dm.GetMySelfRoleByIndex(cell);
        Dm.DeleteMyActor(held.brickIndex);
        Dm.DeleteMyActor(cell);
        ud.actorDict.Remove(held.brickIndex);
        ud.actorDict.Remove(cell);
        GameObject.Destroy(held.GameObject);
        if (target != null)
        {
            GameObject.Destroy(target.Transform.GameObject);
        }

        ud.actorDict[cell] = newId;
        AddOneActor(cell, newId, false, true);
        Dm.SaveUserData();
        RefreshAddButton();
        refreshUI();
        ShowSameNotice();
    }

    private void FirstTimeUpgrade(Role held, Role target, int cell, RoleData newRow)
    {
        // The new record, its card and the merged board go to disk in the one save of the show's first moment.
        KeepCard(newRow.ID);
        BeforeUpgradeAnimation(held, target, cell, newRow.ID);
        PlayCameraAnimation(cell);
        ShowNewRole(newRow.ID);
        PreLoadModel(newRow.model);
        PlayUpgradeEffect();

        // The show's beats; each checks the page is still there, since these calls outlive page changes.
        Tween.DelayedCall(ShowHideNoticeAt, () => IfAlive(HideSameNotice));
        Tween.DelayedCall(ShowEffectAt, () => IfAlive(() => DoRealPlayEffect(cell)));
        Tween.DelayedCall(ShowReplaceAt, () => IfAlive(() => ReplaceMerged(cell)));
        Tween.DelayedCall(ShowRestoreAt, () => IfAlive(() =>
        {
            ShowHerosNormal();
            clickActor = true;
            GameObject.SetActive(true);
        }));
    }

    /// <summary>The show's first moment: H is gone, the save holds the new hero, only T stands, the HUD hides.</summary>
    private void BeforeUpgradeAnimation(Role held, Role target, int cell, int newId)
    {
        UserData ud = Dm.ud;
        Dm.mySelfActors.Remove(held);
        ud.actorDict.Remove(cell);
        ud.actorDict.Remove(held.brickIndex);
        GameObject.Destroy(held.GameObject);
        ud.actorDict[cell] = newId;
        Dm.SaveUserData();
        HideSameNotice();
        foreach (IBoardUnit unit in Dm.mySelfActors)
        {
            if (unit != target)
            {
                unit.Transform.GameObject.SetActive(false);
            }
        }

        target.HideLifeStatus();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Lets the new-hero page open at the end of the show, as soon as the screen is free for it (a battle started in
    /// the show's last moments, or a page opened meanwhile, go first).
    /// </summary>
    private void ShowNewRole(int newId) => Tween.DelayedCall(ShowNewRoleAt, () => IfAlive(() =>
    {
        ReleaseCard(newId);
        ShowWhatWasLeft();
        RefreshAddButton();
        refreshUI();
        ShowSameNotice();
    }));

    private static void PlayUpgradeEffect() => PlaySound(NewCompoundSound);

    private void DoRealPlayEffect(int cell)
    {
        SpawnEffect(upgradeEffect ?? Dm.GetActor(UpgradeEffectPath), cell, EffectSeconds);
        HideSameNotice();
    }

    /// <summary>The hero on the cell turns into its next level.</summary>
    private void ReplaceMerged(int cell)
    {
        if (Dm.GetMySelfRoleByIndex(cell) is not Role old)
        {
            Log.Error("kel no hero on cell " + cell + " to replace after the merge");
            return;
        }

        int next = old.roleData.upgradeId;
        GameObject.Destroy(old.GameObject);
        Dm.mySelfActors.Remove(old);
        AddOneActor(cell, next, false, true)?.HideLifeStatus();
    }

    /// <summary>Moves the camera to a cell ("upgrade7" for cell 7).</summary>
    public static void PlayCameraAnimation(int index) =>
        GameObject.FindInScenes(CameraRootName)?.GetComponent<Animator>()?.SetTrigger("upgrade" + index);

    /// <summary>Hides every own hero but the one on the cell, and that one's life bar.</summary>
    public void HideOthersAndLifeBar(int selectedIndex)
    {
        foreach (Role role in Dm.mySelfActors.OfType<Role>())
        {
            if (role.brickIndex == selectedIndex)
            {
                role.HideLifeStatus();
            }
            else
            {
                role.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Shows every own hero with its life bar.</summary>
    public void ShowHerosNormal()
    {
        foreach (Role role in Dm.mySelfActors.OfType<Role>())
        {
            role.GameObject.SetActive(true);
            role.ShowLifeStatus();
        }
    }

    /// <summary>Makes sure a hero model is in the model cache, loading it in the background when it is not.</summary>
    public static void PreLoadModel(string path)
    {
        DataManager dm = Dm;
        if (dm.IsHaveModel(path))
        {
            return;
        }

        AlwaysAdHere? shell = AlwaysAdHere.GetInstance();
        if (shell == null)
        {
            dm.PreloadModel(path);
            return;
        }

        shell.StartCoroutine(ResourcesManager.GetInstance().GetResourcesAsync<Template>(path, template =>
        {
            if (template == null)
            {
                Log.Error("kel load:" + path + " failed");
                return;
            }

            dm.AddModel(path, template);
            Log.Info("kel load:" + path + " succeed");
        }));
    }

    private void IfAlive(Action action)
    {
        if (!IsDestroyed)
        {
            action();
        }
    }
}
