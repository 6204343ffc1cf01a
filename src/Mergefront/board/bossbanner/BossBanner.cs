using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// A boss stage announces itself: when the board of a stage with a boss is built, a banner with "Boss" and the
/// boss's name springs in under the stage strip and goes again after a moment.
/// </summary>
public sealed class BossBanner : PageFeature
{
    public const int BossTextId = 10049;

    /// <summary>How long the banner stays, in real seconds.</summary>
    public const float ShowSeconds = 2.5f;

    public const float PopSeconds = 0.2f;

    public GameObject? banner;
    public Text? bossTitle;
    public Text? bossName;

    private DelayedCall? hide;

    /// <summary>The stage the banner last announced (0: none showing).</summary>
    public int Announced { get; private set; }

    /// <summary>Announces the boss among the units, if there is one; hides the banner otherwise.</summary>
    public void Show(int stage, IReadOnlyList<IBoardUnit> enemies)
    {
        RoleData? boss = enemies.OfType<Role>().Select(r => r.RoleData).FirstOrDefault(r => r.isBoss);
        hide?.Kill();
        if (boss == null || banner == null)
        {
            Hide();
            return;
        }

        DataManager dm = DataManager.GetInstance();
        if (bossTitle != null)
        {
            bossTitle.Value = dm.GetLanguageByID(BossTextId).ToUpperInvariant();
        }

        if (bossName != null)
        {
            bossName.Value = dm.GetLanguageByID(boss.roleName);
        }

        Announced = stage;
        banner.SetActive(true);
        banner.Transform.LocalScale = new Vector3(0.6f);
        banner.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);

        // Real time: the banner goes after its moment whatever the game clock does.
        hide = Tween.DelayedCall(ShowSeconds, Hide);
    }

    public void Hide()
    {
        Announced = 0;
        banner?.SetActive(false);
    }
}
