namespace Mergefront.Engine.Resources;

/// <summary>
/// The resources shipped in a folder beside the executable ("Prefab/ShowInfoPage", "Audio/click.wav"). A path
/// is given without its extension (or with it); the first file whose name matches is used.
/// </summary>
public static class BuiltinResources
{
    private static readonly Dictionary<string, byte[]> memory = new(StringComparer.Ordinal);

    /// <summary>The folder; "Resources" beside the executable unless moved (tools and tests).</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Adds a file held in memory under a path with its extension; tests use it in place of the folder.</summary>
    public static void AddInMemory(string pathWithExtension, byte[] bytes) => memory[pathWithExtension.Replace('\\', '/')] = bytes;

    public static void ClearInMemory() => memory.Clear();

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

        if (memory.TryGetValue(p, out byte[]? exact))
        {
            file = p;
            return exact;
        }

        foreach (var (key, value) in memory)
        {
            if (WithoutExtension(key) == p)
            {
                file = key;
                return value;
            }
        }

        string full = Path.Combine(Root, p);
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
}
