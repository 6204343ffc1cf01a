using System.Numerics;

namespace Mergefront.Engine.Physics;

/// <summary>
/// A flat rectangle in the object's local xz plane (the ground, the sky plane a flyer crosses), hit from
/// either side. A size of zero or less on an axis makes it endless along that axis.
/// </summary>
public sealed class PlaneCollider : Collider
{
    private readonly LocalTest test;

    public PlaneCollider()
    {
        test = Plane;
    }

    /// <summary>Extent along local x and z.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    public override bool IntersectRay(in Ray ray, out float distance) => IntersectLocal(ray, test, out distance);

    private bool Plane(Vector3 origin, Vector3 direction, out float t)
    {
        t = 0f;
        if (MathF.Abs(direction.Y) < 1e-12f)
        {
            return false;
        }

        t = (Center.Y - origin.Y) / direction.Y;
        if (t < 0f)
        {
            return false;
        }

        Vector3 p = origin + (direction * t);
        bool insideX = Size.X <= 0f || MathF.Abs(p.X - Center.X) <= Size.X / 2f;
        bool insideZ = Size.Y <= 0f || MathF.Abs(p.Z - Center.Z) <= Size.Y / 2f;
        return insideX && insideZ;
    }
}
