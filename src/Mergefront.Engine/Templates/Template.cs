using System.Text;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Templates;

/// <summary>
/// A page or object template read from a JSON file (".json" or ".prefab"): a tree of named nodes with their
/// components and fields. <see cref="Instantiate"/> makes a copy under a parent.
/// </summary>
public sealed class Template
{
    private readonly Dictionary<(string Path, Type Type), object> assets = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private Template(string name, TemplateNode root)
    {
        Name = name;
        Root = root;
    }

    /// <summary>The file it was read from (used in log lines).</summary>
    public string Name { get; }

    public TemplateNode Root { get; }

    /// <summary>Reads a template; null, with an error naming the file and node, when it cannot be used.</summary>
    public static Template? Parse(string name, string json) => Decode(name, Encoding.UTF8.GetBytes(json));

    /// <summary>The asset decoder for templates: the bytes are a JSON file whatever its extension.</summary>
    public static Template? Decode(string name, byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            json = json[3..];
        }

        TemplateNode? root = TemplateReader.Read(name, json);
        return root == null ? null : new Template(name, root);
    }

    /// <summary>
    /// Makes a copy as the last child of <paramref name="parent"/> (a root of the active scene when null) and
    /// returns its root. The copy is built inactive and activated at the end, so every component's Awake and
    /// OnEnable already see the fields the template sets and the whole tree in place.
    /// </summary>
    public GameObject Instantiate(Transform? parent)
    {
        var root = new GameObject(Root.Name, parent);
        root.SetActive(false);
        var made = new List<(TemplateComponent Source, Component Instance)>();
        Build(Root, root, made);

        var build = new TemplateBuild(this, root);
        foreach (var (source, instance) in made)
        {
            foreach (TemplateField field in source.Fields)
            {
                field.Apply(instance, build);
            }
        }

        root.SetActive(Root.Active);
        return root;
    }

    internal object? ResolveAsset(string path, Type type)
    {
        if (assets.TryGetValue((path, type), out object? cached))
        {
            return cached;
        }

        object? asset = TemplateAssets.Resolver(path, type);
        if (asset != null && type.IsInstanceOfType(asset))
        {
            assets[(path, type)] = asset;
            return asset;
        }

        return null;
    }

    internal bool FirstWarning(string key) => warned.Add(key);

    private static void Build(TemplateNode node, GameObject target, List<(TemplateComponent, Component)> made)
    {
        target.Layer = node.Layer;
        if (node.Tag != null)
        {
            target.Tag = node.Tag;
        }

        target.Transform.LocalPosition = node.Position;
        target.Transform.LocalEulerAngles = node.Rotation;
        target.Transform.LocalScale = node.Scale;
        foreach (TemplateComponent c in node.Components)
        {
            made.Add((c, target.AddComponent(c.Type)));
        }

        foreach (TemplateNode childNode in node.Children)
        {
            var child = new GameObject(childNode.Name, target.Transform);
            child.SetActive(childNode.Active);
            Build(childNode, child, made);
        }
    }
}
