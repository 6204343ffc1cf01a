namespace Mergefront.Data;

public sealed partial class DataManager
{
    /// <summary>Starts a crossing of the bonus plane (from the left edge, after a moment); nothing when the scene has none.</summary>
    public void FlyPlane() => PlaneFlightOf()?.Fly();

    /// <summary>Ends any crossing and parks the plane, hidden, past the right edge.</summary>
    public void OutPlane() => PlaneFlightOf()?.Land();

    private PlaneFlight? PlaneFlightOf()
    {
        if (airplane == null || airplane.IsDestroyed)
        {
            return null;
        }

        return airplane.GetComponent<PlaneFlight>() ?? airplane.AddComponent<PlaneFlight>();
    }
}
