/*
 * Holds the flights that need stepping: Fly adds one through Watch, and Land or the Step that
 * finishes the crossing takes it out through Forget.
 */
using Mergefront.Engine;
using Mergefront.Engine.Objects;

namespace Mergefront.Board;

/// <summary>Runs the plane's flights every frame; a hidden object's own components get no frame steps.</summary>
public sealed class PlaneFlightHost : IFrameSystem
{
    private readonly List<PlaneFlight> flights = new();

    public FramePhase Phase => FramePhase.Late;

    public void Watch(PlaneFlight flight)
    {
        if (!flights.Contains(flight))
        {
            flights.Add(flight);
        }
    }

    public void Forget(PlaneFlight flight) => flights.Remove(flight);

    public void Tick(World world)
    {
        // Walks a copy, since a flight reaching its end calls Forget from inside Step, which would
        // change the list mid-loop.
        foreach (PlaneFlight flight in flights.ToArray())
        {
            if (!flight.IsAlive())
            {
                flights.Remove(flight);
                continue;
            }

            flight.Step(world.Time.UnscaledDeltaTime, world.Time.DeltaTime);
        }
    }
}
