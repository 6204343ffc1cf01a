using System.Numerics;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The engine's matrices (System.Numerics, row vectors) in the form Raylib reads: transposed, and the
/// projection's depth moved from 0..1 to OpenGL's -1..1 so nothing between the near plane and the viewer
/// is lost to precision. X and y are untouched, so pixels match the engine's own projection.
/// </summary>
public static class GlMatrix
{
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Matrix4x4 Projection(Matrix4x4 projection) => Matrix4x4.Transpose(projection * DepthToGl);
}
