namespace Mergefront.Engine.Rendering;

/// <summary>Something that adds draws to the frame's render list (meshes, particles, canvases).</summary>
public interface IRenderSource
{
    /// <summary>Lower orders paint first: 3D sources use 0..99, world-space UI 100..199, screen UI 200 and up.</summary>
    int RenderOrder { get; }

    void Collect(RenderList list, World world);
}
