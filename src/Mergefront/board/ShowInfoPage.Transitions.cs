using Mergefront.Battle;
using Mergefront.Data;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.Board;

/// <summary>The battle HUD's life bars, and the fades between the battle and the merge phase.</summary>
public sealed partial class ShowInfoPage
{
    public const string CutToSound = "Audio/cut_to.wav";
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";

    /// <summary>The black cover stays this long while the camera goes back to the board.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>The camera's flight to new scenery; the HUD waits for it to land.</summary>
    public const float ChangeSceneSeconds = 6.967f;

    /// <summary>The black cover fades in and out over this, so the cut is soft.</summary>
    public const float FadeEdgeSeconds = 0.25f;

    public void RefreshLifeBar()
    {
        BattleEngine engine = BattleEngine.GetInstance();
        SetFill(enemyLifeProgress, engine.GetEnemyPercent());
        SetFill(playerLifeProgress, engine.GetMySelfPercent());
    }

    /// <summary>The battle HUD in place of the merge HUD.</summary>
    public void ShowFightUI()
    {
        Show(fight, true);
        Show(info, false);
    }

    /// <summary>The battle is over: the page plays its hide and a black cover hides the cut to the game-over page.</summary>
    public void PlayHideAnimation()
    {
        PlaySound(CutToSound);
        anim?.SetTrigger(HideTrigger);
        CoverWithBlack();
    }

    /// <summary>The game-over page closed on the same scenery: the HUD comes back after the cover.</summary>
    public void PlayShowAnimation()
    {
        CoverWithBlack();
        PlaySound(CutToSound);
        anim?.SetTrigger(ShowTrigger);
        ShowMergeHud(false);
        Tween.DelayedCall(FadeSeconds, () => IfAlive(() => ShowMergeHud(true)));
    }

    /// <summary>The game-over page closed with new scenery: the HUD waits for the camera's flight.</summary>
    public void ShowChangeScene()
    {
        ShowMergeHud(false);
        HideSameNotice();
        Tween.DelayedCall(ChangeSceneSeconds, () => IfAlive(() =>
        {
            ShowMergeHud(true);
            ShowSameNotice();
        }));
    }

    private void ShowMergeHud(bool show)
    {
        Show(goldbg, show);
        Show(diamondbg, show);
        Show(info, show);
    }

    /// <summary>Shows the black cover for <see cref="FadeSeconds"/>, fading at both ends.</summary>
    private void CoverWithBlack()
    {
        if (black == null)
        {
            return;
        }

        Show(black, true);
        if (black.GetComponent<Image>() is Image cover)
        {
            Tween.Kill(cover);
            cover.Color = cover.Color with { A = 0f };
            cover.FadeTo(1f, FadeEdgeSeconds);
            Tween.DelayedCall(FadeSeconds - FadeEdgeSeconds, () => IfAlive(() => cover.FadeTo(0f, FadeEdgeSeconds)));
        }

        Tween.DelayedCall(FadeSeconds, () => IfAlive(() => Show(black, false)));
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image != null)
        {
            image.FillAmount = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;
        }
    }
}
