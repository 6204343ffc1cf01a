using Mergefront.Services;

namespace Mergefront.Tests.Studio;

public sealed class ConfigReplyTests
{
    private const string Format = "配置解析失败，请检查配置格式";

    [Fact]
    public void The_golden_replies_read_as_two_entries_and_as_a_failure_with_its_code()
    {
        ConfigReply ok = ConfigReply.Parse(Golden.Text("config-reply.json"));
        ConfigReply failed = ConfigReply.Parse(Golden.Text("config-reply-failure.json"));

        Assert.True(ok.Ok);
        Assert.Equal(["57_config=3,25,1,0", "57_ad_interval_forBuyer=45,90,120"], ok.Entries.Select(e => e.ToString()));
        Assert.False(failed.Ok);
        Assert.Empty(failed.Entries);
        Assert.Equal("配置获取失败，错误码：500", failed.Reason);
    }

    [Theory]
    [InlineData("""{"code":"200","data":[],"message":"ok"}""", "")]
    [InlineData("""{"code":200,"data":[{"configKey":"a","configValue":"1","note":true}]}""", "")]
    [InlineData("""{"code":"500","data":[]}""", "配置获取失败，错误码：500")]
    [InlineData("""{"code":200.0,"data":[]}""", "配置获取失败，错误码：200.0")]
    [InlineData("", Format)]
    [InlineData("<html>busy</html>", Format)]
    [InlineData("""[{"configKey":"a","configValue":"1"}]""", Format)]
    [InlineData("""{"data":[]}""", Format)]
    [InlineData("""{"code":200}""", Format)]
    [InlineData("""{"code":200,"data":{"configKey":"a","configValue":"1"}}""", Format)]
    [InlineData("""{"code":200,"data":[{"configKey":"a"}]}""", Format)]
    [InlineData("""{"code":200,"data":[{"configKey":"a","configValue":3}]}""", Format)]
    [InlineData("""{"code":200,"data":["a=1"]}""", Format)]
    public void Only_code_200_with_a_list_of_text_pairs_is_a_configuration(string body, string reason)
    {
        ConfigReply reply = ConfigReply.Parse(body);

        Assert.Equal((reason.Length == 0, reason), (reply.Ok, reply.Reason));
        Assert.True(reply.Ok || reply.Entries.Count == 0);
    }
}
