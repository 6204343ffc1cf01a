using Mergefront.Data;
using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>Starts analytics once per run from the build settings: where events go, the level they carry, "app_open".</summary>
public static class AnalyticsStartup
{
    public const string VersionKey = "versionName";
    public const string OrganicKey = "organicInstall";

    public static void Start(BuildSettings settings)
    {
        // The studio client reads "analyticsServer" from the same settings and checks the address itself.
        StudioClient studio = StudioClient.GetInstance().Configure(settings);
        AnalyticsController.Publisher = new PublisherAnalytics(studio: studio);
        AnalyticsController.CurrentLevelSource = static () => DataManager.GetInstance().ud.currentStage;
        bool organic = settings.GetBool(OrganicKey, true);
        Util.IsOrganicUser = () => organic;
        string version = settings.GetString(VersionKey, "1.0.0");
        if (AnalyticsController.Publisher is PublisherAnalytics publisher)
        {
            publisher.ReportAppOpen(version);
        }

        RunReport.Start(version, organic);
    }
}
