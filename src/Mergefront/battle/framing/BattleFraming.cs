using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Battle.Framing;

/// <summary>
/// Where a camera that keeps its angle must stand to hold a set of points inside a part of the screen. Seen
/// from the camera, a point at depth Z stays inside while its side offset is within tan(fov/2) x Z of the axis
/// (times the aspect sideways), so moving the camera sideways, up and back gives straight-line limits with a
/// closed answer: the least pull-back that fits both ways, the offsets centred in what is left over.
/// </summary>
public static class BattleFraming
{
    /// <summary>
    /// The camera position, with <paramref name="view"/>'s angle and field of view, that holds every point
    /// inside <paramref name="region"/> and keeps the points' middle at least <paramref name="minDepth"/> away.
    /// </summary>
    public static Vector3 Fit(in CameraView view, float aspect, FrameRegion region, ReadOnlySpan<FramePoint> points, float minDepth)
    {
        if (points.IsEmpty)
        {
            return view.Position;
        }

        Matrix4x4 m = CameraMath.View(view);
        float ty = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float tx = ty * aspect;
        float maxAx = float.MinValue, minBx = float.MaxValue, maxAy = float.MinValue, minBy = float.MaxValue, depth = 0f;
        foreach (FramePoint p in points)
        {
            Vector3 c = Vector3.Transform(p.Position, m);
            maxAx = MathF.Max(maxAx, c.X + p.HalfWidth - (region.Right * tx * c.Z));
            minBx = MathF.Min(minBx, c.X - p.HalfWidth - (region.Left * tx * c.Z));
            maxAy = MathF.Max(maxAy, c.Y - ((p.MayRise ? region.Ceiling : region.Top) * ty * c.Z));
            minBy = MathF.Min(minBy, c.Y - (region.Bottom * ty * c.Z));
            depth += c.Z;
        }

        depth /= points.Length;
        float back = MathF.Max(
            MathF.Max((maxAx - minBx) / ((region.Right - region.Left) * tx), (maxAy - minBy) / ((region.Top - region.Bottom) * ty)),
            minDepth - depth);
        float side = ((maxAx - (region.Right * tx * back)) + (minBx - (region.Left * tx * back))) / 2f;
        float up = ((maxAy - (region.Top * ty * back)) + (minBy - (region.Bottom * ty * back))) / 2f;
        return view.Position + (side * Right(m)) + (up * Up(m)) - (back * Forward(m));
    }

    /// <summary>How far the camera must move back along its view for every point to lie inside <paramref name="region"/> (0 when all do).</summary>
    public static float Shortfall(in CameraView view, float aspect, FrameRegion region, ReadOnlySpan<FramePoint> points)
    {
        Matrix4x4 m = CameraMath.View(view);
        float ty = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float tx = ty * aspect;
        float needed = 0f;
        foreach (FramePoint p in points)
        {
            Vector3 c = Vector3.Transform(p.Position, m);
            needed = MathF.Max(needed, ((c.X + p.HalfWidth) / (region.Right * tx)) - c.Z);
            needed = MathF.Max(needed, ((c.X - p.HalfWidth) / (region.Left * tx)) - c.Z);
            needed = MathF.Max(needed, (c.Y / ((p.MayRise ? region.Ceiling : region.Top) * ty)) - c.Z);
            needed = MathF.Max(needed, (c.Y / (region.Bottom * ty)) - c.Z);
        }

        return needed;
    }

    /// <summary>The camera's view direction in the world (the view matrix's third column).</summary>
    public static Vector3 Forward(in Matrix4x4 view) => new(view.M13, view.M23, view.M33);

    private static Vector3 Right(in Matrix4x4 view) => new(view.M11, view.M21, view.M31);

    private static Vector3 Up(in Matrix4x4 view) => new(view.M12, view.M22, view.M32);
}
