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

        return List;
    }
}
