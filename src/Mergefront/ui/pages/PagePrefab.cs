using System.Reflection;

namespace Mergefront.UI;

/// <summary>Finds a page type's template path through its class-wide <c>GetPrefabPath()</c>.</summary>
internal static class PagePrefab
{
    public const string MethodName = "GetPrefabPath";

    /// <summary>The path, or null when the type has no public static parameterless GetPrefabPath returning text.</summary>
    public static string? PathOf(Type pageType)
    {
        MethodInfo? method = pageType.GetMethod(
            MethodName,
            BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy,
            binder: null,
            Type.EmptyTypes,
            modifiers: null);
        if (method == null || method.ReturnType != typeof(string))
        {
            return null;
        }

        return method.Invoke(null, null) as string;
    }
}
