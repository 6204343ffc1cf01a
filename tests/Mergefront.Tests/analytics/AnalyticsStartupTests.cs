/*
 * Runs AnalyticsStartup.Start in a test world and checks what a start and a quit leave in the
 * publisher's line file, in the preferences and at a fake server. Start puts a PublisherAnalytics
 * into AnalyticsController.Publisher, and the tests fetch it from there to find its file or count
 * its posts. Device values, stored preferences and the client's server are set before Start, which
 * reports from them. World.Quit then brings the closing app_run event and waits for posts under
 * way.
 */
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
        // The save changes only after Start, so the 7 below shows that the level is read from the
        // save when asked for, not captured at the start.
        DataManager.GetInstance().ud.currentStage = 7;

        var publisher = Assert.IsType<PublisherAnalytics>(AnalyticsController.Publisher);
        Assert.Null(publisher.ServerAddress);
        Assert.False(Util.IsOrganicUser());
        Assert.Equal(7, AnalyticsController.GetCurrentLevel());
        // Only the first line is read: app_open has to come before anything else Start writes.
        string first = File.ReadLines(publisher.FilePath).First();
        Assert.Equal("app_open", JsonDocument.Parse(first).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Start_sets_the_players_properties_and_quitting_reports_the_run()
    {
        Device.IsTablet = true;
        // Reported in whole gigabytes: 8192 / 1024 = 8.
        Device.MemoryMegabytes = 8192;
        Preferences.SetInt(Mergefront.UI.AlwaysAdHere.PlayedTimeKey, 300);
        Preferences.SetString(RunReport.FirstInstallVersionKey, "1.0.0");
        AnalyticsStartup.Start(BuildSettings.Parse("""{"versionName": "2.1.0", "organicInstall": false}""", "test"));
        var publisher = (PublisherAnalytics)AnalyticsController.Publisher;
        // Enough frames to pass the first full second; app_run then reports a _duration of 1.
        for (int i = 0; i < 70; i++)
        {
            World.Tick(Frame);
        }

        World.Quit();

        List<JsonElement> lines = File.ReadLines(publisher.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // ToDictionary throws on a repeated key, so lines are grouped first and the earliest value
        // of each key is kept. ToString turns numbers into text, which lets 8 and "2.1.0" share
        // one dictionary.
        Dictionary<string, string> properties = lines.Where(l => l.GetProperty("kind").GetString() == "user_property")
            .GroupBy(l => l.GetProperty("key").GetString()!)
            .ToDictionary(g => g.Key, g => g.First().GetProperty("value").ToString());
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["_inst_ver"] = "1.0.0",
                ["_app_version"] = "2.1.0",
                ["afsource"] = "non-organic",
                ["_memory_size"] = "8",
                ["is_system_rooted"] = "1",
                ["_active_duration"] = "300",
            },
            properties);
        // User property lines carry a key instead of a name, and GetProperty would throw on them;
        // TryGetProperty passes over them.
        JsonElement run = lines.Last(l => l.TryGetProperty("name", out JsonElement n) && n.GetString() == "app_run");
        Assert.Equal(1, run.GetProperty("params").GetProperty("_duration").GetInt64());
    }

    [Fact]
    public void The_first_start_stores_its_version_as_the_first_install()
    {
        AnalyticsStartup.Start(BuildSettings.Parse("""{"versionName": "3.0.0"}""", "test"));
        Assert.Equal("3.0.0", Preferences.GetString(RunReport.FirstInstallVersionKey));
        // Loading from the store itself shows that the version was written out and is not just
        // held in memory by Preferences.
        Assert.Equal("3.0.0", ((Engine.Storage.IPreferenceStore)Store).Load()[RunReport.FirstInstallVersionKey]);
    }

    [Fact]
    public void Quitting_waits_a_moment_for_the_posts_still_on_their_way()
    {
        var server = new Mergefront.Tests.Studio.FakeStudioServer();
        int answered = 0;
        server.Reply = async (sent, token) =>
        {
            await Task.Delay(150, token);
            // Counted only after the delay. A post that is cancelled while waiting throws before
            // this step, so answered would stay below the number of requests.
            Interlocked.Increment(ref answered);
            return new System.Net.Http.HttpResponseMessage(System.Net.HttpStatusCode.OK);
        };
        // Tests run side by side: the pool threads that carry the posts may come late, so the quit may wait longer.
        StudioClient.GetInstance().Use(server).QuitWait = TimeSpan.FromSeconds(20);
        AnalyticsStartup.Start(BuildSettings.Parse("""{"versionName": "2.1.0", "analyticsServer": "https://studio.example/events"}""", "test"));
        var publisher = (PublisherAnalytics)AnalyticsController.Publisher;
        // Without a post still open at this point, the quit would have nothing to wait for and the
        // test would prove nothing.
        Assert.True(publisher.PendingPosts > 0);

        World.Quit();

        Assert.Contains(server.Requests, r => r.Text.Contains("\"app_run\"", StringComparison.Ordinal));
        // The count is raised on other threads, hence the volatile read. Equality means that Quit
        // returned only after each received post had its answer.
        Assert.Equal(server.Requests.Count, Volatile.Read(ref answered));
    }
}
