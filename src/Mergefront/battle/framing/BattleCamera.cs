using System.Numerics;
using Mergefront.Battle.Units;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;

namespace Mergefront.Battle.Framing;

/// <summary>
/// Frames the fight while a battle runs: the camera keeps its angle and follows the living units as the armies
/// close in, as near as keeps every one of them, its life bar and its gold labels clear of the battle HUD, and
/// glides there smoothly. After the last unit falls it holds still; when the camera's animator leaves its
/// battle state (the game-over page closing) it glides back onto the board's view.
/// It moves the camera's root object ("CameraRoot"), under the camera the animator moves, so the board's own
/// camera moves (close-ups, the pull-back, the arrival over new scenery) keep working as they are.
/// </summary>
public sealed class BattleCamera : IFrameSystem
{
    public const string CameraRootName = "CameraRoot";

    /// <summary>The camera animator's state while a battle is on screen.</summary>
    public const string BattleState = "battle";

    /// <summary>Share of the screen's height at the top that the battle HUD (gold, diamonds, both life bars) covers.</summary>
    public const float HudShare = 0.16f;

    /// <summary>Room kept at the sides and at the bottom (above a banner), as a share of the screen.</summary>
    public const float EdgeShare = 0.04f;

    /// <summary>The camera comes no nearer than this to the middle of the fight, so a last duel is not all heads.</summary>
    public const float MinDepth = 15f;

    /// <summary>How quickly the camera follows: it covers about two thirds of the way to its framing in this time.</summary>
    public const float FollowSeconds = 0.45f;

    /// <summary>The glide back to the board's view takes as long as the board's own pull-back for the battle.</summary>
    public const float ReturnSeconds = Board.BoardScene.BattleMoveSeconds;

    /// <summary>Above a unit's canvas (canvas units): its life bar, which stays clear of the HUD...</summary>
    public const float BarRoom = 0.4f;

    /// <summary>... and its gold labels at the top of their rise, which may pass behind the HUD but stay on screen.</summary>
    public const float LabelRoom = Role.LabelTopY + 0.8f;

    private readonly List<Framed> units = new(32);
    private FramePoint[] points = new FramePoint[64];
    private Transform? root;
    private Camera? camera;
    private Animator? rootAnimator;
    private Vector3 rootRest;
    private Vector3 pose;
    private Vector3 held;
    private float returning;
    private Mode mode;

    private enum Mode
    {
        Off,
        Framing,
        Returning,
    }

    public static BattleCamera Current => World.Current.Service<BattleCamera>();

    public FramePhase Phase => FramePhase.End;

    /// <summary>Whether the camera is on the fight or on its way back from it.</summary>
    public bool IsActive => mode != Mode.Off;

    /// <summary>A battle starts: the camera sets off from where it stands towards the fight of the board's units.</summary>
    public void Begin()
    {
        root = GameObject.FindInScenes(CameraRootName)?.Transform;
        camera = Camera.Main(World.Current);
        if (root == null || camera == null || !camera.Transform.IsChildOf(root))
        {
            // A scene without the board's camera rig (a preview, a test's bare units): nothing to frame with.
            mode = Mode.Off;
            return;
        }

        rootAnimator = root.GameObject.GetComponent<Animator>();
        if (mode == Mode.Off)
        {
            rootRest = root.Position;
        }

        DataManager dm = DataManager.GetInstance();
        units.Clear();
        Measure(dm.mySelfActors);
        Measure(dm.enemyActors);
        if (points.Length < units.Count * 3)
        {
            points = new FramePoint[units.Count * 3];
        }

        pose = camera.Transform.Position;
        mode = Mode.Framing;
    }

