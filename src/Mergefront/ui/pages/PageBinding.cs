using System.Reflection;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>
/// Fills a page's public fields from the template's marked nodes: a node named "close@" feeds the field
/// "close". An object field gets the node itself, a transform field its transform, a component field the
/// node's component of that type (or nothing).
/// </summary>
internal static class PageBinding
{
    public const char Mark = '@';

    /// <summary>Binds the fields; false (logged) when two nodes carry the same mark, which makes the push fail.</summary>
    public static bool BindingFields(UIPage page, Transform trans)
    {
        var marked = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        if (!Collect(trans, marked, page.GetType()))
        {
            return false;
        }

        foreach (FieldInfo field in page.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!marked.TryGetValue(field.Name, out GameObject? node))
            {
                continue;
            }

            Type type = field.FieldType;
            if (type == typeof(GameObject))
            {
                field.SetValue(page, node);
            }
            else if (type == typeof(Transform))
            {
                field.SetValue(page, node.Transform);
            }
            else if (typeof(Component).IsAssignableFrom(type))
            {
                field.SetValue(page, node.GetComponent(type));
            }
        }

        return true;
    }

    /// <summary>The marked descendants, depth first in child order, each before its own descendants.</summary>
    private static bool Collect(Transform parent, Dictionary<string, GameObject> marked, Type pageType)
    {
        foreach (Transform child in parent.Children)
        {
            string name = child.GameObject.Name;
            if (name.Length > 1 && name[^1] == Mark)
            {
                string key = name[..^1];
                if (!marked.TryAdd(key, child.GameObject))
                {
                    Log.Error("kel error page " + pageType.FullName + " has more than one node named " + name);
                    return false;
                }
            }

            if (!Collect(child, marked, pageType))
            {
                return false;
            }
        }

        return true;
    }
}
