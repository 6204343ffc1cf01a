using System.Globalization;
using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// What the mouse tells a desktop player: hovering a unit (on the board or in battle) shows a card with its name,
/// level, health and attack, just above the unit (below it when the HUD is in the way), so it never hides the unit
/// itself, the HUD or the controls; before play, both sides' total power stand side by side under the stage strip
/// (once a boss banner has gone: it springs in over them). Texts change only when what they show changes.
/// </summary>
public sealed class UnitHover : PageFeature
{
    public const int LevelTextId = 10107;
    public const int HealthTextId = 10018;
    public const int AttackTextId = 10019;
    public const int PowerTextId = 10101;

    /// <summary>How near a unit's upright line on screen the mouse must be, as a share of that line's length.</summary>
    public const float PickWidth = 0.35f;

    /// <summary>The least pick distance in pixels, so a small or far unit can still be hovered.</summary>
    public const float PickMinPixels = 12f;

    /// <summary>The gap between the card and the unit it tells of, and the room kept at the window's sides (canvas units).</summary>
    public const float CardGap = 16f;

    public GameObject? card;
    public Text? nameText;
    public Text? statsText;
    public GameObject? power;
    public Text? myPower;
    public Text? enemyPower;

    private ShowInfoPage? page;
    private BossBanner? bossBanner;
    private bool bossBannerLooked;
    private Role? shown;
    private Role? marksOf;
    private List<Image> marks = new();
    private long shownLife = -1;
    private int shownMine = -1;
    private int shownEnemy = -1;
    private LanguageColumn? shownLanguage;

    /// <summary>The unit under the mouse, or none.</summary>
    public Role? Hovered => shown;

    protected override void Update()
    {
        DataManager dm = DataManager.GetInstance();
        RefreshPower(dm);
        Vector2 pointer = World.Pointer.Position;

        // The card shows where the boss banner springs in: it waits, as the power labels do. A page or a button
        // under the mouse is what the player points at, not the units behind it; a mouse off the window points at
        // nothing here.
        if (World.Pointer.IsDown || !World.Pointer.InWindow || BannerShowing() || EventSystem.IsPointerOverUIObject(World))
        {
            Show(null);
            return;
        }

        // Picked every frame, not only when the mouse moves: units walk and the camera flies under a still mouse.
        Show(Pick(dm, pointer));
        if (shown != null)
        {
            PlaceCard(shown);
        }
    }

    /// <summary>
    /// Puts the card over the unit's figure (its cell, life bar and badge as they stand on screen), centred on it
    /// and kept inside the window's sides; below the unit's foot instead when above would reach into the HUD.
    /// </summary>
    private void PlaceCard(Role role)
    {
        if (card?.GetComponent<RectTransform>() is not RectTransform rt || BoardFraming.Fit(this) is not { } fit
            || Camera.Main(World) is not Camera camera)
        {
            return;
        }

        (float hudBottom, float controlsTop) = BoardFraming.Band(fit);

        // The ground it stands on reaches nearer the camera than its foot: the front edge of a cell.
        Vector3 foot = camera.WorldToScreenPoint(role.Transform.Position);
        Vector3 front = camera.WorldToScreenPoint(role.Transform.Position - new Vector3(0f, 0f, BoardScene.CellSize.Z / 2f));
        float top = foot.Y, bottom = MathF.Max(foot.Y, front.Y), left = foot.X, right = foot.X;
        // Looked up once for each unit hovered: the card is placed every frame.
        if (marksOf != role)
        {
            marks = role.Transform.GameObject.GetComponentsInChildren<Image>();
            marksOf = role;
        }

        foreach (Image mark in marks)
        {
            if (mark.GameObject.ActiveInHierarchy)
            {
                RectF r = mark.ScreenRect;
                top = MathF.Min(top, r.Y);
                bottom = MathF.Max(bottom, r.YMax);
                left = MathF.Min(left, r.X);
                right = MathF.Max(right, r.XMax);
            }
        }

        float scale = fit.Scale;
        Vector2 size = rt.Size * scale;
        float gap = CardGap * scale;
        float y = top - gap - (size.Y / 2f);
        if (y - (size.Y / 2f) < hudBottom && bottom + gap + size.Y <= controlsTop)
        {
            y = bottom + gap + (size.Y / 2f);
        }

        float half = MathF.Min(size.X / 2f, (World.Screen.Width / 2f) - gap);
        float x = Math.Clamp((left + right) / 2f, half + gap, World.Screen.Width - half - gap);
        rt.AnchoredPosition = BoardFraming.ToCanvas(fit, new Vector2(x, y));
    }

