using Mergefront.Engine;
using Mergefront.Engine.Device;
using Mergefront.Engine.Storage;
using Mergefront.UI;

namespace Mergefront.Services;

/// <summary>
/// What the publisher layer tells analytics about the player and the run itself: the user properties it sets at
/// start (first and current install version, install source, memory, tablet, total game time) and "app_run" with
/// the run's length when the game quits.
/// </summary>
public sealed class RunReport : IQuitStep
{
    public const string FirstInstallVersionKey = "analytics_first_install_version";

    /// <summary>Sets the start-up user properties; the first install's version is stored on the first start.</summary>
    public static void Start(string version, bool organic)
    {
        string first = Preferences.GetString(FirstInstallVersionKey);
        if (first.Length == 0)
        {
            first = version;
            Preferences.SetString(FirstInstallVersionKey, first);
            Preferences.Save();
        }

        IDeviceInfo device = DeviceFacts.Current;
        AnalyticsController.SetFirstInstallVersionProperty(first);
        AnalyticsController.SetCurrentInstallVersionProperty(version);
        AnalyticsController.SetAfSourceProperty(organic ? "organic" : "non-organic");
        AnalyticsController.SetDeviceMemorySizeProperty((int)(device.MemoryMegabytes / 1024));
        AnalyticsController.SetDeviceIsPadProperty(device.IsTablet ? 1 : 0);
        AnalyticsController.SetTotalGameTimeProperty(Preferences.GetInt(AlwaysAdHere.PlayedTimeKey, 0));

        // Made now, so the quit step reports this run.
        _ = World.Current.Service<RunReport>();
    }

    /// <summary>
    /// The run's length in real seconds, and the total game time, as the game ends. These lines are written
    /// after the studio client's own quit wait, so they get one of their own.
    /// </summary>
    public void OnQuit()
    {
        World world = World.Current;
        AnalyticsController.SetTotalGameTimeProperty(Preferences.GetInt(AlwaysAdHere.PlayedTimeKey, 0));
        AnalyticsController.Publisher.Event(AnalyticsEvents.AppRun, new Dictionary<string, object> { ["_duration"] = (long)world.Time.RealTime });
        StudioClient studio = StudioClient.GetInstance();
        studio.WaitForCallsInFlight(studio.QuitWait);
    }
}
