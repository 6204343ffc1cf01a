using System.Net;
using System.Text;
using Mergefront.Engine.Logging;
using Mergefront.Services;

namespace Mergefront.Tests.Studio;

public sealed class StudioClientTests : StudioFixture
{
    [Theory]
    [InlineData("Debug", "test.studio.example")]
    [InlineData("Release", "studio.example")]
    public async Task The_config_fetch_sends_the_golden_request_to_the_server_of_the_run_mode(string runMode, string host)
    {
        Configure(("runMode", runMode));
        Server.Reply = FakeStudioServer.Answer(HttpStatusCode.OK, Golden.Text("config-reply.json"));

        ConfigReply reply = await Settle(Client.FetchConfig());

        SentRequest sent = Assert.Single(Server.Requests);
        Assert.Equal(("https", host), (sent.Uri.Scheme, sent.Uri.Host));
        Golden.AssertRequest("config-request.txt", Encoding.UTF8.GetBytes(sent.Method + " " + sent.Uri.PathAndQuery + "\nContent-Type: " + sent.ContentType));
        Assert.Empty(sent.Body);
        Assert.True(reply.Ok);
        Assert.Equal(2, reply.Entries.Count);
        Assert.Equal("https://" + host + "/api/pexo/game/config/v1/{0}/prefix", Client.ConfigPattern(runMode == "Release"));
    }

    public enum Failure
    {
        Status404,
        NoNetwork,
        TooSlow,
        Code500,
    }

    [Theory]
    [InlineData(Failure.Status404, LogLevel.Warning, "请求配置失败，responseCode:404")]
    [InlineData(Failure.NoNetwork, LogLevel.Warning, "请求配置失败，请检查网络！")]
    [InlineData(Failure.TooSlow, LogLevel.Warning, "请求配置失败，请检查网络！")]
    [InlineData(Failure.Code500, LogLevel.Error, "配置获取失败，错误码：500")]
    public async Task A_failed_fetch_logs_its_line_and_answers_failure(Failure failure, LogLevel level, string line)
    {
        Assert.Equal(TimeSpan.FromSeconds(5), Client.Timeout);
        Client.Timeout = TimeSpan.FromMilliseconds(100);
        Server.Reply = failure switch
        {
            Failure.Status404 => FakeStudioServer.Answer(HttpStatusCode.NotFound, Golden.Text("config-reply.json")),
            Failure.NoNetwork => (_, _) => throw new HttpRequestException("Connection refused"),
            Failure.TooSlow => async (_, token) =>
            {
                await Task.Delay(Timeout.Infinite, token);
                return new HttpResponseMessage(HttpStatusCode.OK);
            },
            _ => FakeStudioServer.Answer(HttpStatusCode.OK, Golden.Text("config-reply-failure.json")),
        };

        ConfigReply reply = await Settle(Client.FetchConfig());

        Assert.False(reply.Ok);
        Assert.Empty(reply.Entries);
        Assert.Contains((level, line), Lines.Lines);
        if (failure == Failure.TooSlow)
        {
            Assert.Equal("no reply within 0.1 s", reply.Reason);
        }
    }

    [Theory]
    [InlineData("sdk.projectId", "")]
    [InlineData("studioServer.test", "")]
    [InlineData("studioServer.test", "studio example")]
    [InlineData("studioServer.test", "http://studio.example")]
    public async Task A_fetch_that_cannot_be_made_sends_nothing_and_says_why(string key, string value)
    {
        Configure((key, value));

        ConfigReply reply = await Settle(Client.FetchConfig());

        Assert.False(reply.Ok);
        Assert.Contains(key, reply.Reason);
        Assert.Empty(Server.Requests);
        Assert.Contains(Lines.Lines, l => l.Level >= LogLevel.Warning && l.Message.StartsWith("kel studio", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_feedback_upload_posts_the_golden_body_to_the_submit_path()
    {
        StudioReply reply = await Settle(Client.SubmitFeedback(2, "ana@example.com(Email)", "The boss of stage 10 is too strong"));

        SentRequest sent = Assert.Single(Server.Requests);
        Assert.Equal(("POST", "https://test.studio.example/api/pexo/event/v1/submit", "application/json"), (sent.Method, sent.Uri.ToString(), sent.ContentType));
        Golden.AssertRequest("feedback-request.json", sent.Body);
        Assert.Equal(StudioReply.Success(200, string.Empty), reply);
    }

    [Fact]
    public async Task A_failed_upload_is_logged_without_the_device_id()
    {
        Server.Reply = FakeStudioServer.Answer(HttpStatusCode.TooManyRequests, DeviceId);

        StudioReply reply = await Settle(Client.SubmitFeedback(4, "+1 555 0100(Phone)", "crash on stage 3"));

        Assert.Equal(StudioReply.Failure("status 429", 429), reply);
        Assert.Contains((LogLevel.Warning, "kel feedback upload failed: status 429"), Lines.Lines);
        Assert.DoesNotContain(Lines.Messages, m => m.Contains(DeviceId));
    }

    [Fact]
    public async Task A_call_made_in_a_frame_continues_on_the_main_thread_after_a_later_frame()
    {
        using var answered = new ManualResetEventSlim();
        Server.Reply = (_, _) =>
        {
            answered.Set();
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(Golden.Text("config-reply.json")) });
        };
        Task<(int Thread, bool InFrame, int Entries)>? call = null;

        async Task<(int, bool, int)> FetchInFrame()
        {
            ConfigReply reply = await Client.FetchConfig();
            return (Environment.CurrentManagedThreadId, SynchronizationContext.Current == World.MainThread, reply.Entries.Count);
        }

        World.MainThread.Post(_ => call = FetchInFrame(), null);
        World.Tick(1f / 60f);
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        SpinWait.SpinUntil(() => World.MainThread.Pending > 0, TimeSpan.FromSeconds(10));

        Assert.False(call!.IsCompleted);
        Assert.Equal(1, Client.PendingCalls);
        World.Tick(1f / 60f);
        Assert.True(call.IsCompleted);
        Assert.Equal((Environment.CurrentManagedThreadId, true, 2), await call);
        Assert.Equal(0, Client.PendingCalls);
    }
}
