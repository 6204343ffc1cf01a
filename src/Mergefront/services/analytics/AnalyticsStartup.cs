using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>Starts analytics once per run from the build settings: where events go, the level they carry, "app_open".</summary>
public static class AnalyticsStartup
{
    public const string ServerKey = "analyticsServer";
    public const string VersionKey = "versionName";
    public const string OrganicKey = "organicInstall";

    public static void Start(BuildSettings settings)
    {
        string server = settings.GetString(ServerKey, string.Empty);
        Uri? address = null;
        if (server.Length > 0 && !Uri.TryCreate(server, UriKind.Absolute, out address))
        {
            Log.Error("kel analytics server address is not an address, events stay local");
        }

        AnalyticsController.Publisher = new PublisherAnalytics(serverAddress: address);
        AnalyticsController.CurrentLevelSource = static () => DataManager.GetInstance().ud.currentStage;
        bool organic = settings.GetBool(OrganicKey, true);
        Util.IsOrganicUser = () => organic;
        if (AnalyticsController.Publisher is PublisherAnalytics publisher)
        {
            publisher.ReportAppOpen(settings.GetString(VersionKey, "1.0.0"));
        }
    }
}
