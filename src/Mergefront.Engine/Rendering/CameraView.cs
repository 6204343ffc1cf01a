using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>Where the 3D view is seen from this frame.</summary>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfView, float Near, float Far)
{
    public static readonly CameraView Default = new(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY, 60f, 0.3f, 1000f);
}
