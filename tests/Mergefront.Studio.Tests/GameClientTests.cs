/*
 * Runs the game's StudioClient in this process against a real server and checks both ends of each
 * exchange: the reply that the client hands the game, and what the server has stored. The client
 * is a shared instance, so each test configures it with its own host's address before any call.
 * Settle steps the game's frames until a call has finished.
 */
using Mergefront.Engine;
using Mergefront.Engine.Settings;
using Mergefront.Engine.Storage;
using Mergefront.Services;

namespace Mergefront.Studio.Tests;

/// <summary>The game's own studio client against the real server: both sides speak the same forms.</summary>
public sealed class GameClientTests : Mergefront.Testing.TestWorld
{
    [Fact]
    public async Task The_game_s_client_reads_the_published_configuration_and_its_feedback_lands_in_the_inbox()
    {
        await using StudioHost host = await StudioHost.Start();
        await host.Publish("mergefront", 57, ("threshold", "3"));
        // Set before the feedback is sent, as the stored entry is expected to carry this id.
        Preferences.SetString(Attribution.DeviceIdKey, "0f8e2d4c6b1a49e3a5d7c9b2e4f61a08");
        StudioClient client = StudioClient.GetInstance().Configure(BuildSettings.Parse(
            "{\"runMode\":\"Debug\",\"studioServer.test\":\"" + host.Address + "\",\"sdk.projectId\":\"mergefront\",\"versionCode\":57,\"versionName\":\"1.2.0\"}", "test"));

        ConfigReply config = await Settle(client.FetchConfig());
        StudioReply sent = await Settle(client.SubmitFeedback(4, "ana@example.com(Email)", "The wheel stops early"));

        Assert.True(config.Ok, config.Reason);
        Assert.Contains(config.Entries, e => e.configKey == "57_config" && e.configValue == "3,25,1,1");
        Assert.True(sent.Ok, sent.Reason);
        var feedback = Assert.Single(host.Server.Store.Feedback(4)).Input;
        Assert.Equal(("The wheel stops early", "ana@example.com(Email)", "0f8e2d4c6b1a49e3a5d7c9b2e4f61a08"), (feedback.Text, feedback.Contact, feedback.DeviceId));

        // Points the same client at a project that was never published. The server reports this in
        // the reply's body, so the 500 in the reason is the body's code and not an HTTP status.
        client.Configure(BuildSettings.Parse("{\"studioServer.test\":\"" + host.Address + "\",\"sdk.projectId\":\"unknown\",\"versionCode\":57}", "test"));
        ConfigReply unknown = await Settle(client.FetchConfig());
        Assert.False(unknown.Ok);
        Assert.Equal(ConfigReply.CodeErrorLine + "500", unknown.Reason);
    }

    [Fact]
    public async Task Each_installation_posting_analytics_from_one_address_is_its_own_player()
    {
        await using StudioHost host = await StudioHost.Start();
        StudioClient client = StudioClient.GetInstance().Configure(BuildSettings.Parse(
            "{\"analyticsServer\":\"" + new Uri(host.Address, "/api/analytics/v1/events") + "\"}", "test"));
        string line = StudioHost.Golden("analytics-request.json");

        // The same line is posted three times and only the device preference changes. The first
        // and third ids are equal, which gives 3 events but 2 players.
        foreach (string device in new[] { "0f8e2d4c6b1a49e3a5d7c9b2e4f61a08", "7c2b9e41d05a4f6e8b3c1d2e3f4a5b6c", "0f8e2d4c6b1a49e3a5d7c9b2e4f61a08" })
        {
            Preferences.SetString(Attribution.DeviceIdKey, device);
            StudioReply posted = await Settle(client.PostAnalytics(line));
            Assert.True(posted.Ok, posted.Reason);
        }

        Assert.Equal(3, host.Server.Store.EventCount());
        Assert.Equal(2, Assert.Single(host.Server.Store.PlayersPerDay()).Players);
    }

    /// <summary>
    /// No game loop runs in a test, so frames are stepped here, for at most 10 s. The final await
    /// returns the result, or rethrows the exception if the call failed.
    /// </summary>
    private async Task<T> Settle<T>(Task<T> call)
    {
        DateTime until = DateTime.UtcNow.AddSeconds(10);
        while (!call.IsCompleted && DateTime.UtcNow < until)
        {
            Tick();
            await Task.Delay(5);
        }

        return await call;
    }
}