    public void Tick(World world)
    {
        if (mode == Mode.Off)
        {
            return;
        }

        if (root == null || root.GameObject.IsDestroyed || camera == null || camera.IsDestroyed)
        {
            mode = Mode.Off;
            return;
        }

        float dt = world.Time.DeltaTime;
        if (mode == Mode.Framing)
        {
            if (DataManager.GetInstance().gameStart)
            {
                Follow(world, dt);
            }
            else if (rootAnimator == null || !rootAnimator.IsInState(BattleState))
            {
                held = pose;
                returning = 0f;
                mode = Mode.Returning;
            }
        }

        if (mode == Mode.Returning)
        {
            returning += dt;
            float e = (float)Easing.Evaluate(Ease.InOutQuad, Math.Clamp(returning / ReturnSeconds, 0f, 1f));
            Vector3 boardView = camera.Transform.Position - root.Position + rootRest;
            pose = Vector3.Lerp(held, boardView, e);
            if (returning >= ReturnSeconds)
            {
                root.Position = rootRest;
                mode = Mode.Off;
                return;
            }
        }

        root.Position += pose - camera.Transform.Position;
    }

    /// <summary>Eases towards the framing of the living units, then backs off at once if any of them would leave the screen.</summary>
    private void Follow(World world, float dt)
    {
        int count = 0;
        foreach (Framed unit in units)
        {
            if (unit.Role.IsDestroyed || !unit.Role.IsAlive)
            {
                continue;
            }

            Vector3 at = unit.Role.Transform.Position;
            points[count++] = new FramePoint(at, unit.Radius);
            points[count++] = new FramePoint(at + new Vector3(0f, unit.Height, 0f), unit.Radius);
            points[count++] = new FramePoint(at + new Vector3(0f, unit.LabelHeight, 0f), 0f, MayRise: true);
        }

        if (count == 0)
        {
            return;
        }

        Screen screen = world.Screen;
        float aspect = screen.Aspect;
        float bottom = EdgeShare + (screen.Height > 0 ? screen.ReservedBottom / screen.Height : 0f);
        ReadOnlySpan<FramePoint> framed = points.AsSpan(0, count);
        CameraView view = camera!.View with { Position = pose, Target = pose + camera.Transform.Forward };
        Vector3 wanted = BattleFraming.Fit(view, aspect, FrameRegion.Inset(EdgeShare, HudShare, bottom), framed, MinDepth);
        pose += (wanted - pose) * (1f - MathF.Exp(-dt / FollowSeconds));

        view = view with { Position = pose, Target = pose + camera.Transform.Forward };
        float back = BattleFraming.Shortfall(view, aspect, FrameRegion.WholeScreen, framed);
        if (back > 0f)
        {
            pose -= back * camera.Transform.Forward;
        }
    }

    /// <summary>Each unit's height with its life bar, the top of its labels' rise, and how far it reaches sideways, as it stands now.</summary>
    private void Measure(List<IBoardUnit> side)
    {
        foreach (IBoardUnit unit in side)
        {
            if (unit is not Role role || role.IsDestroyed)
            {
                continue;
            }

            Vector3 origin = role.Transform.Position;
            float top = 0f;
            float reach = 0f;
            Reach(role.Transform, origin, ref top, ref reach);
            float labels = top;
            if (role.Transform.Find(Role.CanvasPath) is Transform canvas)
            {
                float canvasScale = Vector3.TransformNormal(Vector3.UnitY, canvas.LocalToWorld).Length();
                float canvasY = canvas.Position.Y - origin.Y;
                top = MathF.Max(top, canvasY + (BarRoom * canvasScale));
                labels = MathF.Max(top, canvasY + (LabelRoom * canvasScale));
            }

            units.Add(new Framed(role, top, reach, labels));
        }
    }

    /// <summary>The highest point and the farthest side reach of every mesh under <paramref name="node"/>, from the unit's foot.</summary>
    private static void Reach(Transform node, Vector3 origin, ref float top, ref float reach)
    {
        if (node.GameObject.GetComponent<MeshRenderer>() is { } mesh)
        {
            Matrix4x4 world = node.LocalToWorld;
            float halfHeight = mesh.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f);
                Vector3 p = Vector3.Transform(corner, world) - origin;
                top = MathF.Max(top, p.Y);
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            }
        }

        foreach (Transform child in node.Children)
        {
            Reach(child, origin, ref top, ref reach);
        }
    }

    private readonly record struct Framed(Role Role, float Height, float Radius, float LabelHeight);
}
