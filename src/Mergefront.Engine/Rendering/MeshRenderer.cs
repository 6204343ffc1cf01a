using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Rendering;

/// <summary>Draws its object as a primitive shape scaled by the object's transform, in its material's colour.</summary>
public sealed class MeshRenderer : Component
{
    private PrimitiveShape shape = PrimitiveShape.Box;
    private float outlineWidth = 0.06f;

    // Whether the mesh was in the camera's view, for the world matrix and the view it was worked out for: most of
    // the scenery stands still, and its bounds need not be measured again every frame.
    private int cullVersion = -1;
    private int cullView = -1;
    private bool inView;

    // Its object's transform, read by the render pass for every mesh every frame.
    private Transform transform = null!;

    public PrimitiveShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            cullVersion = -1;
        }
    }

    public Material Material { get; set; } = new();

    /// <summary>The material's colour, so a template can give it as "color": "#RRGGBB".</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Effects and particles are drawn without shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Drawn over the interface up to the canvas's world overlay (<see cref="UI.WorldOverlay"/>) instead of under
    /// it: something in the sky the player aims at, which the HUD must not cover.
    /// </summary>
    public bool AboveUi { get; set; }

    /// <summary>Outline width in world units used while the material's "_UseOutLine" is on.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            outlineWidth = value;
            cullVersion = -1;
        }
    }

    /// <summary>Fills a draw in place (the render list's slot), so the matrix is copied once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteDraw(ref MeshDraw draw, in Matrix4x4 world)
    {
        Material material = Material;
        draw.Shape = Shape;
        draw.World = world;
        draw.Color = material.Color;
        draw.Outline = material.Outline > 0.5f ? OutlineWidth : 0f;
        draw.OutlineColor = material.OutlineColor;
        draw.Hit = Math.Clamp(material.Hit, 0f, 1f);
        draw.Unlit = Unlit;
    }

    /// <summary>Whether the mesh's bounds reach into the view; <paramref name="viewStamp"/> names the view, <paramref name="version"/> the world matrix.</summary>
    // Inlined into the render pass with the world matrix's own check: a call for each of the hundreds of meshes a
    // frame cost more than the kept answer it returns for most of them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool InView(in Matrix4x4 world, int version, in Frustum frustum, int viewStamp)
    {
        if (version != cullVersion || viewStamp != cullView)
        {
            JudgeView(world, version, frustum, viewStamp);
        }

        return inView;
    }

    private void JudgeView(in Matrix4x4 world, int version, in Frustum frustum, int viewStamp)
    {
        // A mesh whose origin is in view is in view whatever its size: most of the board is, and a bobbing
        // model's limbs are judged again every frame, so their bounds are measured only near the view's edges.
        Vector3 origin = world.Translation;
        inView = (outlineWidth >= 0f && frustum.Intersects(origin, 0f)) || frustum.Intersects(origin, BoundingRadius(world));
        cullVersion = version;
        cullView = viewStamp;
    }

    /// <summary>A sphere about the object's origin that holds the whole shape and its outline.</summary>
    internal float BoundingRadius(in Matrix4x4 world)
    {
        // Every unit shape fits in a sphere of radius sqrt(3)/2 (the cube's corners); the capsule is 2 tall.
        float local = Shape == PrimitiveShape.Capsule ? 1f : 0.8661f;
        // The longest axis: one square root of the largest squared length is the largest of the three lengths.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (local * scale) + OutlineWidth;
    }

    protected internal override void OnEnable()
    {
        transform = Transform;
        World.Service<MeshRenderers>().Items.Add(this);
    }

    protected internal override void OnDisable() => World.Service<MeshRenderers>().Items.Remove(this);

    /// <summary>The enabled mesh renderers of a world; adds them to the render list.</summary>
    public sealed class MeshRenderers : IRenderSource
    {
        private CameraView keptView;
        private float keptAspect = -1f;
        private int viewStamp;
        private Frustum frustum;

        public List<MeshRenderer> Items { get; } = new();

        public int RenderOrder => 0;

        /// <summary>Meshes whose bounding sphere lies wholly outside the camera's view are left out.</summary>
        public void Collect(RenderList list, World world)
        {
            Screen screen = world.Screen;
            bool cull = screen.Width > 0 && screen.Height > 0;
            float aspect = cull ? (float)screen.Width / screen.Height : 0f;
            if (cull && (list.Camera != keptView || aspect != keptAspect))
            {
                keptView = list.Camera;
                keptAspect = aspect;
                frustum = Frustum.Of(keptView, aspect);
                viewStamp++;
            }

            // Written straight into the list's storage: a draw is about a hundred bytes, and hundreds are made a frame.
            List<MeshDraw> meshes = list.Meshes;
            int start = meshes.Count;
            CollectionsMarshal.SetCount(meshes, start + Items.Count);
            Span<MeshDraw> slots = CollectionsMarshal.AsSpan(meshes);
            int count = start;
            foreach (MeshRenderer r in CollectionsMarshal.AsSpan(Items))
            {
                Transform t = r.transform;
                ref readonly Matrix4x4 m = ref t.WorldMatrix;
                if (cull && !r.InView(m, t.WorldVersion, frustum, viewStamp))
                {
                    continue;
                }

                if (r.AboveUi)
                {
                    MeshDraw lifted = default;
                    r.WriteDraw(ref lifted, m);
                    list.OverlayMeshes.Add(lifted);
                    continue;
                }

                r.WriteDraw(ref slots[count++], m);
            }

            CollectionsMarshal.SetCount(meshes, count);
        }
    }
}
