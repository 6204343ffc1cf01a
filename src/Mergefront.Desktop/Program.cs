using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Raylib;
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
            Console.Error.WriteLine("Mergefront: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitBadOptions;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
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
            return Run(world, options);
        }
        catch (Exception e)
        {
            CrashLog.Write(e);
            return ExitCrash;
        }
    }

    private static int Run(World world, DesktopOptions options)
    {
        Directory.CreateDirectory(DataFolder.Path);
        using var console = new TextLogWriter(Console.Out, ownsWriter: false);
        using TextLogWriter file = TextLogWriter.ToFile(DataFolder.Combine("mergefront.log"));
        Log.Info($"Mergefront starting ({(options.Headless ? "headless" : "window")}, data in {DataFolder.Path})");

        // The world stands on the real machine from here: its settings, device and preferences file.
        world.Platform = PlatformSetup.Create(DataFolder.Path);

        SceneNames.RegisterAll(world);
        StartSceneBuilder.Register(world);
        using IFrontend frontend = options.Headless ? new HeadlessFrontend() : MakeWindow(options);
        // A scripted demo plays over the board preview unless a scene is named.
        bool game = options.Scene == null && options.Demo == null;
        IAudioBackend audio = PlatformSetup.Install((frontend as RaylibFrontend)?.Audio, startAnalytics: !game);
        if (game)
        {
            // The boot scene brings its own canvas, shell and services.
            world.Scenes.LoadScene(StartSceneBuilder.SceneName);
        }
        else
        {
            world.Scenes.LoadScene(SceneNames.SceneFor(options.Scene ?? SceneNames.Board));
            AppShellSetup.Install(world);
        }

        if (options.Demo == PagesDemo.DemoName)
        {
            PagesDemo.Begin(world);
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
        return ExitOk;
    }

    private static RaylibFrontend MakeWindow(DesktopOptions options) =>
        new(new WindowOptions { Uncapped = options.Uncapped }) { Audio = new RaylibAudioBackend() };
}
