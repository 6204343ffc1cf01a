using System.Numerics;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The unit shapes as indexed vertex lists: the same surfaces as Raylib's generated ones (same sizes, rings and slices,
/// smooth normals, counter-clockwise outside), but each vertex shared by the triangles around it. Raylib's
/// generators repeat every vertex for each triangle; with software GL the vertex work runs on the main thread,
/// so a shared vertex is shaded once instead of about six times.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>A centred box of 1 x 1 x 1 (four vertices a face, for flat normals).</summary>
    public static MeshData Box()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in normals)
        {
            // Two axes across the face, chosen so that u x v points out along n.
            Vector3 u = Math.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : new Vector3(-n.Z, 0, n.X);
            Vector3 v = Vector3.Cross(n, u);
            int first = b.Count;
            b.Add((n - u - v) * 0.5f, n);
            b.Add((n + u - v) * 0.5f, n);
            b.Add((n + u + v) * 0.5f, n);
            b.Add((n - u + v) * 0.5f, n);
            b.Quad(first, first + 1, first + 2, first + 3);
        }

        return b.Done();
    }

    /// <summary>A sphere of <paramref name="radius"/> about the origin.</summary>
    public static MeshData Sphere(float radius, int rings, int slices) => Dome(radius, rings, slices, MathF.PI, cap: false);

    /// <summary>The upper half of a sphere standing on the origin, closed underneath.</summary>
    public static MeshData HemiSphere(float radius, int rings, int slices) => Dome(radius, rings, slices, MathF.PI / 2f, cap: true);

    /// <summary>
    /// A capsule about the origin: a tube of <paramref name="length"/> between two half spheres of
    /// <paramref name="radius"/>, as one surface. The tube's ends are the half spheres' equators, so the shape has
    /// no discs inside it (hidden, yet shaded and transformed) and no seam.
    /// </summary>
    public static MeshData Capsule(float radius, float length, int ringsPerCap, int slices)
    {
        var b = new Builder();
        float half = length / 2f;
        for (int r = 0; r <= 2 * ringsPerCap + 1; r++)
        {
            // Rows 0..ringsPerCap: the upper half from its pole to its equator; then the lower half from its
            // equator to its pole.
            bool upper = r <= ringsPerCap;
            float polar = MathF.PI / 2f * (upper ? r : r - 1) / ringsPerCap;
            for (int s = 0; s <= slices; s++)
            {
                float azimuth = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Add((n * radius) + new Vector3(0, upper ? half : -half, 0), n);
            }
        }

        int row = slices + 1;
        int last = 2 * ringsPerCap;
        for (int r = 0; r <= last; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = (r * row) + s;

                // The rows at the poles close to a point: leave out their triangles of no area.
                b.Quad(a, a + 1, a + row + 1, a + row, first: r != 0, second: r != last);
            }
        }

        return b.Done();
    }

    /// <summary>A cylinder from y 0 to <paramref name="height"/>, closed at both ends.</summary>
    public static MeshData Cylinder(float radius, float height, int slices) => Tube(radius, radius, height, slices);

    /// <summary>A cone from a disc at y 0 to its tip at <paramref name="height"/>, closed underneath.</summary>
    public static MeshData Cone(float radius, float height, int slices) => Tube(radius, 0f, height, slices);

    /// <summary>A 1 x 1 square in the xz plane facing up.</summary>
    public static MeshData Plane()
    {
        var b = new Builder();
        b.Add(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
        b.Add(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        b.Add(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY);
        b.Add(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY);
        b.Quad(0, 1, 2, 3);
        return b.Done();
    }

    /// <summary>
    /// The plane's 1 x 1 square with the rectangle <paramref name="holeMin"/>..<paramref name="holeMax"/> (x, z) cut
    /// out: four strips around the hole, sharing the square's four corners and the hole's, so no seam can open
    /// between them.
    /// </summary>
    public static MeshData PlaneWithHole(Vector2 holeMin, Vector2 holeMax)
    {
        var positions = new Vector3[HoledPlaneVertices];
        HoledPlanePositions(holeMin, holeMax, positions);
        var normals = new Vector3[HoledPlaneVertices];
        Array.Fill(normals, Vector3.UnitY);
        var indices = new List<ushort>(4 * 6);
        for (int i = 0; i < 4; i++)
        {
            // The square's corner i, the next one, and the hole's corners inside them, facing up like the plane.
            ushort next = (ushort)((i + 1) % 4);
            indices.AddRange([(ushort)i, next, (ushort)(4 + next), (ushort)i, (ushort)(4 + next), (ushort)(4 + i)]);
        }

        return new MeshData(positions, normals, indices.ToArray());
    }

    public const int HoledPlaneVertices = 8;

    /// <summary>Writes the vertices of <see cref="PlaneWithHole"/> (the square's corners, then the hole's, in the plane's order).</summary>
    public static void HoledPlanePositions(Vector2 holeMin, Vector2 holeMax, Span<Vector3> into)
    {
        into[0] = new Vector3(-0.5f, 0, -0.5f);
        into[1] = new Vector3(-0.5f, 0, 0.5f);
        into[2] = new Vector3(0.5f, 0, 0.5f);
        into[3] = new Vector3(0.5f, 0, -0.5f);
        into[4] = new Vector3(holeMin.X, 0, holeMin.Y);
        into[5] = new Vector3(holeMin.X, 0, holeMax.Y);
        into[6] = new Vector3(holeMax.X, 0, holeMax.Y);
        into[7] = new Vector3(holeMax.X, 0, holeMin.Y);
    }

    /// <summary>Rings from the top pole down to <paramref name="sweep"/> (π: the bottom pole, π/2: the equator).</summary>
    private static MeshData Dome(float radius, int rings, int slices, float sweep, bool cap)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float polar = sweep * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float azimuth = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                b.Add(n * radius, n);
            }
        }

        int row = slices + 1;
        bool bottomPole = sweep >= MathF.PI;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = (r * row) + s;

                // The rows at a pole close to a point: leave out their triangles of no area.
                b.Quad(a, a + 1, a + row + 1, a + row, first: r != 0, second: !(bottomPole && r == rings - 1));
            }
        }

        if (cap)
        {
            b.Disc(Vector3.Zero, radius, slices, down: true);
        }

        return b.Done();
    }

    /// <summary>A side from a ring of <paramref name="bottom"/> at y 0 to one of <paramref name="top"/> at the height, with its discs.</summary>
    private static MeshData Tube(float bottom, float top, float height, int slices)
    {
        var b = new Builder();
        float slope = (bottom - top) / height;
        int first = b.Count;
        for (int s = 0; s <= slices; s++)
        {
            float azimuth = 2f * MathF.PI * s / slices;
            var dir = new Vector3(MathF.Cos(azimuth), 0, MathF.Sin(azimuth));
            Vector3 n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Add(dir * bottom, n);
            b.Add((dir * top) + new Vector3(0, height, 0), n);
        }

        for (int s = 0; s < slices; s++)
        {
            int a = first + (2 * s);
            b.Quad(a, a + 1, a + 3, a + 2, first: top > 0f); // a cone's side meets at its tip: one triangle a slice
        }

        b.Disc(Vector3.Zero, bottom, slices, down: true);
        if (top > 0f)
        {
            b.Disc(new Vector3(0, height, 0), top, slices, down: false);
        }

        return b.Done();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();

        public int Count => positions.Count;

        public void Add(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
        }

        /// <summary>Two triangles over a, b, c, d, in the order that faces the side their winding says.</summary>
        public void Quad(int a, int b, int c, int d, bool first = true, bool second = true)
        {
            if (first)
            {
                Triangle(a, b, c);
            }

            if (second)
            {
                Triangle(a, c, d);
            }
        }

        public void Disc(Vector3 centre, float radius, int slices, bool down)
        {
            Vector3 n = down ? -Vector3.UnitY : Vector3.UnitY;
            int middle = Count;
            Add(centre, n);
            for (int s = 0; s <= slices; s++)
            {
                float azimuth = 2f * MathF.PI * s / slices;
                Add(centre + (new Vector3(MathF.Cos(azimuth), 0, MathF.Sin(azimuth)) * radius), n);
            }

            for (int s = 0; s < slices; s++)
            {
                if (down)
                {
                    Triangle(middle, middle + 1 + s, middle + 2 + s);
                }
                else
                {
                    Triangle(middle, middle + 2 + s, middle + 1 + s);
                }
            }
        }

        public MeshData Done() => new(positions.ToArray(), normals.ToArray(), indices.ToArray());

        private void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
    }
}

/// <summary>Positions and normals of the vertices, and three indices a triangle, counter-clockwise seen from outside.</summary>
public sealed record MeshData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);
