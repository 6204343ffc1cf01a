namespace Mergefront.Engine.UI;

/// <summary>The enabled canvases of a world.</summary>
public sealed class CanvasRegistry
{
    public List<Canvas> Items { get; } = new();

    /// <summary>The first enabled root canvas of the given object's name (the scene's "Canvas"), or null.</summary>
    public Canvas? Find(string name)
    {
        foreach (Canvas c in Items)
        {
            if (c.IsRoot && c.Name == name)
            {
                return c;
            }
        }

        return null;
    }
}
