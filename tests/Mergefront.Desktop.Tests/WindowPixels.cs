using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Desktop.Tests;

/// <summary>Reads back what the open window's frame has drawn so far, then ends the frame.</summary>
internal static unsafe class WindowPixels
{
    /// <summary>One frame of the meshes in one lit colour, seen by <paramref name="camera"/> over a dark background, read back.</summary>
    public static RlColor[] PaintMeshes(Shader shader, Camera3D camera, params (Mesh Mesh, Matrix4x4 World)[] meshes)
    {
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(90, 160, 230, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(20, 20, 20, 255));
        Raylib.BeginMode3D(camera);
        foreach ((Mesh mesh, Matrix4x4 world) in meshes)
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        }

        Raylib.EndMode3D();
        return ReadAndEndDrawing();
    }

    public static RlColor[] ReadAndEndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        RlColor* colors = Raylib.LoadImageColors(image);
        var copy = new ReadOnlySpan<RlColor>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return copy;
    }
}
