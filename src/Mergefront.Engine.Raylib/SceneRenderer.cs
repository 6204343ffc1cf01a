using System.Numerics;
using Mergefront.Engine.Rendering;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Draws the render list's 3D primitives with the engine's own camera matrices: opaque ones first, then the
/// see-through ones back to front without writing depth. Outlines are an inverted hull grown by the outline
/// width. The world is left-handed, which mirrors the winding of Raylib's meshes on screen, so the culled face
/// is swapped while the 3D view is drawn. Draws that an opaque plane hides wholly (ground under the board) are
/// left out, and a plane that one hides in part (the field under the board) is drawn with that part cut out
/// (<see cref="PlaneOcclusion"/>). Round shapes are drawn in the cut that their size on screen needs
/// (<see cref="ShapeDetail"/>); an outline's hull takes the same cut as its shape, chosen for the hull's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // Made on the first frame that shows a 3D view: the loading screen before it shows none, and compiling the
    // shader and uploading the shapes would only delay that first frame.
    private LitShader? shader;
    private PrimitiveMeshes? meshes;
    private readonly List<int> transparent = new(64);
    private readonly Comparison<int> backToFront;
    private readonly FrameStats stats;
    private readonly PlaneOcclusion occlusion = new();
    private readonly HoledPlanes holed = new();
    private Raylib_cs.Material material;
    private List<MeshDraw> draws = new();
    private Vector3 eye;
    private Vector3 camRight;
    private Vector3 camUp;
    private Vector3 camForward;
    private float near;
    private float pixelsPerUnit;

    public SceneRenderer(FrameStats stats)
    {
        this.stats = stats;
        backToFront = (a, b) =>
            Vector3.DistanceSquared(draws[b].World.Translation, eye).CompareTo(Vector3.DistanceSquared(draws[a].World.Translation, eye));
    }

    public void Draw(RenderList list, int width, int height) => Draw(list.Meshes, list.Camera, width, height);

    /// <summary>The meshes lifted over the interface, on a cleared depth buffer so the 3D view drawn before hides none of them.</summary>
    public void DrawOverlay(RenderList list, int width, int height)
    {
        if (list.OverlayMeshes.Count == 0)
        {
            return;
        }

        // The interface drawn so far is flushed first; only depth is cleared, the colour mask keeps the picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Draw(list.OverlayMeshes, list.Camera, width, height);
    }

    private void Draw(List<MeshDraw> list, CameraView view, int width, int height)
    {
        if (shader == null)
        {
            shader = new LitShader();
            meshes = new PrimitiveMeshes();
            material = Raylib_cs.Raylib.LoadMaterialDefault();
            material.Shader = shader.Shader;
        }

        Matrix4x4 viewMatrix = CameraMath.View(view);
        Matrix4x4 projection = CameraMath.Projection(view, height == 0 ? 1f : (float)width / height);
        eye = view.Position;
        camForward = Vector3.Normalize(view.Target - view.Position);
        camRight = Vector3.Normalize(Vector3.Cross(view.Up, camForward));
        camUp = Vector3.Cross(camForward, camRight);
        near = view.Near;
        pixelsPerUnit = projection.M22 * height * 0.5f;

        // BeginMode3D sets up the matrix stack and depth test; its camera's matrices are then replaced by ours.
        Raylib_cs.Raylib.BeginMode3D(new Camera3D(view.Position, view.Target, view.Up, view.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrix.Projection(projection));
        Rlgl.SetMatrixModelView(GlMatrix.ToRaylib(viewMatrix));
        Rlgl.SetCullFace(CullFront);

        draws = list;
        occlusion.Begin(draws, eye, camForward, view.Near);
        holed.Begin();
        transparent.Clear();
        for (int i = 0; i < draws.Count; i++)
        {
            if (draws[i].Color.A < PlaneOcclusion.OpaqueAlpha)
            {
                transparent.Add(i);
            }
            else
            {
                DrawOne(draws[i]);
            }
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(backToFront);
            Rlgl.DisableDepthMask();
            foreach (int i in transparent)
            {
                DrawOne(draws[i]);
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes?.Dispose();
        holed.Dispose();
        shader?.Dispose();
    }

    private void DrawOne(in MeshDraw d)
    {
        bool flat = d.Shape is PrimitiveShape.Plane or PrimitiveShape.Billboard;
        Matrix4x4 world = d.Shape == PrimitiveShape.Billboard ? FacingCamera(d.World) : d.World;
        bool outlined = d.Outline > 0f && !flat;
        Matrix4x4 grown = outlined ? Matrix4x4.CreateScale(OutlineScale(d.Shape, world, d.Outline)) * world : world;
        PrimitiveMeshes.Box box = meshes!.Bounds(d.Shape);
        if (occlusion.Hides(world, box.Min, box.Max) && (!outlined || occlusion.Hides(grown, box.Min, box.Max)))
        {
            return;
        }

        if (flat)
        {
            Rlgl.DisableBackfaceCulling();
        }

        if (d.Shape == PrimitiveShape.Plane && occlusion.TryCut(world, out Vector2 min, out Vector2 max))
        {
            DrawMesh(holed.Get(min, max), world, d.Color, Math.Clamp(d.Hit, 0f, 1f), d.Unlit);
            Rlgl.EnableBackfaceCulling();
            return;
        }

        ReadOnlySpan<ShapeDetail.Level> levels = ShapeDetail.Levels(d.Shape);
        int level = levels.Length == 1 ? 0 : ShapeDetail.Pick(levels, ShapeDetail.ScreenRadius(grown, box.Min, box.Max, eye, camForward, near, pixelsPerUnit));
        if (outlined)
        {
            Rlgl.SetCullFace(CullBack);
            DrawPart(meshes.Get(d.Shape, level), grown, d.OutlineColor, 0f, unlit: true);
            Rlgl.SetCullFace(CullFront);
        }

        DrawPart(meshes.Get(d.Shape, level), world, d.Color, Math.Clamp(d.Hit, 0f, 1f), d.Unlit);
        if (flat)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawPart(in PrimitiveMeshes.Part part, in Matrix4x4 world, Rendering.Color color, float hit, bool unlit) =>
        DrawMesh(part.Mesh, part.Local * world, color, hit, unlit);

    private void DrawMesh(Mesh mesh, in Matrix4x4 world, Rendering.Color color, float hit, bool unlit)
    {
        material.Shader = shader!.For(hit, unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Raylib_cs.Raylib.DrawMesh(mesh, material, GlMatrix.ToRaylib(world));
        stats.Meshes++;
    }

    /// <summary>Grows the shape by the outline width on each axis, whatever the object's own scale.</summary>
    private static Vector3 OutlineScale(PrimitiveShape shape, in Matrix4x4 world, float width)
    {
        Vector3 extent = PrimitiveMeshes.Extent(shape);
        float Axis(float x, float y, float z, float e) => 1f + (2f * width / Math.Max(1e-4f, new Vector3(x, y, z).Length() * e));
        return new Vector3(
            Axis(world.M11, world.M12, world.M13, extent.X),
            Axis(world.M21, world.M22, world.M23, extent.Y),
            Axis(world.M31, world.M32, world.M33, extent.Z));
    }

    /// <summary>The billboard's square (an xz plane) turned to face the camera, keeping its position and size.</summary>
    private Matrix4x4 FacingCamera(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        Vector3 toViewer = -camForward;
        Vector3 r = camRight * sx;
        Vector3 u = camUp * sy;
        Vector3 t = world.Translation;
        return new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            toViewer.X, toViewer.Y, toViewer.Z, 0,
            u.X, u.Y, u.Z, 0,
            t.X, t.Y, t.Z, 1);
    }
}
