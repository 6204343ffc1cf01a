/*
 * Tests PublisherAnalytics, which writes events and user properties as JSON lines to a local file
 * and posts them to a server when it accepts the address. The clock is replaced by the field now,
 * so a test moves time by assigning it. Most checks read the file back through Lines; the server
 * tests also route StudioClient to a FakeStudioServer and run frames until no post is pending.
 * Launch data outlives a single publisher, so a new instance can play the part of the next launch.
 */
using System.Net;
using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.Services;
using Mergefront.Tests.Studio;

namespace Mergefront.Tests.Analytics;

public sealed class PublisherAnalyticsTests : Mergefront.Testing.TestWorld
{
    /// <summary>
    /// Two hours before midnight, so that a few hours can change the calendar day long before 24
    /// hours have passed. This keeps day counts and 24-hour counts apart in the cases below.
    /// </summary>
    private static readonly DateTime Install = new(2024, 3, 1, 22, 0, 0, DateTimeKind.Utc);
    private readonly string dir;
    private DateTime now = Install;

    public PublisherAnalyticsTests()
    {
        // The lambda reads the field on each call, so a later assignment to now moves the clock
        // without setting the source again.
        WallClock.Source = () => now;
        dir = DataDir;
    }

    private static List<JsonElement> Lines(PublisherAnalytics p) =>
        File.ReadAllLines(p.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void The_lines_file_moves_aside_once_it_reaches_its_size_limit()
    {
        var publisher = new PublisherAnalytics();
        AnalyticsController.Publisher = publisher;
        // MaxFileBytes - 2 letters and a line break make MaxFileBytes - 1 bytes, one short of the
        // limit. The first event is therefore still appended here, and only the second finds the
        // file full. The filler is not JSON, so Lines can be used only after this content has
        // moved aside.
        File.WriteAllText(publisher.FilePath, new string('x', (int)PublisherAnalytics.MaxFileBytes - 2) + "\n");

        AnalyticsController.Event("app_home", "n", 1);
        Assert.False(File.Exists(publisher.FilePath + ".1"));
        AnalyticsController.Event("app_home", "n", 2);

        // The moved file holds the filler and the first event, which took it past the limit; the
        // fresh file holds just the event with n = 2.
        Assert.True(new FileInfo(publisher.FilePath + ".1").Length > PublisherAnalytics.MaxFileBytes);
        Assert.Equal(2, Assert.Single(Lines(publisher)).GetProperty("params").GetProperty("n").GetInt32());
    }

    [Fact]
    public void Every_event_is_one_line_in_the_data_folder_with_its_value_types()
    {
        var publisher = new PublisherAnalytics();
        AnalyticsController.Publisher = publisher;
        AnalyticsController.Event("app_home", "_duration", 12L, "rate", 0.5f, "name", "金币", "first", true, "n", 3);

        Assert.Equal(Path.Combine(dir, "analytics.jsonl"), publisher.FilePath);
        JsonElement line = Assert.Single(Lines(publisher));
        Assert.Equal("app_home", line.GetProperty("name").GetString());
        JsonElement values = line.GetProperty("params");
        Assert.Equal(12, values.GetProperty("_duration").GetInt64());
        Assert.Equal("金币", values.GetProperty("name").GetString());
        // Comparing the raw text fixes the order too: the caller's keys as given, then the three
        // counts that the publisher adds to each event.
        Assert.Equal(
            """{"_duration":"long","rate":"float","name":"string","first":"bool","n":"int","_day":"int","user_day":"int","user_24h":"int"}""",
            line.GetProperty("types").GetRawText());
    }

    /// <summary>
    /// Counted from 22:00 on 1 March: 3 hours later is 01:00 on the 2nd, so _day is 1 and user_day
    /// 2, but user_24h is still 0. After 24 hours user_24h becomes 1. After 26 hours it is midnight
    /// on the 3rd, so _day is 2 while user_24h stays 1. A clock set back by 5 hours gives the same
    /// counts as the first moment, not negative ones.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(3, 1, 2, 0)]
    [InlineData(24, 1, 2, 1)]
    [InlineData(26, 2, 3, 1)]
    [InlineData(-5, 0, 1, 0)]
    public void Common_counts_run_from_the_stored_first_launch(double hoursLater, int day, int userDay, int user24h)
    {
        var publisher = new PublisherAnalytics();
        // Sent while the clock still stands at Install, so the first launch is on record before
        // time moves.
        publisher.Event("first", new Dictionary<string, object>());
        now = Install.AddHours(hoursLater);
        // The caller's own _day of 99 must give way to the publisher's count.
        publisher.Event("later", new Dictionary<string, object> { ["_day"] = 99 });

        JsonElement values = Lines(publisher)[1].GetProperty("params");
        Assert.Equal((day, userDay, user24h), (values.GetProperty("_day").GetInt32(), values.GetProperty("user_day").GetInt32(), values.GetProperty("user_24h").GetInt32()));
    }

    [Fact]
    public void App_open_counts_launches_per_version_and_first_of_life_and_day()
    {
        // Plays one launch: a new publisher that keeps nothing in memory from the one before, so
        // the counts must come from storage. The second ReportAppOpen must add no line, which
        // Assert.Single checks.
        static (int, bool, bool) Open(string version)
        {
            var publisher = new PublisherAnalytics();
            AnalyticsController.Publisher = publisher;
            publisher.ReportAppOpen(version);
            publisher.ReportAppOpen(version);
            JsonElement values = Assert.Single(Lines(publisher), l => l.GetProperty("name").GetString() == "app_open").GetProperty("params");
            // Removes this launch's lines, or the next call would find two app_open events.
            File.Delete(publisher.FilePath);
            return (values.GetProperty("count").GetInt32(), values.GetProperty("life_first").GetBoolean(), values.GetProperty("day_first").GetBoolean());
        }

        Assert.Equal((1, true, true), Open("1.0"));
        Assert.Equal((2, false, false), Open("1.0"));
        now = Install.AddHours(3);
        // It is now 01:00 on the next day with a new version: the count restarts at 1 and
        // day_first is true again, but life_first stays false because it does not depend on the
        // version.
        Assert.Equal((1, false, true), Open("1.1"));
    }

    [Fact]
    public void User_properties_are_lines_too()
    {
        var publisher = new PublisherAnalytics();
        publisher.SetUserProperty("_current_level", 4);
        JsonElement line = Assert.Single(Lines(publisher));
        Assert.Equal(("user_property", "_current_level", 4, "int"), (line.GetProperty("kind").GetString(), line.GetProperty("key").GetString(), line.GetProperty("value").GetInt32(), line.GetProperty("type").GetString()));
    }

    [Fact]
    public void With_an_https_server_each_line_is_posted_as_written_and_a_failure_only_logs()
    {
        World world = World;
        var server = new FakeStudioServer();
        // The answer depends on how many requests have come in, so the failure goes to the second
        // arrival. Which of the two events that is makes no difference to the checks.
        server.Reply = (sent, token) => FakeStudioServer.Answer(server.Requests.Count == 2 ? HttpStatusCode.InternalServerError : HttpStatusCode.OK)(sent, token);
        StudioClient studio = StudioClient.GetInstance().Use(server).Configure(BuildSettings.Parse("""{"analyticsServer": "https://studio.example/events"}""", "test"));
        var publisher = new PublisherAnalytics(studio: studio);
        using var log = new MemoryLog();
        publisher.Event("game_start", new Dictionary<string, object> { ["mode_level"] = 2 });
        publisher.Event("game_fail", new Dictionary<string, object>());
        // Posts finish outside the call to Event, so requests and log lines can be checked only
        // once none is pending.
        Frames.Until(world, () => publisher.PendingPosts == 0);

        // Both sides are sorted because posts may arrive in another order than the lines were
        // written. The texts must match exactly: the body is the line itself.
        Assert.Equal(File.ReadAllLines(publisher.FilePath).Order(), server.Requests.Select(r => r.Text).Order());
        Assert.All(server.Requests, r => Assert.Equal(("POST", "https://studio.example/events", "application/json"), (r.Method, r.Uri.ToString(), r.ContentType)));
        Golden.AssertRequest("analytics-request.json", server.Requests.Single(r => r.Text.Contains("game_start")).Body);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "kel analytics post failed: 500");
    }

