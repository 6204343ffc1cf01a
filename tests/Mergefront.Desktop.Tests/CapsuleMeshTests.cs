using System.Numerics;
using Mergefront.Engine.Raylib;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Desktop.Tests;

/// <summary>The one-mesh capsule against the three parts it replaces, painted in a hidden window; skipped without a display.</summary>
public sealed class CapsuleMeshTests
{
    // Seen from above at a slant, as the board's camera sees a hero's limbs, and from below. Measured: 4,300 and
    // 5,900 pixels of shape, of which 12 and 4 change between shape and background, 19 and 7 by more than 3
    // levels: the tube has the half spheres' 20 sides now, where the old cylinder had 24.
    [SkippableTheory]
    [InlineData(1.2f, 2.4f, 3.2f)]
    [InlineData(-2.5f, -1.6f, 2.2f)]
    public void The_capsule_paints_what_its_old_three_parts_painted_but_for_its_outline_and_shading_by_a_level_or_two(float x, float y, float z)
    {
        HiddenWindow.Run(200, 200, "capsule test", ConfigFlags.Msaa4xHint, () =>
        {
            Mesh capsule = MeshUpload.Upload(ShapeGeometry.Capsule(0.5f, 1f, 10, 20));
            Mesh cylinder = MeshUpload.Upload(ShapeGeometry.Cylinder(0.5f, 1f, 24));
            Mesh half = MeshUpload.Upload(ShapeGeometry.HemiSphere(0.5f, 10, 20));
            var camera = new Camera3D(new Vector3(x, y, z), Vector3.Zero, Vector3.UnitY, 50, CameraProjection.Perspective);
            using var lit = new LitShader();

            RlColor[] old = WindowPixels.PaintMeshes(
                lit.Plain,
                camera,
                (cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
                (half, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
                (half, Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.5f, 0)));
            RlColor[] now = WindowPixels.PaintMeshes(lit.Plain, camera, (capsule, Matrix4x4.Identity));
            foreach (Mesh m in new[] { capsule, cylinder, half })
            {
                Raylib.UnloadMesh(m);
            }

            int covered = old.Count(IsShape);
            int coverChanged = old.Zip(now).Count(p => IsShape(p.First) != IsShape(p.Second));
            int shadeChanged = old.Zip(now).Count(p => Math.Abs(p.First.R - p.Second.R) > 3 || Math.Abs(p.First.G - p.Second.G) > 3 || Math.Abs(p.First.B - p.Second.B) > 3);
            Assert.True(covered > 3000, $"the capsule covers {covered} pixels");
            Assert.True(coverChanged < covered / 100, $"{coverChanged} of {covered} pixels change between shape and background");
            Assert.True(shadeChanged < covered / 100, $"{shadeChanged} of {covered} pixels change by more than 3 levels");
        });
    }

    private static bool IsShape(RlColor c) => c.B > 60;
}
