using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// How finely each round shape is cut into triangles, chosen per draw from its size on screen. Software GL
/// transforms and sets up every triangle on the main thread, and a unit a few pixels tall needs far fewer sides
/// than one close to the camera. A polygon of n sides inside a circle of r pixels strays from it by
/// r (1 - cos(π/n)); each draw gets the coarsest cut that strays by at most a quarter of a pixel, so only the
/// pixels along a shape's edge can change. Shapes larger on screen than the coarser cuts allow get the full
/// one, the cut every shape had before.
/// </summary>
public static class ShapeDetail
{
    /// <summary>How far (in pixels) a chosen cut may stray from the true surface.</summary>
    public const float MaxErrorPixels = 0.25f;

    /// <summary>The radius of the unit round shapes (their discs and spheres) in their own space.</summary>
    public const float UnitRadius = 0.5f;

    // Coarse to fine; the last is the full cut. Rings: a sphere's from pole to pole, a capsule's per half
    // sphere; every count of sides is a multiple of four and every sphere has an even count of rings, so each cut
    // reaches the shape's extremes and has the same bounds as the full one.
    private static readonly Level[] SphereLevels = [Dome(8, 6, MathF.PI), Dome(12, 8, MathF.PI), Dome(16, 12, MathF.PI), Dome(20, 16, MathF.PI)];
    private static readonly Level[] CapsuleLevels = [Dome(8, 3, MathF.PI / 2f), Dome(12, 4, MathF.PI / 2f), Dome(16, 6, MathF.PI / 2f), Dome(20, 10, MathF.PI / 2f)];
    private static readonly Level[] TubeLevels = [Tube(8), Tube(12), Tube(16), Tube(24)];
    private static readonly Level[] Single = [new Level(0, 0, 0f)];

    /// <summary>The cuts of <paramref name="shape"/>, coarse to fine (one for the flat and square shapes).</summary>
    public static ReadOnlySpan<Level> Levels(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => SphereLevels,
        PrimitiveShape.Capsule => CapsuleLevels,
        PrimitiveShape.Cylinder or PrimitiveShape.Cone => TubeLevels,
        _ => Single,
    };

    /// <summary>The vertex list of one cut of a round shape, in the unit shape's own space.</summary>
    public static MeshData Build(PrimitiveShape shape, Level level) => shape switch
    {
        PrimitiveShape.Sphere => ShapeGeometry.Sphere(UnitRadius, level.Rings, level.Slices),
        PrimitiveShape.Capsule => ShapeGeometry.Capsule(UnitRadius, 1f, level.Rings, level.Slices),
        PrimitiveShape.Cylinder => ShapeGeometry.Cylinder(UnitRadius, 1f, level.Slices),
        PrimitiveShape.Cone => ShapeGeometry.Cone(UnitRadius, 1f, level.Slices),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "only the round shapes have cuts"),
    };

    /// <summary>The coarsest of <paramref name="levels"/> that strays by at most <see cref="MaxErrorPixels"/> at a radius of <paramref name="screenRadius"/> pixels; the finest when none does.</summary>
    public static int Pick(ReadOnlySpan<Level> levels, float screenRadius)
    {
        for (int i = 0; i < levels.Length - 1; i++)
        {
            if (levels[i].RelativeError * screenRadius <= MaxErrorPixels)
            {
                return i;
            }
        }

        return levels.Length - 1;
    }

    /// <summary>
    /// A bound (never less) on the screen radius in pixels of the unit round shape placed by <paramref name="world"/>,
    /// whose box is <paramref name="min"/>..<paramref name="max"/>: its largest axis scale at the depth of the
    /// box's nearest possible point. <paramref name="pixelsPerUnit"/> is the projection's vertical scale times half
    /// the window's height (pixels per unit at a depth of one). Infinite when the box reaches the near plane.
    /// </summary>
    public static float ScreenRadius(in Matrix4x4 world, Vector3 min, Vector3 max, Vector3 eye, Vector3 forward, float near, float pixelsPerUnit)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
        float depth = Vector3.Dot(centre - eye, forward) - (scale * (max - min).Length() * 0.5f);
        return depth <= near ? float.PositiveInfinity : UnitRadius * scale * pixelsPerUnit / depth;
    }

    /// <summary>
    /// A sphere-like cut: every triangle lies in a cell of half an azimuth step by half a polar step about a point of
    /// the sphere, so within the cap of that angle and no deeper than 1 - cos(a) cos(b) of the radius.
    /// </summary>
    private static Level Dome(int slices, int rings, float sweep) =>
        new(slices, rings, 1f - (MathF.Cos(MathF.PI / slices) * MathF.Cos(sweep / rings / 2f)));

    /// <summary>A cylinder's or cone's cut: straight along its height, a polygon of <paramref name="slices"/> sides around it.</summary>
    private static Level Tube(int slices) => new(slices, 0, 1f - MathF.Cos(MathF.PI / slices));

    /// <summary>One cut: its sides around, its rings (see the tables above), and how far it strays as a share of the radius.</summary>
    public readonly record struct Level(int Slices, int Rings, float RelativeError);
}
