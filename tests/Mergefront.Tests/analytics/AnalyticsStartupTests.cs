using System.Text.Json;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Services;

namespace Mergefront.Tests.Analytics;

public sealed class AnalyticsStartupTests : Mergefront.Testing.TestWorld
{

    [Fact]
    public void Start_sends_app_open_to_the_local_file_only_and_levels_follow_the_save()
    {
        BuildSettings settings = BuildSettings.Parse("""{"versionName": "2.1.0", "organicInstall": false, "analyticsServer": ""}""", "test");

        AnalyticsStartup.Start(settings);
        DataManager.GetInstance().ud.currentStage = 7;

        var publisher = Assert.IsType<PublisherAnalytics>(AnalyticsController.Publisher);
        Assert.Null(publisher.ServerAddress);
        Assert.False(Util.IsOrganicUser());
        Assert.Equal(7, AnalyticsController.GetCurrentLevel());
        string first = File.ReadLines(publisher.FilePath).First();
        Assert.Equal("app_open", JsonDocument.Parse(first).RootElement.GetProperty("name").GetString());
    }
}
