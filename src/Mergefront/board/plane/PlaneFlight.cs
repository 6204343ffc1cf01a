using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Board;

/// <summary>
/// One crossing of the bonus plane: a short pause, then it shows and flies from the left edge to the right
/// and hides again. Lives on the plane's object; a new flight restarts it.
/// </summary>
public sealed class PlaneFlight : Component
{
    public const float StartX = -16f;
    public const float EndX = 13f;

    /// <summary>Pause before the plane shows, in real seconds, so it never appears in the frame that started it.</summary>
    public const float ShowDelay = 0.1f;

    /// <summary>Length of one crossing in seconds.</summary>
    public const float FlightSeconds = 12f;

    private float delayLeft;
    private float elapsed;
    private float fromX;
    private bool flying;
    private bool waiting;

    public bool IsFlying => flying || waiting;

    public static void SetLocalX(GameObject target, float x)
    {
        Vector3 p = target.Transform.LocalPosition;
        target.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Hides the plane at the start line and schedules a crossing.</summary>
    public void Fly()
    {
        GameObject.SetActive(false);
        SetLocalX(GameObject, StartX);
        delayLeft = ShowDelay;
        elapsed = 0f;
        waiting = true;
        flying = false;
        Host.Watch(this);
    }

    /// <summary>Stops any crossing and parks the plane, hidden, past the finish.</summary>
    public void Land()
    {
        waiting = false;
        flying = false;
        Host.Forget(this);
        GameObject.SetActive(false);
        SetLocalX(GameObject, EndX);
    }

    /// <summary>Advances the flight; driven by <see cref="Host"/> because the plane itself is hidden while it waits.</summary>
    internal void Step(float unscaledDelta, float delta)
    {
        if (waiting)
        {
            delayLeft -= unscaledDelta;
            if (delayLeft > 0f)
            {
                return;
            }

            waiting = false;
            flying = true;
            fromX = Transform.LocalPosition.X;
            GameObject.SetActive(true);
            return;
        }

        if (!flying)
        {
            return;
        }

        elapsed += delta;
        float t = Math.Clamp(elapsed / FlightSeconds, 0f, 1f);
        // The same ease as the game's other moves: quick at first, settling at the end.
        float eased = 1f - ((1f - t) * (1f - t));
        SetLocalX(GameObject, fromX + ((EndX - fromX) * eased));
        if (t >= 1f)
        {
            flying = false;
            Host.Forget(this);
            GameObject.SetActive(false);
        }
    }

    private PlaneFlightHost Host => World.Service<PlaneFlightHost>();
}
