using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.UI;

namespace Mergefront.Desktop;

/// <summary>
/// Everything of a run's start that does not need the window, in its order: the log (the console and the data
/// folder's log file), the world, the build settings and the first log line, the save's daily backup, the platform
/// of the real machine, the sound device and the outside services, the dev tools, then the boot scene (or the
/// stand-in scene). The desktop runs it on a worker while the window opens; the data folder is already locked.
/// </summary>
public sealed class GameStart(string folder, DesktopOptions options, DesktopDeviceInfo device, IDevTools? devTools, bool game) : IDisposable
{
    private readonly TaskCompletionSource logOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TextLogWriter? console;
    private TextLogWriter? file;

    /// <summary>Why the data folder could not be locked, said once the log has its first line.</summary>
    public string? NoLock { get; init; }

    /// <summary>Why the window's placement could not be read, said before the first line (as the read came first).</summary>
    public string? PlacementProblem { get; init; }

    /// <summary>Done once the log is open (or could not be): a line logged before that would reach neither place.</summary>
    public Task LogOpen => logOpen.Task;

    /// <summary>
    /// The world this start made, current in the flow that ran <see cref="Run"/>; made on the worker, it becomes
    /// the main thread's current world once the worker is done.
    /// </summary>
    public World? World { get; private set; }

    /// <param name="openSound">Opens the window's sound device, or null without a window.</param>
    /// <returns>The sound device in use; the caller disposes it at exit.</returns>
    public IAudioBackend Run(Func<RaylibAudioBackend>? openSound)
    {
        string? logProblem;
        try
        {
            console = new TextLogWriter(Console.Out, ownsWriter: false);
            file = LogFile.Open(folder, out logProblem);
        }
        finally
        {
            logOpen.TrySetResult();
        }

        World world = World = World.Reset(new Platform { DataFolder = folder });
        if (PlacementProblem != null)
        {
            Log.Warning(PlacementProblem);
        }

        BuildSettings build = BuildSettings.Load(GameVersion.SettingsPath);
        Log.Info($"Mergefront {GameVersion.Describe(build)} starting ({(options.Headless ? "headless" : "window")}, data in {DataFolder.Path})");

        // The sound device opens on a worker of its own (it needs neither the window nor the game), after the
        // first log line, so that what it says comes after it.
        Task<RaylibAudioBackend>? sound = openSound == null ? null : Task.Run(openSound);
        if (logProblem != null)
        {
            Log.Warning(logProblem);
        }

        if (NoLock != null)
        {
            Log.Warning(NoLock);
        }

        if (SaveBackups.TakeDaily(SaveTransfer.PreferencesPath(DataFolder.Path), WallClock.UtcNow.Date) is string backup)
        {
            Log.Info("save backup of the day: " + backup);
        }

        // The world stands on the real machine from here: its settings, device and preferences file.
        world.Platform = PlatformSetup.Create(DataFolder.Path, device, build);
        devTools?.RegisterScenes(world);
        StartSceneBuilder.Register(world);
        IAudioBackend audio = PlatformSetup.Install(sound?.GetAwaiter().GetResult(), startAnalytics: !game);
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

        return audio;
    }

    /// <summary>Closes the log: the run's last line has been written.</summary>
    public void Dispose()
    {
        file?.Dispose();
        console?.Dispose();
    }
}
