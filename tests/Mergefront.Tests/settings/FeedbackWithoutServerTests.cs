using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;
using Mergefront.Services;
using Mergefront.Tests.OnlineConfig;
using Mergefront.Tests.Studio;
using Mergefront.UI;

namespace Mergefront.Tests.Settings;

/// <summary>A build that names no studio server: feedback is kept on this computer, said so, and sent once a build names one.</summary>
public sealed class FeedbackWithoutServerTests : SettingsFixture
{
    [Fact]
    public void Feedback_is_saved_here_with_one_log_line_waits_quietly_at_later_starts_and_goes_out_once_a_server_is_named()
    {
        FeedBackPanel panel = OpenFeedback();
        panel.adviceInput!.Value = "More heroes please";
        Click(panel.submitBtn);
        Frames.Until(World, () => panel.IsDestroyed);

        Assert.Equal("Your feedback is saved on this computer.", ToastText());
        Assert.True(Banner.Shown);
        Assert.Equal("More heroes please", Assert.Single(FeedbackOutbox.GetInstance().Pending).text);
        (LogLevel level, _) = Assert.Single(LogLines.Lines, l => l.Message.Contains("feedback", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(LogLevel.Info, level);

        // A later start of the same build: nothing is tried and nothing warns, the feedback stays.
        World.Quit();
        World.Reset(World.Platform);
        LogLines.Clear();
        PublisherLayer.Init(BuildSettings.Current);
        for (int i = 0; i < 30; i++)
        {
            World.Current.Tick(Frame);
        }

        Assert.Single(FeedbackOutbox.GetInstance().Pending);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("feedback", StringComparison.OrdinalIgnoreCase));

        // A build that names a server sends it at its start.
        using var server = new LoopbackServer();
        World.Current.Quit();
        World next = World.Reset(World.Platform with { Build = BuildSettings.Parse($$"""{ "runMode": "Debug", "studioServer.test": "{{server.Address}}" }""", "test") });
        PublisherLayer.Init(BuildSettings.Current);
        Frames.Until(next, () => server.Requests.Count == 1 && FeedbackOutbox.GetInstance().Pending.Count == 0);
        Assert.Contains("More heroes please", server.Requests[0].Body, StringComparison.Ordinal);
    }
}
