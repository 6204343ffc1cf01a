/*
 * Tests rays against a box aligned to the object's local axes. The inherited IntersectLocal brings
 * the ray into local space, calls Slab through the stored delegate and turns its result into a
 * world distance.
 */
using System.Numerics;

namespace Mergefront.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>
    /// Built once, since passing Slab itself would allocate a delegate for each ray.
    /// </summary>
    private readonly LocalTest test;

    public BoxCollider()
    {
        test = Slab;
    }

    public Vector3 Size { get; set; } = Vector3.One;

    public override bool IntersectRay(in Ray ray, out float distance) => IntersectLocal(ray, test, out distance);

    private bool Slab(Vector3 origin, Vector3 direction, out float t)
    {
        Vector3 min = Center - (Size / 2f);
        Vector3 max = Center + (Size / 2f);
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        t = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            // Parallel to this pair of faces: the origin must lie between them, and dividing by d
            // could give NaN.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - o) / d;
            float t2 = (max[axis] - o) / d;
            // Latest entry and earliest exit so far; Min and Max order the pair when d is
            // negative. Faces at ±0.5, o = -5, d = 2 give 2.25 and 2.75.
            near = Math.Max(near, Math.Min(t1, t2));
            far = Math.Min(far, Math.Max(t1, t2));
            if (near > far || far < 0f)
            {
                return false;
            }
        }

        // A ray that starts inside the box hits it where it starts.
        t = Math.Max(near, 0f);
        return true;
    }
}
