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
    public static string DefaultPath()
    {
        string? fromEnv = Environment.GetEnvironmentVariable("MERGEFRONT_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return fromEnv;
        }

        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Mergefront");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "Mergefront");
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = string.IsNullOrWhiteSpace(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(baseDir, "Mergefront");
    }
}
