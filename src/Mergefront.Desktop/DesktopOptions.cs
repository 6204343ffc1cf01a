using System.Globalization;
using Mergefront.Engine.Hosting;

namespace Mergefront.Desktop;

/// <summary>The command line of the desktop executable.</summary>
public sealed record DesktopOptions
{
    /// <summary>The scene --stress names; the dev tools own the scene itself.</summary>
    public const string StressScene = "stress";

    public static readonly string Usage = """
        Usage: Mergefront.Desktop [options]
          --data-dir DIR        keep preferences, logs and analytics in DIR (also MERGEFRONT_DATA_DIR)
          --frames N            quit after N frames
          --quit-after SECONDS  quit after this many seconds (simulated seconds when headless)
          --screenshot FILE     write a PNG of the last frame before quitting
          --headless            no window and no drawing; frames run as fast as they go, 1/60 s each
          --uncapped            do not hold the window to 60 frames a second
          --dev                 a development build: the dev tools load (a Debug build is one anyway)
          --scene NAME          (needs --dev) a stand-in scene instead of the game; --dev --help lists them
          --stress              (needs --dev) the same as --scene stress (the busiest screen's draw counts)
          --demo NAME           (needs --dev) a scripted look at a feature: pages (a page scaling in, then a toast)
          --autoplay            a development bot plays the game (with --headless as fast as it goes), one line per stage
          --export-save FILE    write the save (progress and settings) to FILE, then exit
          --import-save FILE    check that FILE is a save of this game, keep the current save as a backup, then
                                use FILE's and exit
          --version             show the game's version
          --help                show this text
        """;

    public string? DataDir { get; init; }

    public long? Frames { get; init; }

    public double? QuitAfterSeconds { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public bool Uncapped { get; init; }

    /// <summary>The stand-in scene to show, or null for the game itself (its boot scene).</summary>
    public string? Scene { get; init; }

    /// <summary>Started with --dev: a development build whatever the build kind.</summary>
    public bool Dev { get; init; }

    /// <summary>The first option given that only a development build has (--scene, --stress, --demo), or null.</summary>
    public string? DevToolOption { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version from the build settings and quit.</summary>
    public bool Version { get; init; }

    /// <summary>The development bot plays the game through the player's inputs.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Write the save to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Replace the save with this file's (after checking it) and exit.</summary>
    public string? ImportSave { get; init; }

    /// <summary>A scripted look at one feature ("pages"), or null.</summary>
    public string? Demo { get; init; }

    /// <summary>Reads the arguments; on a bad one returns null and a message for the user.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (a)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    o = o with { AutoPlay = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--stress":
                    o = o with { Scene = StressScene, DevToolOption = o.DevToolOption ?? a };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    o = o with { DataDir = dir };
                    break;
                case "--export-save" or "--import-save":
                    string? saveFile = Value();
                    if (string.IsNullOrWhiteSpace(saveFile))
                    {
                        error = a + " needs a file name";
                        return null;
                    }

                    o = a == "--export-save" ? o with { ExportSave = saveFile } : o with { ImportSave = saveFile };
                    if (o.ExportSave != null && o.ImportSave != null)
                    {
                        error = "--export-save and --import-save go one at a time";
                        return null;
                    }

                    break;
                case "--screenshot":
                    string? shot = Value();
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    o = o with { ScreenshotPath = shot };
                    break;
                case "--frames":
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames <= 0)
                    {
                        error = "--frames needs a whole number above 0";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--quit-after":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        error = "--quit-after needs a number of seconds above 0";
                        return null;
                    }

                    o = o with { QuitAfterSeconds = seconds };
                    break;
                case "--demo":
                    string? demo = Value();
                    if (string.IsNullOrWhiteSpace(demo))
                    {
                        error = "--demo needs a demo's name (--dev --help lists them)";
                        return null;
                    }

                    o = o with { Demo = demo, DevToolOption = o.DevToolOption ?? a };
                    break;
                case "--scene":
                    string? scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene's name (--dev --help lists them)";
                        return null;
                    }

                    o = o with { Scene = scene, DevToolOption = o.DevToolOption ?? a };
                    break;
                default:
                    error = $"unknown option '{a}' (see --help)";
                    return null;
            }
        }

        return o;
    }

    /// <summary>
    /// Checks the options that only a development build has against the dev tools that were loaded (null when
    /// none were); returns a message for the user, or null when they may run.
    /// </summary>
    public string? CheckDevTools(IDevTools? tools)
    {
        if (DevToolOption == null)
        {
            return null;
        }

        if (tools == null)
        {
            return DevToolOption + " is a development tool: add --dev";
        }

        if (Scene != null && !tools.Scenes.Contains(Scene))
        {
            return "--scene needs one of: " + string.Join(", ", tools.Scenes);
        }

        if (Demo != null && !tools.Demos.Contains(Demo))
        {
            return "--demo needs one of: " + string.Join(", ", tools.Demos);
        }

        return null;
    }

    /// <summary>What the dev tools offer, for --help in a development build.</summary>
    public static string DevToolsUsage(IDevTools tools) =>
        "Stand-in scenes (--scene): " + string.Join(", ", tools.Scenes) + Environment.NewLine +
        "Demos (--demo): " + string.Join(", ", tools.Demos);
}
