using System.Numerics;
using Mergefront.Battle.Framing;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// Frames the board for the window while the merge phase shows: the camera keeps its angle and stands where
/// both halves of the board, with the tallest hero that can stand on an own cell, the enemies as they stand, and
/// their level badges and life bars, fit between
/// the HUD at the top (counters, side buttons, stage strip, the enemy's power) and the controls at the bottom
/// (the power label, recruit and play buttons, above the banner), a little inside the window's sides. So no
/// button or label covers a cell in any window, portrait or landscape, with or without the banner.
/// It moves the camera's root, as the battle's framing does, so the board's own camera moves (close-ups, the
/// pull-back for a battle, the arrival over new scenery) keep working from the framed view; while a battle is
/// on screen it leaves the camera to the battle's framing, which brings it back here afterwards.
/// </summary>
public sealed class BoardFraming : PageFeature
{
    /// <summary>The HUD's lowest edge, in canvas units below the reference area's top.</summary>
    public const float HudBottom = 435f;

    /// <summary>The controls' highest edge, in canvas units above the reference area's bottom.</summary>
    public const float ControlsTop = 480f;

    /// <summary>Room kept at each side of the window, as a share of its width.</summary>
    public const float SideShare = 0.012f;

    /// <summary>How high a hero with its life bar and badge can reach above its cell (the tallest hero).</summary>
    public const float OwnFigureHeight = 4.3f;

    /// <summary>Above an enemy's life bar: the bar's own half height and its outline.</summary>
    public const float BarRoom = 0.4f;

    /// <summary>How far a unit's badge and life bar reach sideways from the middle of its cell.</summary>
    public const float FigureHalfWidth = 1.2f;

    /// <summary>A new framing (another window, another formation) is reached smoothly: about two thirds of the way in this time.</summary>
    public const float FollowSeconds = 0.25f;

    private readonly FramePoint[] points = new FramePoint[ShowInfoPage.CellCount * 2 * 5];
    private readonly float[] enemyHeights = new float[ShowInfoPage.CellCount];
    private (int Width, int Height, float Reserved)? framedFor;
    private bool placed;
    private Transform? root;

    /// <summary>The root's position the board's view rests on in this window, with this formation.</summary>
    public Vector3 Rest { get; private set; }

    protected override void Start() => Frame(snap: true);

    protected override void Update() => Frame(snap: !placed);

    /// <summary>
    /// The band of the window between the HUD and the controls, in pixels from the top (the board stays inside).
    /// Null when the part is on no canvas.
    /// </summary>
    public static (float Top, float Bottom)? Band(Component part)
    {
        if (Fit(part) is not (RectF rect, float scale))
        {
            return null;
        }

        return (rect.Y + (HudBottom * scale), rect.YMax - (ControlsTop * scale));
    }

    /// <summary>
    /// Where the reference area of the part's canvas stands in the window, and its pixels per unit, worked out
    /// from the window as it is now: asking the canvas itself would lay it out in the middle of the frame.
    /// </summary>
    public static (RectF Rect, float Scale)? Fit(Component part)
    {
        if (part.GameObject.GetComponentInParent<Canvas>() is not Canvas canvas)
        {
            return null;
        }

        Screen screen = part.World.Screen;
        float reserved = canvas.Area == CanvasArea.WholeScreen ? 0f : Math.Clamp(screen.ReservedBottom, 0f, screen.Height);
        return Canvas.Fit(canvas.ReferenceResolution, screen.Width, screen.Height - reserved);
    }

    /// <summary>A screen pixel in canvas units of a fit (origin at the reference area's middle, y up).</summary>
    public static Vector2 ToCanvas((RectF Rect, float Scale) fit, Vector2 screen) =>
        new((screen.X - fit.Rect.Center.X) / fit.Scale, (fit.Rect.Center.Y - screen.Y) / fit.Scale);

    private void Frame(bool snap)
    {
        // A battle's camera is the battle's framing's, until it has brought the camera back onto the board.
        if (DataManager.GetInstance().gameStart || Battle.Framing.BattleCamera.Current.IsActive)
        {
            return;
        }

        root ??= GameObject.FindInScenes(ShowInfoPage.CameraRootName)?.Transform;
        Camera? camera = Camera.Main(World);
        Screen screen = World.Screen;
        if (root == null || camera == null || !camera.Transform.IsChildOf(root) || screen.Width <= 0 || screen.Height <= 0
            || Band(this) is not (float top, float bottom) || bottom - top < 1f)
        {
            return;
        }

        (int, int, float) shape = (screen.Width, screen.Height, screen.ReservedBottom);
        if (MeasureEnemies() || framedFor != shape)
        {
            framedFor = shape;
            FillPoints();
            var region = new FrameRegion(-1f + (2f * SideShare), 1f - (2f * SideShare), 1f - (2f * bottom / screen.Height), 1f - (2f * top / screen.Height), 1f - (2f * top / screen.Height));
            Vector3 position = root.Position + BoardScene.CameraPosition;
            var view = new CameraView(position, position + camera.Transform.Forward, camera.Transform.Up, camera.FieldOfViewFor(screen.Aspect), camera.Near, camera.Far);
            Rest = BattleFraming.Fit(view, screen.Aspect, region, points, 0f) - BoardScene.CameraPosition;
        }

        Vector3 at = root.Position;
        if (snap || Vector3.DistanceSquared(at, Rest) < 1e-6f)
        {
            root.Position = Rest;
            placed = true;
        }
        else
        {
            root.Position = at + ((Rest - at) * (1f - MathF.Exp(-World.Time.DeltaTime / FollowSeconds)));
        }
    }

    /// <summary>How high each enemy reaches with its life bar; true when that changed (another formation).</summary>
    private bool MeasureEnemies()
    {
        Span<float> heights = stackalloc float[ShowInfoPage.CellCount];
        foreach (IBoardUnit unit in DataManager.GetInstance().enemyActors)
        {
            if (unit is Role role && !role.IsDestroyed && unit.BrickIndex is >= 1 and <= ShowInfoPage.CellCount)
            {
                float bar = role.Transform.Find(Role.CanvasPath)?.Position.Y ?? role.Transform.Position.Y;
                heights[unit.BrickIndex - 1] = bar - role.Transform.Position.Y + BarRoom;
            }
        }

        if (heights.SequenceEqual(enemyHeights))
        {
            return false;
        }

        heights.CopyTo(enemyHeights);
        return true;
    }

    /// <summary>Every cell's tile corners, and the top of the tallest hero that can stand on an own cell or of the enemy on an enemy's cell.</summary>
    private void FillPoints()
    {
        int i = 0;
        float x = BoardScene.CellSize.X / 2f, z = BoardScene.CellSize.Z / 2f, y = BoardScene.CellSize.Y;
        foreach (bool enemy in new[] { false, true })
        {
            for (int n = 1; n <= ShowInfoPage.CellCount; n++)
            {
                Vector3 cell = GameCommon.GetPosByIndex(enemy, n) with { Y = 0f };
                points[i++] = new FramePoint(cell + new Vector3(-x, y, -z), 0f);
                points[i++] = new FramePoint(cell + new Vector3(x, y, -z), 0f);
                points[i++] = new FramePoint(cell + new Vector3(-x, y, z), 0f);
                points[i++] = new FramePoint(cell + new Vector3(x, y, z), 0f);
                float height = enemy ? enemyHeights[n - 1] : OwnFigureHeight;
                points[i++] = new FramePoint(cell + new Vector3(0f, MathF.Max(height, y), 0f), FigureHalfWidth);
            }
        }
    }
}
