using System.Numerics;
using Mergefront.Engine.Raylib;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Desktop.Tests;

/// <summary>The lit shader's plain build (no flash, lit) against the full one, in a hidden window; skipped without a display.</summary>
public sealed unsafe class LitShaderTests
{
    private const int Size = 160;

    [SkippableFact]
    public void The_plain_build_paints_exactly_what_the_full_shader_paints_with_no_flash()
    {
        HiddenWindow.Run(Size, Size, "lit shader test", ConfigFlags.Msaa4xHint, () =>
        {
            using var shader = new LitShader();
            Mesh sphere = MeshUpload.Upload(ShapeGeometry.Sphere(0.5f, 16, 20));
            Assert.NotEqual(shader.Shader.Id, shader.Plain.Id);

            // The full shader before any flash is set: its flash and unlit values start at 0.
            RlColor[] full = Paint(sphere, shader.Shader);
            RlColor[] plain = Paint(sphere, shader.For(0f, unlit: false));
            RlColor[] flashed = Paint(sphere, shader.For(1f, unlit: false));
            Raylib.UnloadMesh(sphere);

            int lit = full.Count(c => c.G > 60);
            Assert.True(lit > 2000, $"the sphere covers {lit} pixels");
            Assert.Equal(full.Length, plain.Length);
            Assert.True(full.SequenceEqual(plain), $"{full.Zip(plain).Count(p => !p.First.Equals(p.Second))} pixels differ");
            Assert.False(full.SequenceEqual(flashed), "a flashed draw must look flashed");
        });
    }

    private static RlColor[] Paint(Mesh mesh, Shader shader) =>
        WindowPixels.PaintMeshes(shader, new Camera3D(new Vector3(0.6f, 0.8f, 1.6f), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective), (mesh, Matrix4x4.Identity));
}
