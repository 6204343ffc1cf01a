using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Finds draws that an opaque plane of the same frame hides from the eye wholly: every corner of the draw's box
/// lies beyond the plane, seen from the eye, and every line of sight to it crosses the plane inside its square.
/// The depth test would throw away each of their samples, but a software rasteriser shades a fragment before
/// it tests its depth, so layers of ground under the board cost as much as what is seen. Leaving them out
/// changes no pixel. A crossing must also lie beyond the near clipping plane, where the plane is really drawn.
/// A wider plane under an occluder (the field under the board's ground) is seen only around it: <see cref="TryCut"/>
/// finds the rectangle of it that the occluder hides, so that only the rim around it is drawn.
/// </summary>
public sealed class PlaneOcclusion
{
    /// <summary>How far inside the square's edge (in the unit square's own size) a line of sight must cross it.</summary>
    private const float EdgeInset = 1e-3f;

    /// <summary>How far beyond the plane (in its own units) a corner must lie, so that no sample is a tie of depths.</summary>
    private const float DepthGap = 1e-4f;

    /// <summary>
    /// How far the cut is kept inside the rectangle that the occluder hides (a share of its size on each side), so
    /// the rim drawn around the cut reaches a little under the occluder's edge.
    /// </summary>
    private const float CutInset = 0.01f;

    /// <summary>At or above this alpha a draw is opaque: drawn in the first pass, writing depth.</summary>
    public const float OpaqueAlpha = 0.999f;

    private readonly List<Occluder> occluders = new(8);
    private Vector3 eye;
    private Vector3 forward;
    private float near;

    public int Count => occluders.Count;

    /// <summary>Takes this frame's opaque planes as occluders, for a camera at <paramref name="eye"/> looking along <paramref name="forward"/> (a unit vector).</summary>
    public void Begin(List<MeshDraw> draws, Vector3 eye, Vector3 forward, float near)
    {
        this.eye = eye;
        this.forward = forward;
        this.near = near;
        occluders.Clear();
        foreach (MeshDraw d in draws)
        {
            if (d.Shape == PrimitiveShape.Plane && d.Color.A >= OpaqueAlpha && Matrix4x4.Invert(d.World, out Matrix4x4 toLocal))
            {
                Vector3 localEye = Vector3.Transform(eye, toLocal);
                if (MathF.Abs(localEye.Y) > DepthGap)
                {
                    occluders.Add(new Occluder(d.World, toLocal, localEye));
                }
            }
        }
    }

    /// <summary>True when one of the occluders hides the box <paramref name="min"/>..<paramref name="max"/> placed by <paramref name="world"/>.</summary>
    public bool Hides(in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        if (occluders.Count == 0)
        {
            return false;
        }

        Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
        foreach (Occluder o in occluders)
        {
            // Most draws stand on the eye's side of the ground: one point tells.
            Vector3 c = Vector3.Transform(centre, o.ToLocal);
            if (MathF.Sign(c.Y) == MathF.Sign(o.Eye.Y) || c.Y == 0f)
            {
                continue;
            }

            if (AllCornersBehind(o, world, min, max))
            {
                return true;
            }
        }

        return false;
    }

    private bool AllCornersBehind(in Occluder o, in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        float side = MathF.Sign(o.Eye.Y);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector3 w = Vector3.Transform(corner, world);
            Vector3 p = Vector3.Transform(w, o.ToLocal);
            if (side * p.Y > -DepthGap)
            {
                return false;
            }

            // Where the line of sight from the eye to the corner crosses the plane (the same fraction of the way
            // in the plane's own space as in the world's). The box's view through the plane is the hull of its
            // corners' crossings, so all of them inside the square is enough.
            float t = o.Eye.Y / (o.Eye.Y - p.Y);
            if (t * Vector3.Dot(w - eye, forward) <= near * 1.01f)
            {
                return false;
            }

            float x = o.Eye.X + ((p.X - o.Eye.X) * t);
            float z = o.Eye.Z + ((p.Z - o.Eye.Z) * t);
            if (MathF.Abs(x) > 0.5f - EdgeInset || MathF.Abs(z) > 0.5f - EdgeInset)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// For a plane placed by <paramref name="world"/>: the largest rectangle of its unit square (x, z, inside
    /// -0.5..0.5) that one occluder hides wholly from the eye, a little smaller than what it hides. False when no
    /// occluder hides a part of it that way (not parallel, not in front of it, cut by the near clip).
    /// </summary>
    public bool TryCut(in Matrix4x4 world, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (occluders.Count == 0 || !Matrix4x4.Invert(world, out Matrix4x4 toLocal))
        {
            return false;
        }

        Vector3 localEye = Vector3.Transform(eye, toLocal);
        float best = 0f;
        foreach (Occluder o in occluders)
        {
            if (HiddenRectangle(o, world, toLocal, localEye, out Vector2 lo, out Vector2 hi) && (hi.X - lo.X) * (hi.Y - lo.Y) > best)
            {
                best = (hi.X - lo.X) * (hi.Y - lo.Y);
                min = lo;
                max = hi;
            }
        }

        return best > 0f;
    }

    private bool HiddenRectangle(in Occluder o, in Matrix4x4 world, in Matrix4x4 toLocal, Vector3 localEye, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (MathF.Abs(localEye.Y) <= DepthGap)
        {
            return false;
        }

        // Where the lines of sight through the occluder's corners meet this plane, in its own square's space: for
        // parallel planes a rectangle, whose inner two values on each axis bound it.
        Span<float> xs = stackalloc float[4];
        Span<float> zs = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, 0, (i & 2) == 0 ? -0.5f : 0.5f);
            Vector3 p = Vector3.Transform(Vector3.Transform(corner, o.World), toLocal);
            float toPlane = localEye.Y - p.Y;
            if (MathF.Abs(toPlane) < 1e-6f)
            {
                return false;
            }

            // The fraction of the way from the eye to the corner at which the line meets this plane: beyond the
            // corner, or the occluder is not in front of the plane there.
            float t = localEye.Y / toPlane;
            if (t <= 1f)
            {
                return false;
            }

            xs[i] = localEye.X + ((p.X - localEye.X) * t);
            zs[i] = localEye.Z + ((p.Z - localEye.Z) * t);
        }

        xs.Sort();
        zs.Sort();
        Vector2 inset = new Vector2(xs[2] - xs[1], zs[2] - zs[1]) * CutInset;
        min = Vector2.Max(new Vector2(xs[1], zs[1]) + inset, new Vector2(-0.5f));
        max = Vector2.Min(new Vector2(xs[2], zs[2]) - inset, new Vector2(0.5f));

        // Whatever the occluder's turn, the cut is kept only if every line of sight to it meets the occluder.
        return min.X < max.X && min.Y < max.Y && AllCornersBehind(o, world, new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, max.Y));
    }

    private readonly record struct Occluder(Matrix4x4 World, Matrix4x4 ToLocal, Vector3 Eye);
}
