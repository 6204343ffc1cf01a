using System.Numerics;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Planes with a rectangle cut out (<see cref="ShapeGeometry.PlaneWithHole"/>), one for each cut plane of a frame,
/// reused from frame to frame: a mesh's positions go to the GPU again only when its hole moved (the camera moved).
/// </summary>
internal sealed class HoledPlanes : IDisposable
{
    private readonly List<Slot> slots = new(4);
    private int used;

    /// <summary>Starts a frame: its cut planes take the meshes from the first again.</summary>
    public void Begin() => used = 0;

    /// <summary>A plane with the hole <paramref name="min"/>..<paramref name="max"/> (x, z of the unit square), for one draw of this frame.</summary>
    public Mesh Get(Vector2 min, Vector2 max)
    {
        if (used == slots.Count)
        {
            slots.Add(new Slot(MeshUpload.Upload(ShapeGeometry.PlaneWithHole(min, max), dynamic: true), min, max));
        }
        else if (slots[used].Min != min || slots[used].Max != max)
        {
            Mesh mesh = slots[used].Mesh;
            ShapeGeometry.HoledPlanePositions(min, max, MeshUpload.Positions(mesh));
            MeshUpload.UpdatePositions(mesh);
            slots[used] = new Slot(mesh, min, max);
        }

        return slots[used++].Mesh;
    }

    public void Dispose()
    {
        foreach (Slot s in slots)
        {
            Raylib_cs.Raylib.UnloadMesh(s.Mesh);
        }

        slots.Clear();
    }

    private readonly record struct Slot(Mesh Mesh, Vector2 Min, Vector2 Max);
}
