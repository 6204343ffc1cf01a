using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Services;

namespace Mergefront.Desktop;

/// <summary>Puts the desktop's real services behind the engine's and the game's seams, once at start.</summary>
public static class PlatformSetup
{
    public const string PreferencesFileName = "prefs.json";

    /// <summary>The platform of the real machine: the data folder, the shipped settings, the device and the preferences file, saved in the background.</summary>
    /// <param name="device">The computer's facts, already told whether this run is a development build.</param>
    /// <param name="build">The settings shipped beside the executable (<see cref="GameVersion.SettingsPath"/>).</param>
    public static Platform Create(string dataFolder, IDeviceInfo device, BuildSettings build) => new()
    {
        DataFolder = dataFolder,
        Build = build,
        Device = device,
        PreferenceStore = new FilePreferenceStore(Path.Combine(dataFolder, PreferencesFileName)),
        SaveWriter = SaveWriterKind.Background,
    };

    /// <param name="startAnalytics">
    /// True for the stand-in scenes; the game starts analytics itself, in its service start order.
    /// </param>
    /// <returns>The sound device in use; the caller disposes it at exit.</returns>
    public static IAudioBackend Install(IAudioBackend? windowAudio, bool startAnalytics = true)
    {
        if (windowAudio != null && windowAudio.IsAvailable)
        {
            AudioDevice.Backend = windowAudio;
        }
        else
        {
            // A window's device that did not open has logged that the game runs silent.
            AudioDevice.Backend = new SilentAudioBackend(alreadyTold: windowAudio != null);
            windowAudio?.Dispose();
        }

        if (startAnalytics)
        {
            PublisherLayer.Init(BuildSettings.Current);
        }

        string storeScheme = BuildSettings.Current.GetString("storeScheme", "market");
        if (!UrlPolicy.IsStoreScheme(storeScheme))
        {
            Log.Warning($"build settings: \"storeScheme\" is {storeScheme}, which is no store scheme (a local scheme or a path); store links will not open");
        }

        MainActivity.currentActivity = new DesktopActivity(storeScheme);
        Log.Info("platform ready: language " + DeviceFacts.Current.Language + ", network " + (DeviceFacts.Current.IsNetworkReachable ? "up" : "down"));
        return AudioDevice.Backend;
    }
}
