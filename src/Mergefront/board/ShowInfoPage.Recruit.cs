using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Time;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.Services;

namespace Mergefront.Board;

/// <summary>Recruiting: the gold, 2x ad and 4x super ad buttons of both slots, and the placing of every new hero.</summary>
public sealed partial class ShowInfoPage
{
    public const string GoldSource = "金币招募";
    public const string AdSource = "广告招募";
    public const string BoxSource = "限时招募";
    public const string DiamondSource = "钻石招募";
    public const string GmSource = "GM";

    public const string ShortAd2Placement = "2倍招募近战";
    public const string ShortAd4Placement = "4倍招募近战";
    public const string LongAd2Placement = "2倍招募远程";
    public const string LongAd4Placement = "4倍招募远程";

    public const string RecruitSound = "Audio/recruit.wav";
    public const string DiamondSound = "Audio/diamond_compound.mp3";
    public const string BornEffectPath = "Effect/born.prefab";
    public const string UpgradeEffectPath = "Effect/change.prefab";

    /// <summary>How long the diamond summon's show keeps the HUD away.</summary>
    public const float SummonShowSeconds = 4.2f;

    /// <summary>The treasure box's draw: one of these, each as likely.</summary>
    public static readonly IReadOnlyList<int> BoxPool = [102, 103, 104, 202, 203, 204];

    /// <summary>The recruit slots refresh this often from stage 4 on, so the super offer's cooldown shows; the first after 5 s.</summary>
    public const float AddButtonCheckGap = 20f;
    public const int AddButtonCheckFromStage = 4;

    // The slots are refreshed every 20 s with the same prices: their texts are kept by what they read.
    private readonly ShortTextCache priceTexts = new();

    /// <summary>Seconds until the next periodic refresh of the recruit slots.</summary>
    public float addButtonCheck = 5f;

    public double GetShortCost() => Dm.GetBuyRoleNeed(Dm.ud.currentStage, RoleType.Melee);

    public double GetLongCost() => Dm.GetBuyRoleNeed(Dm.ud.currentStage, RoleType.Ranged);

    public void OnShortGoldBtnClicked() => GoldRecruit(melee: true);

    public void OnLongGoldBtnClicked() => GoldRecruit(melee: false);

    public void OnShortAdBtnClicked() => AdRecruit(addShortAdBtn, ShortAd2Placement, SeeShortAdOver);

    public void OnLongAdBtnClicked() => AdRecruit(addLongAdBtn, LongAd2Placement, SeeLongAdOver);

    public void OnShortSuperAdBtnClicked() => SuperAdRecruit(ShortAd4Placement, SeeShortSuperAdOver);

    public void OnLongSuperAdBtnClicked() => SuperAdRecruit(LongAd4Placement, SeeLongSuperAdOver);

    public void SeeShortAdOver() => GrantAd(ConstType.nearLowestId, 2, () => Dm.ud.shortAdd2++);

    public void SeeLongAdOver() => GrantAd(ConstType.farLowestId, 2, () => Dm.ud.longAdd2++);

    public void SeeShortSuperAdOver() => GrantAd(ConstType.nearLowestId, 4, () => Dm.ud.shortAdd4++);

    public void SeeLongSuperAdOver() => GrantAd(ConstType.farLowestId, 4, () => Dm.ud.longAdd4++);

    /// <summary>Starts (true) or stops (false) the super offer's cooldown.</summary>
    public void reduceSuperAdTime(bool isReduce)
    {
        DataManager dm = Dm;
        dm.reduceSuperAdTime = isReduce;
        if (isReduce)
        {
            dm.superAdTimeCold = GlobalData.GetSuperAdTime();
            dm.superAdType = string.Empty;
        }
    }

    public int OnAddShort(string getType) => OnAddRole(ConstType.nearLowestId, getType);

    public int OnAddLong(string getType) => OnAddRole(ConstType.farLowestId, getType);

    /// <summary>Places a hero on the first free cell in fill order, sparing the treasure box's cell while another is free; the cell, or 0 when the board is full.</summary>
    public int OnAddRole(int roleId, string getType) => OnAddRole(roleId, getType, save: true);

    /// <summary>Places a hero on a given cell with its spawn effect; a treasure box there is taken.</summary>
    public int OnAddRole(int roleId, int newIndex, string getType) => OnAddRole(roleId, newIndex, getType, save: true);

    /// <param name="save">False when the caller saves the whole grant at once (several heroes for one ad).</param>
    private int OnAddRole(int roleId, string getType, bool save)
    {
        int box = treasureBoxCell;
        int cell = box != 0 && GameCommon.GetEmptyCount() >= 2 ? GameCommon.GetEmptyNewPos(true, box) : GameCommon.GetEmptyNewPos();
        if (cell == 0)
        {
            return 0;
        }

        return OnAddRole(roleId, cell, getType, save);
    }

