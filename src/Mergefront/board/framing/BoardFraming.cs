using System.Numerics;
using Mergefront.Battle.Framing;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// Frames the board for the window while the merge phase shows: the camera keeps its angle and stands where
/// both halves of the board, with the tallest unit that can stand on each cell and its level badge and life bar,
/// fit between the HUD at the top (counters and LEVEL, the side buttons and the stage strip, the two sides'
/// power) and the controls at the bottom (the recruit and play buttons, above the banner), a little inside the
/// window's sides. So no button or label covers a cell in any window, portrait or landscape, with or without the
/// banner, and the view is the same for every stage (it moves only with the window).
/// It moves the camera's root, as the battle's framing does, so the board's own camera moves (close-ups, the
/// pull-back for a battle, the arrival over new scenery) keep working from the framed view; while a battle is
/// on screen it leaves the camera to the battle's framing, which brings it back here afterwards.
/// </summary>
public sealed class BoardFraming : PageFeature
{
    /// <summary>The HUD's lowest edge (the power labels), in canvas units below the reference area's top.</summary>
    public const float HudBottom = 365f;

    /// <summary>The controls' highest edge (the play button), in canvas units above the reference area's bottom.</summary>
    public const float ControlsTop = 415f;

    /// <summary>Room kept at each side of the window, as a share of its width.</summary>
    public const float SideShare = 0.012f;

    /// <summary>How high a hero with its life bar and badge can reach above its cell (the tallest hero).</summary>
    public const float OwnFigureHeight = 4.3f;

    /// <summary>
    /// How high an enemy with its life bar can reach above its cell: the tallest of the common enemies. A stage's
    /// boss, taller still, stands in the formation's front row, where it has room below the HUD to spare.
    /// </summary>
    public const float EnemyFigureHeight = 4.0f;

    /// <summary>How far a unit's badge and life bar reach sideways from the middle of its cell.</summary>
    public const float FigureHalfWidth = 1.3f;

    /// <summary>A new framing (the window resized) is reached smoothly: about two thirds of the way in this time.</summary>
    public const float FollowSeconds = 0.25f;

    private (int Width, int Height, float Reserved)? framedFor;
    private bool placed;
    private Transform? root;

    /// <summary>The root's position the board's view rests on in this window.</summary>
    public Vector3 Rest { get; private set; }

    protected override void Start() => Frame(snap: true);

    protected override void Update() => Frame(snap: !placed);

    /// <summary>
    /// Where the camera's root stands for a window of this size with this much kept for the banner at its bottom,
    /// for a camera of the board's angle (<see cref="BoardScene.CameraPosition"/> looking at
    /// <see cref="BoardScene.CameraTarget"/> under the root) and vertical field of view, opened up in windows
    /// narrower than <paramref name="designAspect"/> as the camera does. Null for a window with no room for the board.
    /// </summary>
    public static Vector3? RestFor(int width, int height, float reservedBottom, float fieldOfView, float designAspect)
    {
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        (float top, float bottom) = BandIn(Fitted(Canvas.DefaultReferenceResolution, width, height, reservedBottom));
        if (bottom - top < 1f)
        {
            return null;
        }

        float aspect = (float)width / height;
        var region = new FrameRegion(-1f + (2f * SideShare), 1f - (2f * SideShare), 1f - (2f * bottom / height), 1f - (2f * top / height), 1f - (2f * top / height));
        var view = new CameraView(BoardScene.CameraPosition, BoardScene.CameraTarget, Vector3.UnitY, CameraMath.FieldOfViewKeepingWidth(fieldOfView, designAspect, aspect), 0.3f, 1000f);
        return BattleFraming.Fit(view, aspect, region, BoardPoints(), 0f) - BoardScene.CameraPosition;
    }

    /// <summary>The band of the window between the HUD and the controls of a fit, in pixels from the top (the board stays inside).</summary>
    public static (float Top, float Bottom) Band((RectF Rect, float Scale) fit) => BandIn(fit);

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
        return Fitted(canvas.ReferenceResolution, screen.Width, screen.Height, canvas.Area == CanvasArea.WholeScreen ? 0f : screen.ReservedBottom);
    }

    /// <summary>A screen pixel in canvas units of a fit (origin at the reference area's middle, y up).</summary>
    public static Vector2 ToCanvas((RectF Rect, float Scale) fit, Vector2 screen) =>
        new((screen.X - fit.Rect.Center.X) / fit.Scale, (fit.Rect.Center.Y - screen.Y) / fit.Scale);

    private static (RectF Rect, float Scale) Fitted(Vector2 reference, int width, int height, float reservedBottom) =>
        Canvas.Fit(reference, width, height - Math.Clamp(reservedBottom, 0f, height));

    private static (float Top, float Bottom) BandIn((RectF Rect, float Scale) fit) =>
        (fit.Rect.Y + (HudBottom * fit.Scale), fit.Rect.YMax - (ControlsTop * fit.Scale));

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
        if (root == null || camera == null || !camera.Transform.IsChildOf(root))
        {
            return;
        }

        (int, int, float) shape = (screen.Width, screen.Height, screen.ReservedBottom);
        if (framedFor != shape)
        {
            if (RestFor(screen.Width, screen.Height, screen.ReservedBottom, camera.FieldOfView, camera.DesignAspect) is not Vector3 rest)
            {
                return;
            }

            framedFor = shape;
            Rest = rest;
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

    /// <summary>Every cell's tile corners, and the top of the tallest unit that can stand on it.</summary>
    private static FramePoint[] BoardPoints()
    {
        var list = new List<FramePoint>();
        float x = BoardScene.CellSize.X / 2f, z = BoardScene.CellSize.Z / 2f, y = BoardScene.CellSize.Y;
        foreach (bool enemy in new[] { false, true })
        {
            for (int n = 1; n <= ShowInfoPage.CellCount; n++)
            {
                Vector3 cell = GameCommon.GetPosByIndex(enemy, n) with { Y = 0f };
                list.Add(new FramePoint(cell + new Vector3(-x, y, -z), 0f));
                list.Add(new FramePoint(cell + new Vector3(x, y, -z), 0f));
                list.Add(new FramePoint(cell + new Vector3(-x, y, z), 0f));
                list.Add(new FramePoint(cell + new Vector3(x, y, z), 0f));
                list.Add(new FramePoint(cell + new Vector3(0f, enemy ? EnemyFigureHeight : OwnFigureHeight, 0f), FigureHalfWidth));
            }
        }

        return list.ToArray();
    }
}
