using System.Numerics;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>Puts an indexed vertex list on the GPU as a Raylib mesh; needs an open window.</summary>
public static class MeshUpload
{
    /// <summary>
    /// Copies the lists into Raylib's memory (its <c>UnloadMesh</c> frees them) and uploads them; a
    /// <paramref name="dynamic"/> mesh's positions may be replaced later (<see cref="UpdatePositions"/>).
    /// </summary>
    public static unsafe Mesh Upload(MeshData data, bool dynamic = false)
    {
        var mesh = new Mesh { VertexCount = data.Positions.Length, TriangleCount = data.Indices.Length / 3 };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(data.Positions.Length * sizeof(Vector3)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(data.Normals.Length * sizeof(Vector3)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        data.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<Vector3>(mesh.Normals, data.Normals.Length));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        Raylib_cs.Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>The mesh's vertex positions, in Raylib's memory: change them, then <see cref="UpdatePositions"/>.</summary>
    public static unsafe Span<Vector3> Positions(Mesh mesh) => new(mesh.Vertices, mesh.VertexCount);

    /// <summary>Sends the mesh's changed positions to the GPU.</summary>
    public static unsafe void UpdatePositions(Mesh mesh) =>
        Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * sizeof(Vector3), 0);
}
