using System.Net;
using Mergefront.Engine.Logging;
using Mergefront.Services;

namespace Mergefront.Tests.Studio;

public sealed class StudioAddressTests : StudioFixture
{
    [Theory]
    [InlineData("https://studio.example/api", true)]
    [InlineData("https://203.0.113.7:8443", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://127.45.6.7/", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://LocalHost", true)]
    [InlineData("http://[::1]:8080/", true)]
    [InlineData("http://studio.example", false)]
    [InlineData("http://10.0.0.2:5080", false)]
    [InlineData("http://128.0.0.1", false)]
    [InlineData("http://localhost.studio.example", false)]
    [InlineData("http://[::2]", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("file:///tmp/reply.json", false)]
    public void Https_goes_anywhere_and_plain_http_only_to_this_machine(string address, bool allowed) =>
        Assert.Equal(allowed, StudioAddress.IsAllowed(new Uri(address)));

    [Fact]
    public async Task A_refused_address_sends_nothing_logs_once_without_secrets_and_answers_failure()
    {
        Configure(("studioServer.test", "http://ana:secret@studio.example:8080/"));

        StudioReply first = await Settle(Client.SubmitFeedback(1, string.Empty, "hello"));
        StudioReply second = await Settle(Client.SubmitFeedback(1, string.Empty, "hello"));

        Assert.Empty(Server.Requests);
        Assert.False(first.Ok);
        Assert.Equal(first, second);
        string refused = Assert.Single(Lines.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("http://studio.example:8080", refused);
        Assert.DoesNotContain(Lines.Messages, m => m.Contains("secret") || m.Contains(DeviceId));
    }

    [Fact]
    public async Task A_loopback_server_is_reached_over_plain_http()
    {
        Configure(("studioServer.test", "http://127.0.0.1:5080"));
        Server.Reply = FakeStudioServer.Answer(HttpStatusCode.OK, Golden.Text("config-reply.json"));

        ConfigReply reply = await Settle(Client.FetchConfig());

        Assert.True(reply.Ok);
        Assert.Equal("http://127.0.0.1:5080/api/pexo/game/config/v1/mergefront/57/prefix", Assert.Single(Server.Requests).Uri.ToString());
    }
}
