using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        DesktopOptions? options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            return BadOptions(error);
        }

        // Only a development build loads the dev tools; every other run never touches their assembly.
        var device = new DesktopDeviceInfo(developmentBuild: options.Dev);
        IDevTools? devTools = null;
        if (device.IsDevelopmentBuild)
        {
            devTools = DevToolsLoader.Load(out string? loadError);
            if (devTools == null)
            {
                if (options.DevToolOption != null)
                {
                    return BadOptions(loadError);
                }

                Console.Error.WriteLine("Mergefront: " + loadError + "; the game runs without them");
            }
        }

        if (options.Version)
        {
            Console.WriteLine("Mergefront " + GameVersion.Describe(BuildSettings.Load(GameVersion.SettingsPath)));
            return ExitOk;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            if (devTools != null)
            {
                Console.WriteLine(DesktopOptions.DevToolsUsage(devTools));
            }

            return ExitOk;
        }

        if (options.CheckDevTools(devTools) is { } devError)
        {
            return BadOptions(devError);
        }

        World world = World.Reset(new Platform { DataFolder = options.DataDir ?? DataFolder.DefaultPath() });
        if (!options.Headless && !DisplayCheck.IsAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        CrashLog.Install();
        try
        {
            return Run(world, options, device, devTools);
        }
        catch (Exception e)
        {
            CrashLog.Write(e);
            return ExitCrash;
        }
    }

    private static int BadOptions(string? error)
    {
        Console.Error.WriteLine("Mergefront: " + error);
        Console.Error.WriteLine(DesktopOptions.Usage);
        return ExitBadOptions;
    }

    private static int Run(World world, DesktopOptions options, DesktopDeviceInfo device, IDevTools? devTools)
    {
        Directory.CreateDirectory(DataFolder.Path);
        using var console = new TextLogWriter(Console.Out, ownsWriter: false);
        using TextLogWriter file = TextLogWriter.ToFile(DataFolder.Combine("mergefront.log"));
        BuildSettings build = BuildSettings.Load(GameVersion.SettingsPath);
        Log.Info($"Mergefront {GameVersion.Describe(build)} starting ({(options.Headless ? "headless" : "window")}, data in {DataFolder.Path})");

        // The world stands on the real machine from here: its settings, device and preferences file.
        world.Platform = PlatformSetup.Create(DataFolder.Path, device, build);
        devTools?.RegisterScenes(world);
        StartSceneBuilder.Register(world);
        using IFrontend frontend = options.Headless ? new HeadlessFrontend() : MakeWindow(options);
        if (frontend is RaylibFrontend window)
        {
            // Copying a line of the log console reaches the system clipboard; headless keeps one in memory.
            world.Platform = world.Platform with { Clipboard = window.Clipboard };
        }

        // A scripted demo plays over the board preview unless a scene is named.
        bool game = options.Scene == null && options.Demo == null;
        IAudioBackend audio = PlatformSetup.Install((frontend as RaylibFrontend)?.Audio, startAnalytics: !game);
        if (devTools == null)
        {
            Log.Info(device.IsDevelopmentBuild ? "dev tools: none (they could not be loaded)" : "dev tools: none (not a development build)");
        }
        else
        {
            IReadOnlyList<string> tools = devTools.Install(world);
            Log.Info($"dev tools: scenes {string.Join(", ", devTools.Scenes)}; demos {string.Join(", ", devTools.Demos)}; tools {(tools.Count == 0 ? "none yet" : string.Join(", ", tools))}");
        }

        if (game)
        {
            // The boot scene brings its own canvas, shell and services.
            world.Scenes.LoadScene(StartSceneBuilder.SceneName);
        }
        else
        {
            // Only a development build gets here: the options were checked against the loaded dev tools.
            devTools!.ShowPreview(world, options.Scene, options.Demo);
        }

        Board.AutoPlay.AutoPlayer? bot = null;
        if (options.AutoPlay)
        {
            if (!game)
            {
                Console.Error.WriteLine("Mergefront: --autoplay plays the game itself, not a stand-in scene or demo");
                return ExitBadOptions;
            }

            bot = Board.AutoPlay.AutoPlayer.Attach(line => Console.WriteLine(line));
        }

        var loop = new GameLoop(world, frontend)
        {
            // The bot stops at the end of the stage table.
            AfterFrame = bot == null ? null : _ => !bot.FinishedTable,
            MaxFrames = options.Frames,
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotPath = options.ScreenshotPath,
        };
        var clock = Stopwatch.StartNew();
        try
        {
            loop.Run();
        }
        finally
        {
            // However the loop ended, the game hears it is quitting and the last save reaches the disk.
            world.Quit();
            world.Dispose();
            audio.Dispose();
        }

        double seconds = clock.Elapsed.TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"ran {loop.FramesRun} frames in {seconds:F2} s ({loop.FramesRun / Math.Max(seconds, 1e-9):F1} fps)"));
        Log.Info(DevToolsLoader.LoadedAssembliesLine());
        return ExitOk;
    }

    private static RaylibFrontend MakeWindow(DesktopOptions options) =>
        new(new WindowOptions { Uncapped = options.Uncapped }) { Audio = new RaylibAudioBackend() };
}
