using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.UI;

namespace Mergefront.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitAlreadyRunning = 4;
    public const int ExitContentBroken = 5;
    public const int ExitSaveTransferFailed = 6;

    public const string AlreadyRunningTitle = "Mergefront is already running";

    /// <summary>The icon the window shows, drawn by the content builder into the built-in resources.</summary>
    public const string WindowIconPath = "Window/mergefront-64.png";

    public static int Main(string[] args)
    {
        ParentConsole.Attach();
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

        string folder = options.DataDir ?? DataFolder.DefaultPath();
        if (options.ExportSave != null || options.ImportSave != null)
        {
            // Moving a save needs no display and runs no game.
            World.Reset(new Platform { DataFolder = folder });
            return TransferSave(options);
        }

        if (!options.Headless && !DisplayCheck.IsAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitNoDisplay;
        }

        CrashLog.Install();
        try
        {
            return Run(folder, options, device, devTools);
        }
        catch (Exception e)
        {
            CrashLog.Write(e, folder);
            return ExitCrash;
        }
    }

    private static int TransferSave(DesktopOptions options)
    {
        string folder = DataFolder.Path;
        if (options.ExportSave != null)
        {
            if (SaveTransfer.Export(folder, options.ExportSave) is string exportProblem)
            {
                return SaveTransferFailed(exportProblem);
            }

            Console.WriteLine($"Mergefront: the save in {folder} is written to {options.ExportSave}");
            return ExitOk;
        }

        // An import under a running game would be overwritten by its next save.
        using DataFolderLock? folderLock = DataFolderLock.TryTake(folder, out string? held, out _);
        if (held != null)
        {
            Console.Error.WriteLine("Mergefront: " + held);
            return ExitAlreadyRunning;
        }

        string? problem = SaveTransfer.Import(folder, options.ImportSave!, WallClock.UtcNow, out string? keptAs);
        if (problem != null)
        {
            return SaveTransferFailed(problem);
        }

        Console.WriteLine($"Mergefront: the save in {folder} is now the one from {options.ImportSave}" + (keptAs == null ? " (there was no save before)" : $"; the previous save is kept as {keptAs}"));
        return ExitOk;
    }

    private static int SaveTransferFailed(string problem)
    {
        Console.Error.WriteLine("Mergefront: " + problem);
        return ExitSaveTransferFailed;
    }

    private static int BadOptions(string? error)
    {
        Console.Error.WriteLine("Mergefront: " + error);
        Console.Error.WriteLine(DesktopOptions.Usage);
        return ExitBadOptions;
    }

    private static int Run(string folder, DesktopOptions options, DesktopDeviceInfo device, IDevTools? devTools)
    {
        // Taken before anything in the folder is touched: a second copy would truncate the first one's log and
        // overwrite its progress with an older save.
        using DataFolderLock? folderLock = DataFolderLock.TryTake(folder, out string? lockProblem, out string? noLock);
        if (lockProblem != null)
        {
            Console.Error.WriteLine("Mergefront: " + lockProblem);
            if (!options.Headless)
            {
                World message = World.Reset(new Platform { DataFolder = folder });
                using var messageWindow = new RaylibFrontend(new WindowOptions { Uncapped = options.Uncapped });
                messageWindow.MeasureText();
                MessageScreen.Show(message, messageWindow, options, AlreadyRunningTitle, lockProblem!);
            }

            return ExitAlreadyRunning;
        }

        // A scripted demo plays over the board preview unless a scene is named.
        bool game = options.Scene == null && options.Demo == null;
        string? placementProblem = null;
        PixelBox? placement = options.Headless ? null : WindowPlacementFile.Load(folder, out placementProblem);
        using var start = new GameStart(folder, options, device, devTools, game) { NoLock = noLock, PlacementProblem = placementProblem };
        IAudioBackend audio;
        using IFrontend frontend = OpenWhileStarting(folder, options, placement, start, out audio);

        // The world was made on the start's worker: from here it is this thread's.
        World world = World.Current = start.World!;
        if (frontend is RaylibFrontend window)
        {
            window.MeasureText();

            // Copying a line of the log console reaches the system clipboard; headless keeps one in memory.
            world.Platform = world.Platform with { Clipboard = window.Clipboard };
        }

        if (frontend is IWindowMode windowMode)
        {
            WindowMode.Current = windowMode;
        }

        // The player's full-screen choice of the last run, before the first frame is drawn.
        SettingPage.ApplyStoredWindowMode();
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

        string? bootFailure = null;
        LoadingGarbageRelease? release = options.Headless ? null : LoadingGarbageRelease.ForProcess();
        bool KeepRunning(World w)
        {
            release?.AfterFrame();
            if (game && w.TryGetService(out BootStatus? boot) && boot!.Failure != null)
            {
                // A window shows the boot's error screen until the player closes it; without one nobody can read it.
                bootFailure = boot.Failure;
                if (options.Headless)
                {
                    return false;
                }
            }

            // The bot stops at the end of the stage table.
            return bot == null || !bot.FinishedTable;
        }

        var loop = new GameLoop(world, frontend)
        {
            AfterFrame = KeepRunning,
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
            if (frontend is RaylibFrontend placed)
            {
                WindowPlacementFile.Save(DataFolder.Path, placed.WindowedPlacement);
            }

            // However the loop ended, the game hears it is quitting and the last save reaches the disk.
            world.Quit();
            world.Dispose();
            audio.Dispose();
        }

        double seconds = clock.Elapsed.TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"ran {loop.FramesRun} frames in {seconds:F2} s ({loop.FramesRun / Math.Max(seconds, 1e-9):F1} fps)"));
        Log.Info(DevToolsLoader.LoadedAssembliesLine());
        if (bootFailure != null)
        {
            Console.Error.WriteLine("Mergefront: the game could not start: " + bootFailure);
            return ExitContentBroken;
        }

        return ExitOk;
    }

    /// <summary>
    /// Opens the window and readies the game at the same time: the window takes long to open (the window system
    /// and the graphics driver) and must open on this thread, while nothing of the game's start needs it. The game
    /// readies itself on a worker meanwhile, its log and its world included; opening the window touches no world,
    /// and the world is used on this thread only once the worker is done.
    /// </summary>
    private static IFrontend OpenWhileStarting(string folder, DesktopOptions options, PixelBox? placement, GameStart start, out IAudioBackend audio)
    {
        if (options.Headless)
        {
            audio = start.Run(null);
            return new HeadlessFrontend();
        }

        // The window says what it found (its placement fitted to the monitors, its fonts) only once the log is open.
        var window = new WindowOptions
        {
            Uncapped = options.Uncapped,
            Placement = placement,
            IconPath = Path.Combine(Platform.DefaultResourcesFolder, WindowIconPath),
            FontsFolder = Path.Combine(Platform.DefaultResourcesFolder, RaylibFrontend.FontsFolderName),
            FontCacheFolder = folder,
            Opened = () => start.LogOpen.Wait(),
        };

        Task<IAudioBackend> ready = Task.Run(() => start.Run(static () => new RaylibAudioBackend()));
        RaylibFrontend frontend;
        try
        {
            frontend = new RaylibFrontend(window);
        }
        catch
        {
            // The start is left to finish before the window's failure is reported: nothing may still be writing then.
            try
            {
                ready.Wait();
            }
            catch (AggregateException)
            {
                // The window's failure is the one reported.
            }

            throw;
        }

        try
        {
            audio = ready.GetAwaiter().GetResult();
        }
        catch
        {
            frontend.Dispose();
            throw;
        }

        return frontend;
    }
}
