namespace Mergefront.Engine.Resources;

/// <summary>Paths that come from data never leave their store's root: rooted paths and ".." are refused.</summary>
public static class SafePath
{
    /// <summary>The path with "/" separators, or null (and a log line) when it is rooted or climbs with "..".</summary>
    public static string? Normalize(string? path, string store)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Logging.Log.Error(store + ": refused an empty path");
            return null;
        }

        string p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(p) || (p.Length > 1 && p[1] == ':'))
        {
            Logging.Log.Error(store + ": refused a rooted path " + path);
            return null;
        }

        foreach (string part in p.Split('/'))
        {
            if (part == "..")
            {
                Logging.Log.Error(store + ": refused a path that leaves its folder " + path);
                return null;
            }
        }

        return p;
    }
}
