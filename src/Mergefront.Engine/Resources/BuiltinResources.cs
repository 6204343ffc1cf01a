namespace Mergefront.Engine.Resources;

/// <summary>
/// The resources shipped in a folder beside the executable ("Prefab/ShowInfoPage", "Audio/click.wav"). A path
/// is given without its extension (or with it); the first file whose name matches is used.
/// </summary>
public static class BuiltinResources
{
    /// <summary>The folder of the current world's platform; "Resources" beside the executable unless moved (tools and tests).</summary>
    public static string Root
    {
        get => World.Current.Platform.ResourcesFolder;
        set => World.Current.Platform = World.Current.Platform with { ResourcesFolder = value };
    }

    /// <summary>Adds a file held in memory under a path with its extension, for the current world; tests use it in place of the folder.</summary>
    public static void AddInMemory(string pathWithExtension, byte[] bytes)
    {
        Dictionary<string, byte[]> memory = Memory;
        lock (memory)
        {
            memory[pathWithExtension.Replace('\\', '/')] = bytes;
        }
    }

    public static void ClearInMemory()
    {
        Dictionary<string, byte[]> memory = Memory;
        lock (memory)
        {
            memory.Clear();
        }
    }

    private static Dictionary<string, byte[]> Memory => World.Current.Service<InMemoryFiles>().Files;

    public static T? Load<T>(string path)
        where T : class => LoadBytes(path, out string? file) is byte[] bytes ? AssetDecoders.Decode<T>(file!, bytes) : null;

    public static AssetRequest LoadAsync<T>(string path)
        where T : class
    {
        byte[]? bytes = LoadBytes(path, out string? file);
        return new AssetRequest(bytes == null ? Task.FromResult<object?>(null) : Task.Run(() => (object?)AssetDecoders.Decode<T>(file!, bytes)));
    }

    /// <summary>The file's bytes and its path with extension, or null when there is none.</summary>
    public static byte[]? LoadBytes(string path, out string? file)
    {
        file = null;
        string? p = SafePath.Normalize(path, "resources");
        if (p == null)
        {
            return null;
        }

        World? world = World.CurrentOrNull;
        if (world != null && world.TryGetService(out InMemoryFiles? held))
        {
            lock (held!.Files)
            {
                if (held.Files.TryGetValue(p, out byte[]? exact))
                {
                    file = p;
                    return exact;
                }

                foreach (var (key, value) in held.Files)
                {
                    if (WithoutExtension(key) == p)
                    {
                        file = key;
                        return value;
                    }
                }
            }
        }

        string full = Path.Combine(world?.Platform.ResourcesFolder ?? Platform.DefaultResourcesFolder, p);
        if (File.Exists(full))
        {
            file = p;
            return File.ReadAllBytes(full);
        }

        string? dir = Path.GetDirectoryName(full);
        string stem = Path.GetFileName(full);
        if (dir != null && Directory.Exists(dir))
        {
            foreach (string candidate in Directory.EnumerateFiles(dir, stem + ".*").Order(StringComparer.Ordinal))
            {
                if (Path.GetFileNameWithoutExtension(candidate) == stem)
                {
                    file = Path.GetRelativePath(Root, candidate).Replace('\\', '/');
                    return File.ReadAllBytes(candidate);
                }
            }
        }

        return null;
    }

    private static string WithoutExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    /// <summary>A world's files held in memory, by path with extension.</summary>
    public sealed class InMemoryFiles
    {
        public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
    }
}
