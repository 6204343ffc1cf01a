using System.Globalization;
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;

namespace Mergefront.Board;

/// <summary>
/// What the mouse tells a desktop player: hovering a unit (on the board or in battle) shows a card with its name,
/// level, health and attack; before play, each side's total power stands over its board. Texts change only when
/// what they show changes.
/// </summary>
public sealed class UnitHover : PageFeature
{
    public const int LevelTextId = 10048;
    public const int HealthTextId = 10018;
    public const int AttackTextId = 10019;
    public const int PowerTextId = 10101;

    /// <summary>How near the ground point under the mouse a unit must stand to count as hovered.</summary>
    public const float PickRadius = 1.1f;

    public GameObject? card;
    public Text? nameText;
    public Text? statsText;
    public GameObject? power;
    public Text? myPower;
    public Text? enemyPower;

    private Vector2 lastPointer = new(float.NaN);
    private Role? shown;
    private long shownLife = -1;
    private int shownMine = -1;
    private int shownEnemy = -1;

    /// <summary>The unit under the mouse, or none.</summary>
    public Role? Hovered => shown;

    protected override void Update()
    {
        DataManager dm = DataManager.GetInstance();
        RefreshPower(dm);
        Vector2 pointer = World.Pointer.Position;
        if (World.Pointer.IsDown)
        {
            Show(null);
            return;
        }

        if (pointer != lastPointer || (shown != null && (long)shown.life != shownLife))
        {
            lastPointer = pointer;
            Show(Pick(dm, pointer));
        }
    }

    /// <summary>The living unit nearest the ground point under <paramref name="screen"/>, within <see cref="PickRadius"/>.</summary>
    public Role? Pick(DataManager dm, Vector2 screen)
    {
        if (Camera.Main(World) is not Camera camera || World.Screen.Width <= 0
            || !PhysicsQuery.Raycast(World, camera.ScreenPointToRay(screen), out RaycastHit hit, float.PositiveInfinity, ShowInfoPage.GroundMask))
        {
            return null;
        }

        Role? best = null;
        float bestDistance = PickRadius * PickRadius;
        foreach (IBoardUnit unit in dm.mySelfActors.Concat(dm.enemyActors))
        {
            if (unit is not Role role || role.IsDestroyed || role.life <= 0 || !role.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector3 p = role.Transform.Position;
            float d = ((p.X - hit.Point.X) * (p.X - hit.Point.X)) + ((p.Z - hit.Point.Z) * (p.Z - hit.Point.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = role;
            }
        }

        return best;
    }

    private void Show(Role? role)
    {
        long life = role == null ? -1 : (long)role.life;
        if (role == shown && life == shownLife)
        {
            return;
        }

        shown = role;
        shownLife = life;
        card?.SetActive(role != null);
        if (role == null)
        {
            return;
        }

        DataManager dm = DataManager.GetInstance();
        RoleData row = role.RoleData;
        if (nameText != null)
        {
            nameText.Value = dm.GetLanguageByID(row.roleName);
            nameText.Color = role.isEnemy ? new Color(1f, 0.55f, 0.5f) : new Color(0.55f, 0.8f, 1f);
        }

        if (statsText != null)
        {
            statsText.Value = dm.GetLanguageByID(LevelTextId) + " " + row.level.ToString(CultureInfo.InvariantCulture)
                + "   " + dm.GetLanguageByID(HealthTextId) + " " + GameCommon.GetShowStr(Math.Max(0, role.life))
                + "   " + dm.GetLanguageByID(AttackTextId) + " " + GameCommon.GetShowStr(row.attackValue);
        }
    }

    /// <summary>Each side's total fight value, over its board while the merge phase shows.</summary>
    private void RefreshPower(DataManager dm)
    {
        bool merging = !dm.gameStart;
        if (power != null && power.ActiveSelf != merging)
        {
            power.SetActive(merging);
        }

        if (!merging)
        {
            return;
        }

        int mine = Sum(dm.mySelfActors);
        int enemy = Sum(dm.enemyActors);
        if (mine == shownMine && enemy == shownEnemy)
        {
            return;
        }

        shownMine = mine;
        shownEnemy = enemy;
        string label = dm.GetLanguageByID(PowerTextId);
        if (myPower != null)
        {
            myPower.Value = label + " " + GameCommon.GetShowStr(mine);
        }

        if (enemyPower != null)
        {
            enemyPower.Value = label + " " + GameCommon.GetShowStr(enemy);
        }
    }

    private static int Sum(List<IBoardUnit> units)
    {
        int sum = 0;
        foreach (IBoardUnit unit in units)
        {
            if (unit is Role role)
            {
                sum += role.RoleData.fight;
            }
        }

        return sum;
    }
}
