using System.Numerics;

namespace Mergefront.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private readonly LocalTest test;

    public SphereCollider()
    {
        test = Sphere;
    }

    public float Radius { get; set; } = 0.5f;

    public override bool IntersectRay(in Ray ray, out float distance) => IntersectLocal(ray, test, out distance);

    private bool Sphere(Vector3 origin, Vector3 direction, out float t)
    {
        // Solve |o + t d - c|^2 = r^2 for the smallest t >= 0.
        Vector3 oc = origin - Center;
        float a = Vector3.Dot(direction, direction);
        float b = 2f * Vector3.Dot(oc, direction);
        float c = Vector3.Dot(oc, oc) - (Radius * Radius);
        float disc = (b * b) - (4f * a * c);
        t = 0f;
        if (disc < 0f)
        {
            return false;
        }

        float root = MathF.Sqrt(disc);
        float t1 = (-b - root) / (2f * a);
        float t2 = (-b + root) / (2f * a);
        if (t2 < 0f)
        {
            return false;
        }

        t = t1 >= 0f ? t1 : 0f;
        return true;
    }
}
