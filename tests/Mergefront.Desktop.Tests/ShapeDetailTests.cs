using System.Numerics;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop.Tests;

/// <summary>Each cut of a round shape is picked only where it strays from the true surface by a quarter of a pixel at most.</summary>
public sealed class ShapeDetailTests
{
    public static TheoryData<PrimitiveShape> RoundShapes => new() { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder, PrimitiveShape.Cone };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Every_cut_stays_within_a_quarter_pixel_of_the_surface_at_each_radius_it_is_picked_at(PrimitiveShape shape)
    {
        ReadOnlySpan<ShapeDetail.Level> levels = ShapeDetail.Levels(shape);
        Assert.True(levels.Length > 1, $"{shape} has coarser cuts");

        // The largest screen radius (pixels) at which each cut is picked, found by asking the choice itself.
        var largest = new float[levels.Length];
        for (float r = 0.25f; r <= 200f; r += 0.05f)
        {
            int picked = ShapeDetail.Pick(levels, r);
            largest[picked] = r;
            Assert.True(picked == 0 || ShapeDetail.Pick(levels, r * 0.5f) <= picked, "a smaller shape never gets a finer cut");
        }

        int previousTriangles = 0;
        for (int i = 0; i < levels.Length - 1; i++)
        {
            Assert.True(largest[i] > 0f, $"{shape} cut {i} is picked somewhere");
            MeshData mesh = ShapeDetail.Build(shape, levels[i]);
            double stray = Stray(shape, mesh) / ShapeDetail.UnitRadius; // as a share of the radius
            Assert.True(stray * largest[i] <= ShapeDetail.MaxErrorPixels + 1e-3, $"{shape} cut {i}: {stray * largest[i]:F3} px at {largest[i]:F2} px");
            Assert.True(mesh.Indices.Length > previousTriangles, $"{shape} cut {i} is finer than the one before");
            previousTriangles = mesh.Indices.Length;
        }

        // Beyond every coarser cut's reach, and at the near plane, a shape gets the full cut it always had.
        Assert.Equal(levels.Length - 1, ShapeDetail.Pick(levels, 200f));
        Assert.Equal(levels.Length - 1, ShapeDetail.Pick(levels, float.PositiveInfinity));
        MeshData full = ShapeDetail.Build(shape, levels[^1]);
        MeshData before = shape switch
        {
            PrimitiveShape.Sphere => ShapeGeometry.Sphere(0.5f, 16, 20),
            PrimitiveShape.Capsule => ShapeGeometry.Capsule(0.5f, 1f, 10, 20),
            PrimitiveShape.Cylinder => ShapeGeometry.Cylinder(0.5f, 1f, 24),
            _ => ShapeGeometry.Cone(0.5f, 1f, 24),
        };
        Assert.Equal(before.Positions, full.Positions);
        Assert.Equal(before.Indices, full.Indices);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 1f)]
    [InlineData(1.5f, -0.8f, 6f, 0.3f, 1.2f)] // off centre, stretched along its height
    [InlineData(-2f, 1f, 25f, 2f, 0.5f)]
    public void The_screen_radius_is_never_less_than_the_projected_one(float x, float y, float z, float width, float height)
    {
        var view = new CameraView(new Vector3(0, 0, -2), new Vector3(0, 0, 1), Vector3.UnitY, 40f, 0.1f, 100f);
        const float W = 540, H = 960;
        Matrix4x4 projection = CameraMath.Projection(view, W / H);
        Matrix4x4 world = Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(x, y, z);

        float bound = ShapeDetail.ScreenRadius(world, new Vector3(-0.5f), new Vector3(0.5f), view.Position, Vector3.UnitZ, view.Near, projection.M22 * H * 0.5f);

        // The sphere's rim seen from the eye, sampled round its centre in the screen's plane.
        Vector3 centre = world.Translation;
        Vector3 onScreen = CameraMath.WorldToScreen(view, centre, W, H);
        float projected = 0f;
        for (int a = 0; a < 64; a++)
        {
            float t = a * MathF.PI / 32f;
            Vector3 rim = Vector3.Transform(new Vector3(MathF.Cos(t), MathF.Sin(t), 0) * 0.5f, Matrix4x4.CreateScale(width, height, width) * Matrix4x4.CreateTranslation(x, y, z));
            Vector3 p = CameraMath.WorldToScreen(view, rim, W, H);
            projected = MathF.Max(projected, new Vector2(p.X - onScreen.X, p.Y - onScreen.Y).Length());
        }

        Assert.InRange(bound, projected, projected * 1.6f);
    }

    [Fact]
    public void A_shape_reaching_the_near_plane_gets_the_full_cut()
    {
        float r = ShapeDetail.ScreenRadius(Matrix4x4.CreateTranslation(0, 0, 0.3f), new Vector3(-0.5f), new Vector3(0.5f), Vector3.Zero, Vector3.UnitZ, 0.1f, 800f);

        Assert.Equal(float.PositiveInfinity, r);
        Assert.Equal(ShapeDetail.Levels(PrimitiveShape.Sphere).Length - 1, ShapeDetail.Pick(ShapeDetail.Levels(PrimitiveShape.Sphere), r));
    }

    /// <summary>The farthest any point of the cut's triangles lies from the true unit surface, sampled across each triangle.</summary>
    private static double Stray(PrimitiveShape shape, MeshData mesh)
    {
        const int Steps = 12;
        double worst = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            for (int i = 0; i <= Steps; i++)
            {
                for (int j = 0; i + j <= Steps; j++)
                {
                    Vector3 p = a + ((b - a) * i / Steps) + ((c - a) * j / Steps);
                    worst = Math.Max(worst, Distance(shape, p));
                }
            }
        }

        return worst;
    }

    private static double Distance(PrimitiveShape shape, Vector3 p)
    {
        float across = new Vector2(p.X, p.Z).Length();
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                return Math.Abs(0.5 - p.Length());
            case PrimitiveShape.Capsule:
                return Math.Abs(0.5 - Vector3.Distance(p, new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0)));
            default:
                // A cylinder (radius 0.5, y 0 to 1) or a cone narrowing to its tip at y 1; the discs are flat and exact.
                if (p.Y < 1e-5f || (shape == PrimitiveShape.Cylinder && p.Y > 1f - 1e-5f))
                {
                    return 0;
                }

                float radius = shape == PrimitiveShape.Cylinder ? 0.5f : 0.5f * (1f - p.Y);
                return Math.Abs(radius - across);
        }
    }
}