    /// <summary>
    /// The living unit whose figure is under <paramref name="screen"/>: the one whose upright line on screen (from
    /// its foot to its life bar) passes nearest the mouse. A player points at a unit's body, not at the ground
    /// under its feet, and the tilted camera puts the body well above the foot.
    /// </summary>
    public Role? Pick(DataManager dm, Vector2 screen)
    {
        if (Camera.Main(World) is not Camera camera || World.Screen.Width <= 0)
        {
            return null;
        }

        Role? best = null;
        float bestDistance = float.PositiveInfinity;
        Nearest(dm.mySelfActors, camera, screen, ref best, ref bestDistance);
        Nearest(dm.enemyActors, camera, screen, ref best, ref bestDistance);
        return best;
    }

    private static void Nearest(List<IBoardUnit> units, Camera camera, Vector2 screen, ref Role? best, ref float bestDistance)
    {
        foreach (IBoardUnit unit in units)
        {
            if (unit is not Role role || role.IsDestroyed || role.life <= 0 || !role.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector3 foot = role.Transform.Position;
            Vector3 top = role.Transform.Find(Role.CanvasPath)?.Position ?? foot + (Vector3.UnitY * 2f);
            Vector3 a = camera.WorldToScreenPoint(foot);
            Vector3 b = camera.WorldToScreenPoint(top);
            if (a.Z <= 0f || b.Z <= 0f)
            {
                continue;
            }

            Vector2 from = new(a.X, a.Y);
            Vector2 to = new(b.X, b.Y);
            float d = DistanceToSegment(screen, from, to);
            float reach = MathF.Max(PickMinPixels, Vector2.Distance(from, to) * PickWidth);
            if (d <= reach && d < bestDistance)
            {
                bestDistance = d;
                best = role;
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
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
            // A fallen unit's parts are not held on to.
            marks.Clear();
            marksOf = null;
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

    /// <summary>Each side's total fight value, under the stage strip while the merge phase shows.</summary>
    private void RefreshPower(DataManager dm)
    {
        // A battle just ended still shows its field under the battle's camera until the board comes back with the
        // merge HUD: the labels would stand over the fallen units. The boss banner springs in where the enemy's
        // power stands: the labels wait until it has gone.
        bool banner = BannerShowing();
        bool merging = !dm.gameStart && page?.info?.ActiveSelf != false;
        bool shown = merging && !banner;
        if (power != null && power.ActiveSelf != shown)
        {
            power.SetActive(shown);
        }

        if (!merging)
        {
            return;
        }

        int mine = Sum(dm.mySelfActors);
        int enemy = Sum(dm.enemyActors);
        if (mine == shownMine && enemy == shownEnemy && dm.NowLanguage == shownLanguage)
        {
            return;
        }

        shownMine = mine;
        shownEnemy = enemy;
        shownLanguage = dm.NowLanguage;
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

    private bool BannerShowing()
    {
        if (!bossBannerLooked)
        {
            bossBannerLooked = true;
            page = GameObject.GetComponentInParent<ShowInfoPage>();
            bossBanner = page?.Part<BossBanner>();
        }

        return bossBanner?.banner?.ActiveInHierarchy == true;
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
