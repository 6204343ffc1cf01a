using System.Diagnostics;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;

namespace Mergefront.Data;

/// <summary>
/// The platform side on a desktop: network state from the OS, vibration as a short camera shake,
/// permissions and the gallery do not exist here (and the log says so), pages open in the browser. No app here
/// opens the store's own scheme, so a store address opens the same app's web page (<see cref="StoreWebPage"/>);
/// only http and https addresses reach the system's opener.
/// </summary>
public sealed class DesktopActivity : IGameActivity
{
    private readonly string? storeScheme;
    private readonly Func<Uri, bool> launch;

    /// <param name="storeScheme">The app store's URI scheme from the build settings (for example "market"); none allows only web pages.</param>
    /// <param name="launch">Opens an accepted web address; the system browser by default, a recorder in tests.</param>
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

        if (!UrlPolicy.IsWeb(uri))
        {
            if (!StoreWebPage.TryGet(uri, out Uri? page) || page == null)
            {
                Log.Warning("kel open url refused: " + url + " is a store address with no web page");
                return false;
            }

            Log.Info("kel store page " + url + " opens in the browser as " + page.AbsoluteUri);
            uri = page;
        }

        return launch(uri);
    }

    /// <summary>
    /// Hands the web address, escaped and as one argument, to the system's opener: "open" or "xdg-open" started
    /// directly (never through a shell); on Windows the shell's own link opener, which runs no command line.
    /// </summary>
    private static bool OpenInBrowser(Uri uri)
    {
        if (!UrlPolicy.IsWeb(uri))
        {
            Log.Warning("kel open url refused: " + uri.OriginalString + " is no web address");
            return false;
        }

        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(uri.AbsoluteUri);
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
