using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;
using Mergefront.UI;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;
using Ray = Mergefront.Engine.Physics.Ray;
using RaycastHit = Mergefront.Engine.Physics.RaycastHit;

namespace Mergefront.Board;

/// <summary>
/// The bonus plane's place on the play screen: the scene's "airplane" (made from its model when the scene has
/// none), its crossings after the battles from stage 4 on, and the tap that lands it and opens the bonus-gold page.
/// The plane is what the player aims at, so it is drawn over the HUD and the side buttons (at this part's place in
/// the page, through its <see cref="WorldOverlay"/>) and takes a tap where it crosses them.
/// </summary>
public sealed class PlaneFeature : PageFeature
{
    public const string AirplaneName = "airplane";
    public const string ModelPath = "Model/Plane/airplane.prefab";

    /// <summary>Physics layer of the plane; the tap test looks at nothing else.</summary>
    public const int PlaneLayer = 10;
    public const int PlaneMask = 1 << PlaneLayer;

    /// <summary>Where a plane made here flies: over the enemy's half, high enough to clear the formation.</summary>
    public static readonly Vector3 SkyPosition = new(PlaneFlight.StartX, 5f, 12f);

    /// <summary>The plane's path on screen, in canvas units below the reference area's top: the HUD's button row.</summary>
    public const float SkyRowFromTop = 215f;

    private bool madeHere;
    private WorldOverlay? overlay;

    /// <summary>The plane, or none when the scene has none and its model is missing.</summary>
    [NotBound]
    public GameObject? airplane;

    /// <summary>Starts a crossing: from the left edge, after a moment.</summary>
    public void FlyPlane() => Flight()?.Fly();

    /// <summary>Ends any crossing and parks the plane, hidden, past the right edge.</summary>
    public void OutPlane() => Flight()?.Land();

    /// <summary>Opens the bonus-gold page unless it is open already.</summary>
    public void OnPlaneClicked()
    {
        UIManager ui = UIManager.GetInstance();
        if (ui.GetActiveUIPageByName(ExtraCashPage.PageName) == null)
        {
            ui.PushPage<ExtraCashPage>();
        }
    }

    /// <summary>
    /// The play screen's touch test while no hero is held: a touch on the plane, with the play screen on top and
    /// no battle running, lands it and opens the page.
    /// </summary>
    public void CheckPlaneTap()
    {
        if (!World.Pointer.IsDown || airplane is not { ActiveInHierarchy: true } || Camera.Main(World) is not Camera camera)
        {
            return;
        }

        if (!PhysicsQuery.Raycast(World, camera.ScreenPointToRay(World.Pointer.Position), out RaycastHit hit, float.PositiveInfinity, PlaneMask)
            || hit.GameObject.Name != AirplaneName)
        {
            return;
        }

        if (UIManager.GetInstance().GetPageByNameOrTop()?.GetPageName() != ShowInfoPage.PageName || DataManager.GetInstance().gameStart)
        {
            return;
        }

        OutPlane();
        OnPlaneClicked();
    }

    protected override void Awake()
    {
        airplane = GameObject.FindInScenes(AirplaneName) ?? MakePlane();
        if (airplane != null)
        {
            airplane.SetActive(false);
            PlaneFlight.SetLocalX(airplane, PlaneFlight.StartX);
            foreach (MeshRenderer part in airplane.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                part.AboveUi = true;
            }
        }

        overlay = GetComponent<WorldOverlay>();
        if (overlay != null)
        {
            overlay.Layers = PlaneMask;
            overlay.RaycastTarget = false;
        }
    }

    /// <summary>The overlay asks the pointer about the plane only while it flies: the board's taps need no ray.</summary>
    protected override void Update()
    {
        bool flying = airplane is { ActiveInHierarchy: true };
        if (overlay != null)
        {
            overlay.RaycastTarget = flying;
        }

        if (flying && !DataManager.GetInstance().gameStart)
        {
            KeepToSkyRow(airplane!);
        }
    }

    /// <summary>
    /// Holds the plane, at its depth over the enemy's half, as high as puts it on the HUD's button row on screen:
    /// the board's view moves with the window's shape, and the plane keeps clear of the formation in every one.
    /// </summary>
    private void KeepToSkyRow(GameObject plane)
    {
        if (Camera.Main(World) is not Camera camera || BoardFraming.Fit(this) is not (RectF rect, float scale) || World.Screen.Width <= 0)
        {
            return;
        }

        float row = rect.Y + (SkyRowFromTop * scale);
        Ray ray = camera.ScreenPointToRay(new Vector2(World.Screen.Width / 2f, row));
        Vector3 at = plane.Transform.Position;
        if (MathF.Abs(ray.Direction.Z) < 1e-4f)
        {
            return;
        }

        float t = (at.Z - ray.Origin.Z) / ray.Direction.Z;
        if (t > 0f)
        {
            plane.Transform.Position = at with { Y = ray.Origin.Y + (ray.Direction.Y * t) };
        }
    }

    protected override void OnDestroy()
    {
        if (madeHere && airplane.IsAlive())
        {
            GameObject.Destroy(airplane);
        }
    }

    private GameObject? MakePlane()
    {
        Template? model = ResourcesManager.GetInstance().GetResources<Template>(ModelPath);
        if (model == null)
        {
            Log.Warning("kel no plane model " + ModelPath + "; no plane crosses the sky");
            return null;
        }

        GameObject plane = model.Instantiate(null);
        plane.Name = AirplaneName;
        plane.Layer = PlaneLayer;
        plane.Transform.LocalPosition = SkyPosition;
        madeHere = true;
        return plane;
    }

    private PlaneFlight? Flight()
    {
        if (!airplane.IsAlive())
        {
            return null;
        }

        return airplane.GetComponent<PlaneFlight>() ?? airplane.AddComponent<PlaneFlight>();
    }
}
