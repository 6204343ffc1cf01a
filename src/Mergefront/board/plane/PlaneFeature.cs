using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;
using Mergefront.UI;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;
using RaycastHit = Mergefront.Engine.Physics.RaycastHit;

namespace Mergefront.Board;

/// <summary>
/// The bonus plane's place on the play screen: the scene's "airplane" (made from its model when the scene has
/// none), its crossings after the battles from stage 4 on, and the tap that lands it and opens the bonus-gold page.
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

    private bool madeHere;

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