    private int OnAddRole(int roleId, int newIndex, string getType, bool save)
    {
        UserData ud = Dm.ud;
        ud.actorDict.Remove(newIndex);
        ud.actorDict[newIndex] = roleId;
        AddOneActor(newIndex, roleId, false, true);
        SpawnEffect(bornEffect ?? Dm.GetActor(BornEffectPath), newIndex, EffectSeconds);
        if (save)
        {
            Dm.SaveUserData();
        }

        HeroPlaced(newIndex);

        AnalyticsController.Event("item_get", "activity_name", getType, "item_id", roleId, "mode_level", ud.currentStage);
        return newIndex;
    }

    /// <summary>The treasure box was opened on a cell: a random hero of the pool lands there.</summary>
    public void RecruitRole(int newIndex)
    {
        UserData ud = Dm.ud;
        int id = ud.boxHeroToPlace != 0 ? ud.boxHeroToPlace : DrawBoxHero();
        Log.Info("kel id is:" + id + " , index:" + newIndex);

        // The hero leaves the box's keeping in the same save that puts it on the board.
        ud.boxHeroToPlace = 0;
        OnAddRole(id, newIndex, BoxSource);
        ShowSameNotice();
    }

    /// <summary>The box opened: its hero is drawn and kept in the save now, before the lid's second is over.</summary>
    private void OnTreasureBoxOpened(int cell)
    {
        UserData ud = Dm.ud;
        if (ud.boxHeroToPlace != 0)
        {
            return;
        }

        ud.boxHeroToPlace = DrawBoxHero();
        Dm.SaveUserData();
    }

    private static int DrawBoxHero() => BoxPool[GameRandom.Range(0, BoxPool.Count)];

    /// <summary>A hero bought with diamonds lands with a short show (the summon page took the diamonds and checked for a cell).</summary>
    public void SummonHero(int heroId)
    {
        clickActor = false;
        Show(goldbg, false);
        Show(diamondbg, false);
        Show(info, false);
        int cell = OnAddRole(heroId, DiamondSource);
        if (cell != 0)
        {
            PlayCameraAnimation(cell);
            HideOthersAndLifeBar(cell);
        }
        else
        {
            Log.Error("kel no free cell for the summoned hero " + heroId);
        }

        HideSameNotice();
        PlaySound(DiamondSound);

        // The HUD and the other heroes come back once the camera has shown the new hero.
        Tween.DelayedCall(SummonShowSeconds, () => IfAlive(() =>
        {
            Show(goldbg, true);
            Show(diamondbg, true);
            Show(info, true);
            ShowHerosNormal();
            clickActor = true;
            ShowSameNotice();
        }));
    }

    /// <summary>The super offer's cooldown runs down, and past the tutorial the slots refresh now and then.</summary>
    private void UpdateRecruit(float dt)
    {
        DataManager dm = Dm;
        if (dm.reduceSuperAdTime)
        {
            dm.superAdTimeCold -= dt;
        }

        addButtonCheck -= dt;
        if (addButtonCheck < 0)
        {
            addButtonCheck += AddButtonCheckGap;
            if (dm.ud.currentStage >= AddButtonCheckFromStage)
            {
                RefreshAddButton();
            }
        }
    }

    private void GoldRecruit(bool melee)
    {
        CheckInsertAd();
        Trigger(melee ? addShortGoldBtn : addLongGoldBtn, "Click");
        PlaySound(RecruitSound);
        UserData ud = Dm.ud;
        double price = melee ? GetShortCost() : GetLongCost();

        // A full board takes no gold: there would be no cell for the hero.
        if (price <= ud.gold && GameCommon.GetEmptyCount() > 0)
        {
            ud.gold -= price;
            if (melee)
            {
                ud.stageNearIndex++;
            }
            else
            {
                ud.stageFarIndex++;
            }

            OnAddRole(melee ? ConstType.nearLowestId : ConstType.farLowestId, GoldSource);
            RefreshAddButton();
            refreshUI();
            ShowSameNotice();
            Dm.SaveUserData();
        }

        if (melee ? ud.currentStage == 2 : ud.currentStage == 1)
        {
            AnalyticsController.Event("activity_complete", "activity_name", "guide", "activity_param1", melee ? "第2关招募棋子" : "第1关招募棋子");
        }
    }

    private static void AdRecruit(Button? button, string placement, Action grant)
    {
        Trigger(button, "Click");
        PlaySound(RecruitSound);
        RequestReward(placement, grant);
    }

    private static void SuperAdRecruit(string placement, Action grant)
    {
        PlaySound(RecruitSound);
        RequestReward(placement, grant);
    }

    private static void RequestReward(string placement, Action grant)
    {
        if (!Dm.showRewardAd)
        {
            grant();
            return;
        }

        AdsController.PlayRewardAd(grant, placement);
    }

    private void GrantAd(int roleId, int count, Action countIt)
    {
        // The ad's heroes and its count go to disk in one save: a game killed between writes keeps all or none.
        for (int i = 0; i < count; i++)
        {
            OnAddRole(roleId, AdSource, save: false);
        }

        if (count == 4)
        {
            reduceSuperAdTime(true);
        }

        RefreshAddButton();
        ShowSameNotice();
        countIt();
        Dm.SaveUserData();
    }
}
