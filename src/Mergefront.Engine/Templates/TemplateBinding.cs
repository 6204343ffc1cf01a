using System.Reflection;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Templates;

/// <summary>
/// Fills a component's public fields from the marked nodes under a root: a node named "close@" feeds the field
/// "close". An object field gets the node itself, a transform field its transform, a component field the
/// node's component of that type. Every public object, transform or component field expects a node unless it
/// carries <see cref="NotBoundAttribute"/>; whatever did not match is reported, never thrown, so a misspelt mark
/// shows up instead of leaving a button that silently does nothing.
/// </summary>
public static class TemplateBinding
{
    public const char Mark = '@';

    /// <summary>
    /// Binds <paramref name="target"/> from the marked descendants of <paramref name="root"/>. A descendant for which
    /// <paramref name="ownedElsewhere"/> is true keeps its own mark in this binding, but its descendants belong
    /// to another binding and are not looked at.
    /// </summary>
    public static BindingReport Bind(Component target, Transform root, Func<GameObject, bool>? ownedElsewhere = null)
    {
        var report = new BindingReport(target.GetType());
        var marked = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        Collect(root, marked, report, ownedElsewhere);
        var claimed = new HashSet<string>(StringComparer.Ordinal);
        foreach (FieldInfo field in BoundFields(target.GetType()))
        {
            if (!marked.TryGetValue(field.Name, out GameObject? node))
            {
                report.Unbound.Add(field.Name);
                report.UnboundWhy.Add(field.Name + " (no node " + field.Name + Mark + ")");
                continue;
            }

            claimed.Add(field.Name);
            object? value = ValueFor(node, field.FieldType);
            field.SetValue(target, value);
            if (value == null)
            {
                report.Unbound.Add(field.Name);
                report.UnboundWhy.Add(field.Name + " (node " + node.Name + " has no " + field.FieldType.Name + ")");
            }
        }

        foreach (string name in marked.Keys)
        {
            if (!claimed.Contains(name))
            {
                report.Unclaimed.Add(name + Mark);
            }
        }

        return report;
    }

    /// <summary>The public fields a binding fills: objects, transforms and components, less those marked not bound.</summary>
    public static IEnumerable<FieldInfo> BoundFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => IsBindable(f.FieldType) && f.GetCustomAttribute<NotBoundAttribute>() == null);

    private static bool IsBindable(Type type) => type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static object? ValueFor(GameObject node, Type type)
    {
        if (type == typeof(GameObject))
        {
            return node;
        }

        return type == typeof(Transform) ? node.Transform : node.GetComponent(type);
    }

    /// <summary>The marked descendants, depth first in child order, each before its own descendants.</summary>
    private static void Collect(Transform parent, Dictionary<string, GameObject> marked, BindingReport report, Func<GameObject, bool>? ownedElsewhere)
    {
        foreach (Transform child in parent.Children)
        {
            string name = child.GameObject.Name;
            if (name.Length > 1 && name[^1] == Mark && !marked.TryAdd(name[..^1], child.GameObject))
            {
                report.Duplicates.Add(name);
            }

            if (ownedElsewhere == null || !ownedElsewhere(child.GameObject))
            {
                Collect(child, marked, report, ownedElsewhere);
            }
        }
    }
}
