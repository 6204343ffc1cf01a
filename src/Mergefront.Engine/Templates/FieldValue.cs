using System.Collections;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Templates;

/// <summary>Where a field of a template sits, for log lines.</summary>
internal readonly record struct FieldSite(string NodePath, string Field);

/// <summary>
/// The value of a template field. Plain values are read once when the file loads; references to nodes and
/// assets, and lists (which must not be shared between copies), are made again for every copy.
/// </summary>
internal abstract class FieldValue(FieldSite site)
{
    /// <summary>Returned when a reference cannot be resolved: the field keeps its own value.</summary>
    public static readonly object Skip = new();

    public FieldSite Site { get; } = site;

    public abstract object? Resolve(TemplateBuild build);
}

internal sealed class ConstantValue(FieldSite site, object? value) : FieldValue(site)
{
    public override object? Resolve(TemplateBuild build) => value;
}

/// <summary>An array or list; each copy of the template gets its own.</summary>
internal sealed class ListValue(FieldSite site, Type collectionType, Type elementType, FieldValue[] items) : FieldValue(site)
{
    public override object? Resolve(TemplateBuild build)
    {
        IList list = collectionType.IsArray ? Array.CreateInstance(elementType, items.Length) : (IList)Activator.CreateInstance(collectionType)!;
        for (int i = 0; i < items.Length; i++)
        {
            object? item = items[i].Resolve(build);
            item = item == Skip ? null : item;
            if (collectionType.IsArray)
            {
                list[i] = item;
            }
            else
            {
                list.Add(item);
            }
        }

        return list;
    }
}

/// <summary>Another node of the same copy ("ref": "path/from/root"), as its object, transform or one of its components.</summary>
internal sealed class NodeRefValue(FieldSite site, string path, Type targetType, Type? componentType) : FieldValue(site)
{
    public override object? Resolve(TemplateBuild build)
    {
        GameObject? node = path is "" or "." ? build.Root : build.Root.Transform.Find(path)?.GameObject;
        if (node == null)
        {
            build.Warn(Site, $"no node '{path}' to refer to");
            return Skip;
        }

        if (targetType == typeof(GameObject))
        {
            return node;
        }

        if (targetType == typeof(Transform))
        {
            return node.Transform;
        }

        Component? component = node.GetComponent(componentType ?? targetType);
        if (component == null || !targetType.IsInstanceOfType(component))
        {
            build.Warn(Site, $"node '{path}' has no {(componentType ?? targetType).Name}");
            return Skip;
        }

        return component;
    }
}

/// <summary>An asset by its path (a sprite, a sound, another template), found through <see cref="TemplateAssets.Resolver"/>.</summary>
internal sealed class AssetRefValue(FieldSite site, string path, Type assetType) : FieldValue(site)
{
    public override object? Resolve(TemplateBuild build)
    {
        object? asset = build.Template.ResolveAsset(path, assetType);
        if (asset == null)
        {
            build.WarnOnce(Site, $"no {assetType.Name} at '{path}'");
            return Skip;
        }

        return asset;
    }
}
