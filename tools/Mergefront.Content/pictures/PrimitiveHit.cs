/*
 * Solves a unit shape's equation for the nearest point of the ray o + d * t. Intersect picks the
 * solver; the cylinder, capsule and cone test several surfaces (Tube, Disc, Sphere or the cone's
 * side) and keep the smallest t. Those comparisons rest on one rule: a miss returns false with t
 * at float.MaxValue, so it can't beat a real hit. t counts in lengths of d, which need not be a
 * unit vector.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// Where a ray first meets one of the renderer's unit shapes, in the shape's own space: the ray parameter and
/// the outward normal. The shapes are those the game draws (box, sphere, cylinder, capsule, plane, cone).
/// </summary>
public static class PrimitiveHit
{
    /// <summary>
    /// Below this a ray counts as parallel to a face or side, which avoids dividing by almost zero.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Intersect(PrimitiveShape shape, Vector3 o, Vector3 d, out float t, out Vector3 normal) => shape switch
    {
        PrimitiveShape.Box => Box(o, d, out t, out normal),
        PrimitiveShape.Sphere => Sphere(o, d, Vector3.Zero, out t, out normal),
        PrimitiveShape.Cylinder => Cylinder(o, d, out t, out normal),
        PrimitiveShape.Capsule => Capsule(o, d, out t, out normal),
        PrimitiveShape.Plane => Plane(o, d, out t, out normal),
        PrimitiveShape.Cone => Cone(o, d, out t, out normal),
        _ => Miss(out t, out normal),
    };

    /// <summary>The extent of the unit shape along y (the other axes span -0.5..0.5).</summary>
    public static (float Min, float Max) HeightRange(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => (-1f, 1f),
        PrimitiveShape.Cone => (0f, 1f),
        PrimitiveShape.Plane => (0f, 0f),
        _ => (-0.5f, 0.5f),
    };

    private static bool Miss(out float t, out Vector3 normal)
    {
        t = float.MaxValue;
        normal = Vector3.UnitY;
        return false;
    }

    /// <summary>
    /// The ray is inside the box from the last entry (tNear) to the first exit (tFar) over the
    /// three axes. From (0, 0, -2) along (0, 0, 1) the z faces give 1.5 and 2.5, so t = 1.5 and the
    /// normal is (0, 0, -1).
    /// </summary>
    private static bool Box(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        float tNear = float.MinValue, tFar = float.MaxValue;
        int axis = 0;
        float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -0.5f || oi > 0.5f)
                {
                    return Miss(out t, out normal);
                }

                continue;
            }

            float t1 = (-0.5f - oi) / di, t2 = (0.5f - oi) / di;
            // Moving up the axis, the ray enters at the -0.5 face; the swap below means it moves
            // down and enters at +0.5.
            float s = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1;
            }

            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = s;
            }

            tFar = MathF.Min(tFar, t2);
        }

        // A start inside the box makes tNear negative and counts as a miss.
        if (tNear > tFar || tFar < 0 || tNear < 0)
        {
            return Miss(out t, out normal);
        }

        t = tNear;
        normal = Vector3.Zero;
        normal[axis] = sign;
        return true;
    }

    /// <summary>
    /// Solves |p - centre|² = 0.25 (radius 0.5) with b halved, so the usual factors 2 and 4 drop
    /// out. Only the nearer root is tried, hence a start inside is a miss.
    /// </summary>
    private static bool Sphere(Vector3 o, Vector3 d, Vector3 centre, out float t, out Vector3 normal)
    {
        Vector3 oc = o - centre;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - 0.25f;
        float disc = (b * b) - (a * c);
        if (disc < 0)
        {
            return Miss(out t, out normal);
        }

        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0)
        {
            return Miss(out t, out normal);
        }

        normal = Vector3.Normalize(oc + (d * t));
        return true;
    }

    /// <summary>The side of an upright tube of radius 0.5 between two heights.</summary>
    private static bool Tube(Vector3 o, Vector3 d, float yMin, float yMax, out float t, out Vector3 normal)
    {
        float a = (d.X * d.X) + (d.Z * d.Z), b = (o.X * d.X) + (o.Z * d.Z), c = (o.X * o.X) + (o.Z * o.Z) - 0.25f;
        float disc = (b * b) - (a * c);
        // With a near zero the ray runs along the axis, so only the end pieces can be hit.
        if (a < Epsilon || disc < 0)
        {
            return Miss(out t, out normal);
        }

        t = (-b - MathF.Sqrt(disc)) / a;
        float y = o.Y + (d.Y * t);
        // The far root is not needed: a ray from outside whose near root is beyond these heights
        // can enter only through an end, which the callers test.
        if (t < 0 || y < yMin || y > yMax)
        {
            return Miss(out t, out normal);
        }

        Vector3 p = o + (d * t);
        normal = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
        return true;
    }

    private static bool Disc(Vector3 o, Vector3 d, float y, float radius, float facing, out float t, out Vector3 normal)
    {
        if (MathF.Abs(d.Y) < Epsilon)
        {
            return Miss(out t, out normal);
        }

        t = (y - o.Y) / d.Y;
        Vector3 p = o + (d * t);
        if (t < 0 || (p.X * p.X) + (p.Z * p.Z) > radius * radius)
        {
            return Miss(out t, out normal);
        }

        normal = new Vector3(0, facing, 0);
        return true;
    }

    private static bool Cylinder(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // Arguments are evaluated left to right, so Tube has filled t and normal before they are
        // passed on by value.
        Closest(Tube(o, d, -0.5f, 0.5f, out t, out normal), t, normal, out t, out normal);
        if (Disc(o, d, 0.5f, 0.5f, 1, out float t2, out Vector3 n2) && t2 < t)
        {
            (t, normal) = (t2, n2);
        }

        if (Disc(o, d, -0.5f, 0.5f, -1, out float t3, out Vector3 n3) && t3 < t)
        {
            (t, normal) = (t3, n3);
        }

        return t < float.MaxValue;
    }

    /// <summary>
    /// The end spheres, centred at y = ±0.5, reach ±1 as HeightRange says. Their inner halves lie
    /// within the tube, so a ray from outside meets another surface first.
    /// </summary>
    private static bool Capsule(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        Closest(Tube(o, d, -0.5f, 0.5f, out t, out normal), t, normal, out t, out normal);
        if (Sphere(o, d, new Vector3(0, 0.5f, 0), out float t2, out Vector3 n2) && t2 < t)
        {
            (t, normal) = (t2, n2);
        }

        if (Sphere(o, d, new Vector3(0, -0.5f, 0), out float t3, out Vector3 n3) && t3 < t)
        {
            (t, normal) = (t3, n3);
        }

        return t < float.MaxValue;
    }

    private static bool Plane(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        if (MathF.Abs(d.Y) < Epsilon)
        {
            return Miss(out t, out normal);
        }

        t = -o.Y / d.Y;
        Vector3 p = o + (d * t);
        if (t < 0 || MathF.Abs(p.X) > 0.5f || MathF.Abs(p.Z) > 0.5f)
        {
            return Miss(out t, out normal);
        }

        // The normal faces back against the ray, so the square can be hit from both sides.
        normal = new Vector3(0, d.Y < 0 ? 1 : -1, 0);
        return true;
    }

    /// <summary>Base of radius 0.5 at y = 0, apex at y = 1.</summary>
    private static bool Cone(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // x² + z² = (0.5 (1 - y))²
        float k = 0.25f;
        // Measured down from the apex, 1 - y becomes oy - d.Y * t along the ray; a, b (halved) and
        // c follow from putting that into the equation.
        float oy = 1 - o.Y;
        float a = (d.X * d.X) + (d.Z * d.Z) - (k * d.Y * d.Y);
        float b = (o.X * d.X) + (o.Z * d.Z) + (k * oy * d.Y);
        float c = (o.X * o.X) + (o.Z * o.Z) - (k * oy * oy);
        t = float.MaxValue;
        normal = Vector3.UnitY;
        if (MathF.Abs(a) > Epsilon)
        {
            float disc = (b * b) - (a * c);
            if (disc >= 0)
            {
                float s = MathF.Sqrt(disc);
                // For a ray steeper than the side a is negative, which reverses the roots, hence
                // the sort. Both are tried because the first may lie on the mirrored cone above
                // the apex.
                foreach (float candidate in new[] { (-b - s) / a, (-b + s) / a }.Order())
                {
                    float y = o.Y + (d.Y * candidate);
                    if (candidate >= 0 && y >= 0 && y <= 1)
                    {
                        t = candidate;
                        Vector3 p = o + (d * t);
                        float r = MathF.Sqrt((p.X * p.X) + (p.Z * p.Z));
                        // The radius shrinks by 0.5 per unit of height, which gives the normal its
                        // y of 0.5; at the apex no sideways direction exists.
                        normal = r < Epsilon ? Vector3.UnitY : Vector3.Normalize(new Vector3(p.X / r, 0.5f, p.Z / r));
                        break;
                    }
                }
            }
        }

        if (Disc(o, d, 0f, 0.5f, -1, out float t2, out Vector3 n2) && t2 < t)
        {
            (t, normal) = (t2, n2);
        }

        return t < float.MaxValue;
    }

    private static void Closest(bool hit, float t0, Vector3 n0, out float t, out Vector3 normal)
    {
        t = hit ? t0 : float.MaxValue;
        normal = n0;
    }
}
