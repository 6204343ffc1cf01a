using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Rendering;

/// <summary>Draws its object as a primitive shape scaled by the object's transform, in its material's colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Material Material { get; set; } = new();

    /// <summary>The material's colour, so a template can give it as "color": "#RRGGBB".</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Effects and particles are drawn without shading.</summary>
    public bool Unlit { get; set; }

    /// <summary>Outline width in world units used while the material's "_UseOutLine" is on.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    internal MeshDraw ToDraw() => new()
    {
        Shape = Shape,
        World = Transform.LocalToWorld,
        Color = Material.Color,
        Outline = Material.GetFloat(Material.OutlineParameter) > 0.5f ? OutlineWidth : 0f,
        OutlineColor = Material.OutlineColor,
        Hit = Math.Clamp(Material.GetFloat(Material.HitParameter), 0f, 1f),
        Unlit = Unlit,
    };

    protected internal override void OnEnable() => World.Service<MeshRenderers>().Items.Add(this);

    protected internal override void OnDisable() => World.Service<MeshRenderers>().Items.Remove(this);

    /// <summary>The enabled mesh renderers of a world; adds them to the render list.</summary>
    public sealed class MeshRenderers : IRenderSource
    {
        public List<MeshRenderer> Items { get; } = new();

        public int RenderOrder => 0;

        public void Collect(RenderList list, World world)
        {
            foreach (MeshRenderer r in Items)
            {
                list.Meshes.Add(r.ToDraw());
            }
        }
    }
}
