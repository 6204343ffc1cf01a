using System.Diagnostics;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;

namespace Mergefront.Data;

/// <summary>
/// The platform side on a desktop: network state from the OS, vibration as a short camera shake,
/// permissions and the gallery do not exist here (and the log says so), pages open in the browser.
/// </summary>
public sealed class DesktopActivity : IGameActivity
{
    private readonly string? storeScheme;
    private readonly Func<Uri, bool> launch;

    /// <param name="storeScheme">The app store's URI scheme from the build settings (for example "market"); none allows only web pages.</param>
    /// <param name="launch">Opens an accepted address; the system browser by default, a recorder in tests.</param>
    public DesktopActivity(string? storeScheme = null, Func<Uri, bool>? launch = null)
    {
        this.storeScheme = storeScheme;
        this.launch = launch ?? OpenInBrowser;
    }

    public bool IsPlayingAd { get; private set; }

    public bool isNetworkConnected() => DeviceFacts.Current.IsNetworkReachable;

    public void doVibrator(long milliseconds) => CameraShake.Shake(milliseconds / 1000f);

    public void cancelVibrator() => CameraShake.StopAll();

    public void refreshGallery(string path) => Log.Info("kel refreshGallery: there is no gallery on the desktop");

    public void turnLightStaus(bool isOn) => Log.Info("kel turnLightStaus: there is no torch on the desktop");

    public void goToSetting() => Log.Info("kel goToSetting: there are no app settings on the desktop");

    public bool havePermission(string permissionName)
    {
        Log.Info("kel havePermission " + permissionName + ": permissions do not exist on the desktop");
        return false;
    }

    public void requestPermission(string permissionName) =>
        Log.Info("kel requestPermission " + permissionName + ": permissions do not exist on the desktop");

    public void OpenGallery() => Log.Info("kel OpenGallery: there is no gallery on the desktop");

    public void IsPlayingRewardAdOrInsertAd(bool isPlaying) => IsPlayingAd = isPlaying;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.TryAccept(url, storeScheme, out Uri? uri) || uri == null)
        {
            Log.Warning("kel open url refused: " + url);
            return false;
        }

        return launch(uri);
    }

    /// <summary>
    /// Hands the address, as one argument and never through a shell, to the system's opener; as it was accepted,
    /// not in the normalised form, which would turn a store address "market://details?id=x" into "market://details/?id=x".
    /// </summary>
    private static bool OpenInBrowser(Uri uri)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(uri.OriginalString) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.OriginalString);
            }

            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error("kel could not open " + uri.OriginalString + ": " + e.Message);
            return false;
        }
    }
}
