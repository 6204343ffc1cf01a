using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Bench.Engine;

/// <summary>A frame-step component doing a little work, like a unit updating its position.</summary>
internal sealed class Stepper : Component
{
    private float phase;

    public float Sum { get; private set; }

    protected override void Update()
    {
        phase += World.Time.DeltaTime;
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = MathF.Sin(phase) * 0.1f };
        Sum += p.X;
    }
}
