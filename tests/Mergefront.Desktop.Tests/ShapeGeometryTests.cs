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
        { "capsule", new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "cone", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "plane", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f) },
        { "plane with a hole", new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f) },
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
            // The rows at a pole or a tip close to a point: no triangle of no area is left there.
            Assert.True(winding.LengthSquared() > 1e-10f, $"{name}: triangle {t / 3} has no area");

            Vector3 shading = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(winding, shading) > 0f, $"{name}: triangle {t / 3} faces in");
            facing++;
        }

        Assert.True(facing > 0, $"{name} has triangles");
        if (!name.StartsWith("plane", StringComparison.Ordinal))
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

        Assert.Equal(((16 * 20 * 2) - (2 * 20)) * 3, sphere.Indices.Length);
        Assert.Equal(17 * 21, sphere.Positions.Length);
    }

    [Fact]
    public void A_capsule_is_one_surface_round_its_axis_without_the_inner_discs_of_its_three_old_parts()
    {
        MeshData capsule = ShapeGeometry.Capsule(0.5f, 1f, 10, 20);

        // Every vertex lies on the surface, half a unit from the axis between y -0.5 and 0.5, with its normal
        // pointing straight away from the axis: smooth where the tube meets the half spheres, no disc inside.
        for (int i = 0; i < capsule.Positions.Length; i++)
        {
            Vector3 p = capsule.Positions[i];
            var onAxis = new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0);
            Assert.InRange(Vector3.Distance(p, onAxis), 0.4999f, 0.5001f);
            Assert.True(Vector3.Distance(capsule.Normals[i], (p - onAxis) * 2f) < 1e-4f, $"vertex {i} at {p} has normal {capsule.Normals[i]}");
        }

        // The old three parts: a cylinder with its two end discs (24 slices) and two closed half spheres.
        int old = ShapeGeometry.Cylinder(0.5f, 1f, 24).Indices.Length + (2 * ShapeGeometry.HemiSphere(0.5f, 10, 20).Indices.Length);
        Assert.Equal((21 * 20 * 2) - 40, capsule.Indices.Length / 3);
        Assert.True(capsule.Indices.Length < old, $"{capsule.Indices.Length / 3} triangles against {old / 3}");
    }

    [Theory]
    [InlineData(-0.2f, -0.3f, 0.1f, 0.4f)]
    [InlineData(-0.5f, -0.5f, 0.5f, 0.2f)] // a hole reaching three edges leaves one strip
    public void A_plane_with_a_hole_covers_the_square_but_the_hole_once(float minX, float minZ, float maxX, float maxZ)
    {
        MeshData mesh = ShapeGeometry.PlaneWithHole(new Vector2(minX, minZ), new Vector2(maxX, maxZ));

        // Every point of the square lies in exactly one triangle when outside the hole, in none inside it.
        for (float x = -0.49f; x < 0.5f; x += 0.0175f)
        {
            for (float z = -0.49f; z < 0.5f; z += 0.0175f)
            {
                bool inHole = x > minX && x < maxX && z > minZ && z < maxZ;
                int covering = 0;
                for (int t = 0; t < mesh.Indices.Length; t += 3)
                {
                    covering += Inside(new Vector2(x, z), mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]) ? 1 : 0;
                }

                Assert.True(covering == (inHole ? 0 : 1), $"({x:F3}, {z:F3}) is covered {covering} times");
            }
        }
    }

    private static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector2 p, Vector3 a, Vector3 b) => ((b.X - a.X) * (p.Y - a.Z)) - ((b.Z - a.Z) * (p.X - a.X));
        float ab = Side(p, a, b), bc = Side(p, b, c), ca = Side(p, c, a);
        return (ab > 0 && bc > 0 && ca > 0) || (ab < 0 && bc < 0 && ca < 0);
    }

    private static MeshData Make(string name) => name switch
    {
        "capsule" => ShapeGeometry.Capsule(0.5f, 1f, 10, 20),
        "plane with a hole" => ShapeGeometry.PlaneWithHole(new Vector2(-0.2f, -0.3f), new Vector2(0.1f, 0.4f)),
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
