using Mergefront.Engine.Settings;

namespace Mergefront.Desktop;

/// <summary>The game's version as the build settings give it (versionName, versionCode): the one place it is kept.</summary>
public static class GameVersion
{
    public const string NameKey = "versionName";
    public const string CodeKey = "versionCode";

    /// <summary>The settings shipped beside the executable.</summary>
    public static string SettingsPath => Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName);

    /// <summary>"1.0.0 (build 1)"; a settings file without a version says "unknown".</summary>
    public static string Describe(BuildSettings settings)
    {
        string name = settings.GetString(NameKey);
        int code = settings.GetInt(CodeKey);
        return (name.Length == 0 ? "unknown" : name) + (code > 0 ? $" (build {code})" : "");
    }
}
