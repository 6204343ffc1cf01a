using System.Reflection;
using System.Runtime.Loader;
using Mergefront.Engine.Hosting;

namespace Mergefront.Desktop;

/// <summary>
/// Loads the dev tools from their assembly beside the program. The executable is not compiled against that
/// assembly (the build only copies it here), so outside a development build, where nothing calls
/// <see cref="Load"/>, none of its code is loaded at all.
/// </summary>
public static class DevToolsLoader
{
    public const string AssemblyName = "Mergefront.DevTools";
    public const string EntryTypeName = "Mergefront.DevTools.DevToolsEntry";

    /// <summary>The dev tools, or null and the reason when their assembly or its entry is missing.</summary>
    public static IDevTools? Load(out string? error)
    {
        error = null;
        string path = Path.Combine(AppContext.BaseDirectory, AssemblyName + ".dll");
        if (!File.Exists(path))
        {
            error = $"the dev tools ({AssemblyName}.dll) are not beside the program";
            return null;
        }

        Assembly assembly;
        try
        {
            assembly = AssemblyLoadContext.Default.LoadFromAssemblyPath(path);
        }
        catch (BadImageFormatException e)
        {
            error = $"the dev tools ({AssemblyName}.dll) could not be loaded: {e.Message}";
            return null;
        }

        if (assembly.GetType(EntryTypeName) is not { } type || Activator.CreateInstance(type) is not IDevTools tools)
        {
            error = $"the dev tools ({AssemblyName}.dll) have no {EntryTypeName}";
            return null;
        }

        return tools;
    }

    /// <summary>
    /// The game's own assemblies this process has loaded, as one log line: the plain truth of whether the dev
    /// tools ran, whatever the options said.
    /// </summary>
    public static string LoadedAssembliesLine() =>
        "assemblies loaded: " + string.Join(", ", AppDomain.CurrentDomain.GetAssemblies()
            .Select(a => a.GetName().Name ?? "")
            .Where(n => n == "Mergefront" || n.StartsWith("Mergefront.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal));
}
