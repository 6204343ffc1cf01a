using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Time;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.Board;

/// <summary>
/// Which recruit buttons show: the fixed tutorial of the first two stages, then per slot the gold button when the
/// player can pay, else the 2x ad button, or the 4x super button when the super offer fell on that kind.
/// </summary>
public sealed partial class ShowInfoPage
{
    public const string ShortKind = "short";
    public const string LongKind = "long";

    /// <summary>The tutorial's recruit button starts to pulse this long after it appears.</summary>
    public const float TutorialPulseDelay = 1.6f;

    public void RefreshAddButton()
    {
        DataManager dm = Dm;
        UserData ud = dm.ud;
        Show(blackNode, false);
        Show(moveAnimation, false);
        double shortCost = GetShortCost();
        double longCost = GetLongCost();
        SetText(shortText, priceTexts.Get(shortCost));
        SetText(longText, priceTexts.Get(longCost));

        // The tutorial keeps the side buttons away until its stages are behind the player.
        bool tutorial = RefreshTutorialSlots();
        ShowSideButtons(!tutorial);
        Show(boardFull, false);
        if (tutorial)
        {
            return;
        }

        Caption(0);

        Show(playBtn?.GameObject, true);
        bool full = dm.mySelfActors.Count >= CellCount;
        Show(summonBtn, !full);

        // A full board says why the recruit slots have gone, instead of leaving the player to guess.
        Show(boardFull, full);
        if (full)
        {
            return;
        }

        bool longOk = longCost < ud.gold;
        if (longOk)
        {
            SetText(longText, priceTexts.Get(longCost));
        }
        else if (!dm.reduceSuperAdTime)
        {
            reduceSuperAdTime(true);
        }

        bool shortOk = shortCost < ud.gold;
        if (!shortOk && !dm.reduceSuperAdTime)
        {
            reduceSuperAdTime(true);
        }

        bool offerNew = ChooseSuperOffer(shortOk, longOk);
        Show(addShortSuperAdBtn?.GameObject, false);
        Show(addLongSuperAdBtn?.GameObject, false);
        SetPlayAnimatorEnabled(true);
        RefreshSlot(longOk, LongKind, addLongGoldBtn, addLongAdBtn, addLongSuperAdBtn, longProgress, offerNew);
        RefreshSlot(shortOk, ShortKind, addShortGoldBtn, addShortAdBtn, addShortSuperAdBtn, shortProgress, offerNew);
    }

    /// <summary>The first two stages' fixed recruit buttons; true when the tutorial decided what shows.</summary>
    private bool RefreshTutorialSlots()
    {
        UserData ud = Dm.ud;
        if (ud.currentStage == 2 && ud.stageIndex == 0)
        {
            if (ud.stageNearIndex == 1 && GetShortCost() <= ud.gold)
            {
                OnlyTutorialButton(addShortGoldBtn);
                Caption(TutorialCaption.RecruitMelee);
            }
            else if (ud.stageNearIndex == 1)
            {
                // A recruit the player cannot pay would leave no move at all: the play button stands in.
                PlayOnly();
                Caption(TutorialCaption.TapPlay);
            }
            else if (ud.shortMaxLevel == 1)
            {
                ShowDragHint();
                Caption(TutorialCaption.DragTogether);
            }
            else
            {
                PlayOnly();
                Caption(TutorialCaption.TapPlay);
            }

            return true;
        }

        if (ud.currentStage == 1 && ud.stageIndex == 1)
        {
            if (ud.stageFarIndex == 1)
            {
                if (GetLongCost() <= ud.gold)
                {
                    OnlyTutorialButton(addLongGoldBtn);
                    Caption(TutorialCaption.RecruitRanged);
                }
                else
                {
                    PlayOnly();
                    Caption(TutorialCaption.TapPlay);
                }

                return true;
            }

            if (Dm.GetMySelfRoleByIndex(TutorialHeroCell)?.RoleData.type == RoleType.Melee)
            {
                ShowDragHint();
                Caption(TutorialCaption.DragHere);
                return true;
            }
        }

        if (IsTutorialStage(ud.currentStage))
        {
            PlayOnly();
            Caption(TutorialCaption.TapPlay);
            return true;
        }

        return false;
    }

    /// <summary>Picks the super offer's kind once the cooldown is over; true when this refresh made the choice.</summary>
    private static bool ChooseSuperOffer(bool shortOk, bool longOk)
    {
        DataManager dm = Dm;
        if (dm.superAdTimeCold > 0)
        {
            dm.superAdType = string.Empty;
            return false;
        }

        if (dm.superAdType.Length > 0)
        {
            return false;
        }

        dm.superAdType = (shortOk, longOk) switch
        {
            (false, false) => GameRandom.Range(0, 2) == 0 ? ShortKind : LongKind,
            (false, true) => ShortKind,
            (true, false) => LongKind,
            _ => string.Empty,
        };
        return true;
    }

    private void RefreshSlot(bool affordable, string kind, Button? gold, Button? ad, Button? super, GameObject? progress, bool offerNew)
    {
        if (affordable)
        {
            Show(ad?.GameObject, false);
            Show(gold?.GameObject, true);
            return;
        }

        Show(gold?.GameObject, false);
        if (Dm.superAdType != kind)
        {
            Show(ad?.GameObject, true);
            return;
        }

        Show(ad?.GameObject, false);
        Show(super?.GameObject, true);
        Show(progress, offerNew);
        if (offerNew)
        {
            Log.Info("kel " + kind + "Progress active");
        }

        SetPlayAnimatorEnabled(false);
    }

    /// <summary>The tutorial's one recruit button, under the dimmer, pulsing after a moment.</summary>
    private void OnlyTutorialButton(Button? only)
    {
        Show(playBtn?.GameObject, false);
        Show(summonBtn, true);
        foreach (Button? b in new[] { addShortGoldBtn, addShortAdBtn, addShortSuperAdBtn, addLongGoldBtn, addLongAdBtn, addLongSuperAdBtn })
        {
            Show(b?.GameObject, b == only);
        }

        Show(blackNode, true);
        Tween.DelayedCall(TutorialPulseDelay, () =>
        {
            if (only is { IsDestroyed: false })
            {
                Trigger(only, "Scale");
            }
        });
    }

    private void ShowDragHint()
    {
        Show(playBtn?.GameObject, false);
        Show(summonBtn, false);
        Show(moveAnimation, true);
        info?.GetComponent<Animator>()?.SetTrigger("moveRole");
    }

    /// <summary>Names the step's caption (0: none) for the tutorial's caption part.</summary>
    private static void Caption(int textId) => Core.EventManager.GetInstance().TriggerEvent(nameof(Core.UserEventType.ShowTutorialCaption), textId);

    private void PlayOnly()
    {
        Show(playBtn?.GameObject, true);
        Show(summonBtn, false);
    }

    private void SetPlayAnimatorEnabled(bool enabled)
    {
        if (playBtn?.GetComponent<Animator>() is Animator a)
        {
            a.Enabled = enabled;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
