using System.Numerics;
using Mergefront.Engine.Rendering;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The GPU meshes of the unit shapes (indexed, from <see cref="ShapeGeometry"/>), each round one in every cut of
/// <see cref="ShapeDetail"/>, coarse to fine. A cut is a mesh with a placement that turns it into the engine's
/// unit shape (cylinders centred), one draw.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly List<Mesh> owned = new();
    private readonly Part[][] parts = new Part[7][];
    private readonly Box[] bounds = new Box[7];

    public PrimitiveMeshes()
    {
        Shape cube = Own(ShapeGeometry.Box());
        Shape plane = Own(ShapeGeometry.Plane());

        Set(PrimitiveShape.Box, cube.At(Matrix4x4.Identity));
        Set(PrimitiveShape.Sphere, Cuts(PrimitiveShape.Sphere, Matrix4x4.Identity));
        Set(PrimitiveShape.Cylinder, Cuts(PrimitiveShape.Cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0)));
        Set(PrimitiveShape.Capsule, Cuts(PrimitiveShape.Capsule, Matrix4x4.Identity));
        Set(PrimitiveShape.Plane, plane.At(Matrix4x4.Identity));
        Set(PrimitiveShape.Billboard, plane.At(Matrix4x4.Identity));
        Set(PrimitiveShape.Cone, Cuts(PrimitiveShape.Cone, Matrix4x4.Identity));
    }

    /// <summary>The cut <paramref name="level"/> of the shape (an index into <see cref="ShapeDetail.Levels"/>).</summary>
    public Part Get(PrimitiveShape shape, int level)
    {
        int i = (int)shape;
        Part[] cuts = i >= 0 && i < parts.Length ? parts[i] : parts[0];
        return cuts[Math.Clamp(level, 0, cuts.Length - 1)];
    }

    /// <summary>The box around every cut of the shape, in the shape's own space.</summary>
    public Box Bounds(PrimitiveShape shape)
    {
        int i = (int)shape;
        return i >= 0 && i < bounds.Length ? bounds[i] : bounds[0];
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

    private Shape Own(MeshData data)
    {
        Mesh mesh = MeshUpload.Upload(data);
        owned.Add(mesh);
        return new Shape(mesh, data);
    }

    private (Part Part, Box Bounds)[] Cuts(PrimitiveShape shape, Matrix4x4 local)
    {
        ReadOnlySpan<ShapeDetail.Level> levels = ShapeDetail.Levels(shape);
        var cuts = new (Part Part, Box Bounds)[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            cuts[i] = Own(ShapeDetail.Build(shape, levels[i])).At(local);
        }

        return cuts;
    }

    private void Set(PrimitiveShape shape, params (Part Part, Box Bounds)[] placed)
    {
        parts[(int)shape] = placed.Select(p => p.Part).ToArray();
        bounds[(int)shape] = new Box(placed.Select(p => p.Bounds.Min).Aggregate(Vector3.Min), placed.Select(p => p.Bounds.Max).Aggregate(Vector3.Max));
    }

    public readonly record struct Box(Vector3 Min, Vector3 Max);

    /// <summary>An uploaded mesh with the vertex list it came from, which gives the bounds of each placement of it.</summary>
    private readonly record struct Shape(Mesh Mesh, MeshData Data)
    {
        public (Part Part, Box Bounds) At(Matrix4x4 local)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (Vector3 p in Data.Positions)
            {
                Vector3 placed = Vector3.Transform(p, local);
                min = Vector3.Min(min, placed);
                max = Vector3.Max(max, placed);
            }

            return (new Part(Mesh, local), new Box(min, max));
        }
    }

    public readonly record struct Part(Mesh Mesh, Matrix4x4 Local);
}
