using System.Numerics;
using Mergefront.Engine.Rendering;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The GPU meshes of the unit shapes (indexed, from <see cref="ShapeGeometry"/>). A shape is one or more parts,
/// each a mesh with a placement that turns it into the engine's unit shape (cylinders centred, capsules of three
/// pieces).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly List<Mesh> owned = new();
    private readonly Part[][] parts = new Part[7][];

    public PrimitiveMeshes()
    {
        Mesh cube = Own(ShapeGeometry.Box());
        Mesh sphere = Own(ShapeGeometry.Sphere(0.5f, 16, 20));
        Mesh cylinder = Own(ShapeGeometry.Cylinder(0.5f, 1f, 24));
        Mesh hemisphere = Own(ShapeGeometry.HemiSphere(0.5f, 10, 20));
        Mesh plane = Own(ShapeGeometry.Plane());
        Mesh cone = Own(ShapeGeometry.Cone(0.5f, 1f, 24));

        parts[(int)PrimitiveShape.Box] = [new Part(cube, Matrix4x4.Identity)];
        parts[(int)PrimitiveShape.Sphere] = [new Part(sphere, Matrix4x4.Identity)];
        parts[(int)PrimitiveShape.Cylinder] = [new Part(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0))];
        parts[(int)PrimitiveShape.Capsule] =
        [
            new Part(cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            new Part(hemisphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            new Part(hemisphere, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        ];
        parts[(int)PrimitiveShape.Plane] = [new Part(plane, Matrix4x4.Identity)];
        parts[(int)PrimitiveShape.Billboard] = [new Part(plane, Matrix4x4.Identity)];
        parts[(int)PrimitiveShape.Cone] = [new Part(cone, Matrix4x4.Identity)];
    }

    public ReadOnlySpan<Part> Get(PrimitiveShape shape)
    {
        int i = (int)shape;
        return i >= 0 && i < parts.Length ? parts[i] : parts[0];
    }

    /// <summary>Size of the unit shape along each axis, so an outline can grow it by the same width everywhere.</summary>
    public static Vector3 Extent(PrimitiveShape shape) => shape == PrimitiveShape.Capsule ? new Vector3(1, 2, 1) : Vector3.One;

    public void Dispose()
    {
        foreach (Mesh m in owned)
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }

        owned.Clear();
    }

    private Mesh Own(MeshData data)
    {
        Mesh mesh = MeshUpload.Upload(data);
        owned.Add(mesh);
        return mesh;
    }

    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local);
}
