namespace Mergefront.Engine.Rendering;

/// <summary>Builds the frame's render list from every registered source, in render order.</summary>
public sealed class RenderCollector
{
    private readonly List<IRenderSource> sources = new();
    private bool dirty;

    public RenderList List { get; } = new();

    public void Add(IRenderSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
            dirty = true;
        }
    }

    public void Remove(IRenderSource source) => sources.Remove(source);

    private static bool HasOverlayPlace(List<UiDraw> ui)
    {
        foreach (ref readonly UiDraw d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ui))
        {
            if (d.Kind == UiDrawKind.WorldOverlay)
            {
                return true;
            }
        }

        return false;
    }

    public RenderList Collect(World world)
    {
        Add(world.Service<MeshRenderer.MeshRenderers>());
        if (dirty)
        {
            // Stable: sources of equal order keep the order they were added in.
            var sorted = sources.OrderBy(s => s.RenderOrder).ToList();
            sources.Clear();
            sources.AddRange(sorted);
            dirty = false;
        }

        List.Clear();
        Camera? camera = Camera.Main(world);
        if (camera != null)
        {
            List.Camera = camera.View;
            List.ClearColor = camera.BackgroundColor;
        }

        foreach (IRenderSource source in sources)
        {
            source.Collect(List, world);
        }

        if (List.OverlayMeshes.Count > 0 && !HasOverlayPlace(List.Ui))
        {
            // Nothing in the interface says where they go: they are drawn with the rest of the 3D view, not lost.
            List.Meshes.AddRange(List.OverlayMeshes);
            List.OverlayMeshes.Clear();
        }

        return List;
    }
}
