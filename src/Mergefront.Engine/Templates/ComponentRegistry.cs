using System.Reflection;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Templates;

/// <summary>
/// Finds component types by the names templates use: the short class name ("Image"), or the full name when two
/// assemblies both have a component of that short name. Every loaded assembly that builds on the engine is
/// scanned, so the game's own components are found without registering them; assemblies loaded later are
/// picked up on the next lookup.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    // Set whenever the process loads an assembly, so that a lookup lists the loaded assemblies only when one may
    // be new: listing them makes an array and the lookup runs for every component of every template read.
    private static volatile bool assemblyLoaded = WatchLoads();

    /// <summary>The component type called <paramref name="name"/>; false with the reason when it is unknown or ambiguous.</summary>
    public static bool TryFind(string name, out Type? type, out string? problem)
    {
        lock (gate)
        {
            ScanNewAssemblies();
            if (byFullName.TryGetValue(name, out type))
            {
                problem = null;
                return true;
            }

            if (byShortName.TryGetValue(name, out List<Type>? matches))
            {
                if (matches.Count == 1)
                {
                    type = matches[0];
                    problem = null;
                    return true;
                }

                type = null;
                problem = $"component name '{name}' is ambiguous ({string.Join(", ", matches.Select(t => t.FullName))}): use the full name";
                return false;
            }

            type = null;
            problem = $"unknown component '{name}'";
            return false;
        }
    }

    public static Type? Find(string name) => TryFind(name, out Type? type, out _) ? type : null;

    /// <summary>Adds a type by hand (types made at run time, or assemblies that do not reference the engine directly).</summary>
    public static void Register(Type type)
    {
        if (!IsUsable(type))
        {
            throw new ArgumentException($"{type.FullName} is not a component type with a public parameterless constructor.", nameof(type));
        }

        lock (gate)
        {
            Add(type);
        }
    }

    private static void ScanNewAssemblies()
    {
        if (!assemblyLoaded)
        {
            return;
        }

        // Cleared before the list is taken: an assembly loaded while it is scanned sets it again.
        assemblyLoaded = false;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!scanned.Add(assembly))
            {
                continue;
            }

            if (assembly != typeof(Component).Assembly && !assembly.GetReferencedAssemblies().Any(a => a.Name == EngineName))
            {
                continue;
            }

            foreach (Type type in TypesOf(assembly))
            {
                if (IsUsable(type))
                {
                    Add(type);
                }
            }
        }
    }

    private static bool WatchLoads()
    {
        AppDomain.CurrentDomain.AssemblyLoad += static (_, _) => assemblyLoaded = true;
        return true;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static bool IsUsable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) != null;

    private static void Add(Type type)
    {
        string full = type.FullName ?? type.Name;
        if (byFullName.ContainsKey(full))
        {
            return;
        }

        byFullName[full] = type;
        if (!byShortName.TryGetValue(type.Name, out List<Type>? list))
        {
            byShortName[type.Name] = list = new List<Type>();
        }

        list.Add(type);
    }
}
