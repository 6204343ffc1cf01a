using System.Collections.Concurrent;
using System.Reflection;

namespace Mergefront.Engine.Templates;

/// <summary>
/// The members of a component a template may set: public fields that are not read-only and public properties
/// with a public setter. A name matches exactly first, then ignoring case ("color" sets Color).
/// </summary>
internal static class ComponentMembers
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> cache = new();

    public static MemberInfo? Find(Type type, string name)
    {
        // Asked once for every field of every template read: plain loops, nothing made per call.
        MemberInfo[] members = cache.GetOrAdd(type, Collect);
        foreach (MemberInfo m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        foreach (MemberInfo m in members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return m;
            }
        }

        return null;
    }

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    private static MemberInfo[] Collect(Type type)
    {
        var result = new List<MemberInfo>();
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!f.IsInitOnly && !f.IsLiteral)
            {
                result.Add(f);
            }
        }

        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            {
                result.Add(p);
            }
        }

        return result.ToArray();
    }
}