    [Theory]
    [InlineData("http://studio.example/events", false)]
    [InlineData("http://127.0.0.1:5080/events", true)]
    [InlineData("", false)]
    public void Plain_http_is_posted_only_to_a_loopback_server(string address, bool posted)
    {
        World world = World;
        var server = new FakeStudioServer();
        using var log = new MemoryLog();
        StudioClient studio = StudioClient.GetInstance().Use(server).Configure(BuildSettings.Parse($$"""{"analyticsServer": "{{address}}"}""", "test"));
        var publisher = new PublisherAnalytics(studio: studio);
        publisher.Event("x", new Dictionary<string, object>());
        Frames.Until(world, () => publisher.PendingPosts == 0);

        // A refused address leaves ServerAddress null, which is how the publisher shows that it
        // works with the file only.
        Assert.Equal(posted, publisher.ServerAddress != null);
        Assert.Equal(posted ? 1 : 0, server.Requests.Count);
        // Only the plain http address of a remote host is worth an error; the loopback address is
        // accepted quietly.
        Assert.Equal(address.StartsWith("http://studio", StringComparison.Ordinal), log.Lines.Any(l => l.Level == LogLevel.Error));
        // The line is written to the file whether or not it is posted.
        Assert.Single(Lines(publisher));
    }
}
