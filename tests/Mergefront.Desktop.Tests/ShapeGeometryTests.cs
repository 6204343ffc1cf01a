using System.Numerics;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>The indexed unit shapes keep the size, placement and facing of the meshes Raylib generates.</summary>
public sealed class ShapeGeometryTests
{
    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        { "box", new Vector3(-0.5f), new Vector3(0.5f) },
        { "sphere", new Vector3(-0.5f), new Vector3(0.5f) },
        { "hemisphere", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        { "cylinder", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "cone", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "plane", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_fills_its_unit_bounds_with_unit_normals_and_triangles_facing_out(string name, Vector3 min, Vector3 max)
    {
        MeshData mesh = Make(name);

        Assert.Equal(min, mesh.Positions.Aggregate(Vector3.Min), new Near());
        Assert.Equal(max, mesh.Positions.Aggregate(Vector3.Max), new Near());
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));

        // Culling keeps counter-clockwise triangles: each one's winding normal must agree with its vertices' normals.
        Vector3 centre = (min + max) / 2f;
        int facing = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 winding = Vector3.Cross(b - a, c - a);
            if (winding.LengthSquared() < 1e-10f)
            {
                continue; // the rows at a pole or a tip close to a point
            }

            Vector3 shading = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(winding, shading) > 0f, $"{name}: triangle {t / 3} faces in");
            facing++;
        }

        Assert.True(facing > 0, $"{name} has triangles");
        if (name != "plane")
        {
            // A closed shape: its outward winding adds up to a positive volume.
            double volume = 0;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[t]] - centre, b = mesh.Positions[mesh.Indices[t + 1]] - centre, c = mesh.Positions[mesh.Indices[t + 2]] - centre;
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            }

            Assert.True(volume > 0.1, $"{name} encloses {volume:F3}");
        }
    }

    [Fact]
    public void A_sphere_shares_its_vertices_instead_of_repeating_them_for_each_triangle()
    {
        MeshData sphere = ShapeGeometry.Sphere(0.5f, 16, 20);

        Assert.Equal(16 * 20 * 2 * 3, sphere.Indices.Length);
        Assert.Equal(17 * 21, sphere.Positions.Length);
    }

    private static MeshData Make(string name) => name switch
    {
        "box" => ShapeGeometry.Box(),
        "sphere" => ShapeGeometry.Sphere(0.5f, 16, 20),
        "hemisphere" => ShapeGeometry.HemiSphere(0.5f, 10, 20),
        "cylinder" => ShapeGeometry.Cylinder(0.5f, 1f, 24),
        "cone" => ShapeGeometry.Cone(0.5f, 1f, 24),
        _ => ShapeGeometry.Plane(),
    };

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
