namespace Mergefront.Engine.Rendering;

/// <summary>Hands out the ids of material parameter names beyond the two the shader knows (a world's service).</summary>
public sealed class MaterialPropertyIds
{
    private readonly Dictionary<string, int> ids = new();

    public int Of(string name)
    {
        if (!ids.TryGetValue(name, out int id))
        {
            id = Material.HitId + 1 + ids.Count;
            ids[name] = id;
        }

        return id;
    }
}
