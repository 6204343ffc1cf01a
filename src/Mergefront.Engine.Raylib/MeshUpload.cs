using System.Numerics;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>Puts an indexed vertex list on the GPU as a Raylib mesh; needs an open window.</summary>
public static class MeshUpload
{
    /// <summary>Copies the lists into Raylib's memory (its <c>UnloadMesh</c> frees them) and uploads them.</summary>
    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.Positions.Length, TriangleCount = data.Indices.Length / 3 };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(data.Positions.Length * sizeof(Vector3)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(data.Normals.Length * sizeof(Vector3)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        data.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<Vector3>(mesh.Normals, data.Normals.Length));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
