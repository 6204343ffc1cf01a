using System.Numerics;

namespace Mergefront.Engine.Effects;

/// <summary>One live particle of an effect, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
}
