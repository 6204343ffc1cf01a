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
/// Everything of a run's start that does not need the window, in its order: the build settings and the first log
/// line, the save's daily backup, the platform of the real machine, the sound device and the outside services, the
/// dev tools, then the boot scene (or the stand-in scene). The desktop runs it on a worker while the window opens.
/// </summary>
public sealed class GameStart(World world, DesktopOptions options, DesktopDeviceInfo device, IDevTools? devTools, bool game)
{
    /// <summary>Why the log file could not be opened, said once the log has its first line.</summary>
    public string? LogProblem { get; init; }

    /// <summary>Why the data folder could not be locked, said likewise.</summary>
    public string? NoLock { get; init; }

    /// <param name="openSound">Opens the window's sound device, or null without a window.</param>
    /// <returns>The sound device in use; the caller disposes it at exit.</returns>
    public IAudioBackend Run(Func<RaylibAudioBackend>? openSound)
    {
        BuildSettings build = BuildSettings.Load(GameVersion.SettingsPath);
        Log.Info($"Mergefront {GameVersion.Describe(build)} starting ({(options.Headless ? "headless" : "window")}, data in {DataFolder.Path})");

        // The sound device opens on a worker of its own (it needs neither the window nor the game), after the
        // first log line, so that what it says comes after it.
        Task<RaylibAudioBackend>? sound = openSound == null ? null : Task.Run(openSound);
        if (LogProblem != null)
        {
            Log.Warning(LogProblem);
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
}
