using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Physics;

/// <summary>
/// A shape that rays can hit, in its object's local space (so it moves, turns and scales with the object).
/// Only enabled colliders on active objects take part; the object's layer decides which masks see it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Distance along the ray to the first point where it enters the shape; false when it misses.</summary>
    public abstract bool IntersectRay(in Ray ray, out float distance);

    protected internal override void OnEnable() => World.Service<ColliderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<ColliderRegistry>().Remove(this);

    /// <summary>Runs a local-space test on the ray brought into local space; the distance comes back in world units.</summary>
    protected bool IntersectLocal(in Ray ray, LocalTest test, out float distance)
    {
        distance = 0f;

        // The inverse is kept with the world matrix's version: the pointer's ray meets every collider each frame, and
        // most of them (the board's cells, standing units) do not move.
        Transform own = Transform;
        ref readonly Matrix4x4 toWorld = ref own.WorldMatrix;
        if (own.WorldVersion != keptVersion || !keptKnown)
        {
            keptInvertible = Matrix4x4.Invert(toWorld, out keptToLocal);
            keptVersion = own.WorldVersion;
            keptKnown = true;
        }

        Matrix4x4 toLocal = keptToLocal;
        if (!keptInvertible)
        {
            // A collapsed (zero-scale) object has no surface to hit.
            return false;
        }

        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (direction.LengthSquared() < 1e-20f || !test(origin, direction, out float t) || t < 0f)
        {
            return false;
        }

        // t is in units of the local direction, which is the world direction mapped: the world point is exact.
        Vector3 worldPoint = Vector3.Transform(origin + (direction * t), toWorld);
        distance = Vector3.Distance(ray.Origin, worldPoint);
        return true;
    }

    protected delegate bool LocalTest(Vector3 origin, Vector3 direction, out float t);

    private Matrix4x4 keptToLocal;
    private int keptVersion;
    private bool keptKnown;
    private bool keptInvertible;
}
