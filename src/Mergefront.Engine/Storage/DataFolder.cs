namespace Mergefront.Engine.Storage;

/// <summary>
/// The player's data folder (preferences, logs, analytics), from the current world's platform. The desktop sets
/// it at start from the command line, the MERGEFRONT_DATA_DIR variable or the system's default; tests point it at
/// a temporary folder.
/// </summary>
public static class DataFolder
{
    public static string Path
    {
        get => World.Current.Platform.DataFolder;
        set => World.Current.Platform = World.Current.Platform with { DataFolder = value };
    }

    public static string Combine(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>$XDG_DATA_HOME/Mergefront (~/.local/share) on Linux, %APPDATA% on Windows, Application Support on macOS.</summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The default from the environment's variables and the user's home (the roaming folder on Windows). A
    /// relative folder is never used, so the game never writes beside its install or the current folder: a
    /// relative XDG_DATA_HOME is ignored (as that standard says), and with no home at all the saves go to the
    /// system's temporary folder under the user's name.
    /// </summary>
    internal static string DefaultPath(Func<string, string?> variable, string home)
    {
        string? fromEnv = variable("MERGEFRONT_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return fromEnv;
        }

        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home))
        {
            return System.IO.Path.Combine(System.IO.Path.GetTempPath(), "Mergefront-" + Environment.UserName);
        }

        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(home, "Mergefront");
        }

        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "Mergefront");
        }

        string? xdg = variable("XDG_DATA_HOME");
        string baseDir = string.IsNullOrWhiteSpace(xdg) || !System.IO.Path.IsPathRooted(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(baseDir, "Mergefront");
    }
}
