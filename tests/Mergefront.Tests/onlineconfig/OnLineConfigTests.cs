/*
 * Runs the game's configuration fetch over a real socket and checks what it leaves in the static
 * Util values, the log and the component. A test first sets what the loopback server will answer,
 * then calls Fetch, which adds the component, runs the world until the fetch task ends and checks
 * its result; the other assertions follow. The server has to exist before the base world does,
 * because its port is part of the build settings that world is given.
 */
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Settings;
using Mergefront.Services;
using Mergefront.Tests.Studio;

namespace Mergefront.Tests.OnlineConfig;

/// <summary>The configuration fetch of one start against a real server on the loopback address.</summary>
public sealed class OnLineConfigTests : Mergefront.Testing.TestWorld
{
    private readonly LoopbackServer server;
    /// <summary>
    /// Field initializers run before the base constructor, so the log already exists while the
    /// world is being built.
    /// </summary>
    private readonly MemoryLog lines = new();

    public OnLineConfigTests()
        : this(new LoopbackServer())
    {
    }

    /// <summary>
    /// The server arrives as a parameter because the base call needs its address, and an instance
    /// field cannot be read there. The public constructor exists only to create it first.
    /// </summary>
    private OnLineConfigTests(LoopbackServer server)
        : base(p => p with { Build = Settings(server.Address) })
    {
        this.server = server;
    }

    /// <summary>
    /// With two dollar signs a single brace is plain JSON and only double braces insert a value.
    /// The run mode picks the address: "Debug" leads to the test server, "Release" to the
    /// production one, whose ".invalid" ending is reserved and never resolves. The version code 57
    /// is the prefix that entries must carry to be applied.
    /// </summary>
    private static BuildSettings Settings(string address, string runMode = "Debug") => BuildSettings.Parse(
        $$"""
        {
          "runMode": "{{runMode}}",
          "studioServer.production": "https://studio.invalid",
          "studioServer.test": "{{address}}",
          "sdk.projectId": "mergefront",
          "versionCode": 57
        }
        """,
        "test");

    /// <summary>
    /// The property names become the JSON keys, and the serializer does the escaping. The code is
    /// fixed at 200, so a refusal inside the body has to be written by hand.
    /// </summary>
    private static string Reply(params (string Key, string Value)[] entries) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            code = 200,
            msg = "ok",
            data = entries.Select(e => new { configKey = e.Key, configValue = e.Value }),
        });

    [Fact]
    public void The_entries_of_the_running_version_replace_the_built_in_values_and_other_versions_are_ignored()
    {
        // Two of the five must be passed over: "56_config" belongs to another version, and
        // "57_Config" differs only in case. The latter comes after the right one, so matching
        // without regard to case would leave a threshold of 8 instead of 3.
        server.Body = Reply(
            ("56_config", "9,9,0,1"),
            ("57_config", "3,25,1,0"),
            ("57_ad_interval_forBuyer", "45,90,120"),
            ("57_Config", "8,8,8,8"),
            ("57_ad_interval_forNatural", "1,2,3"));

        OnLineConfig config = Fetch(expect: true);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/api/pexo/game/config/v1/mergefront/57/prefix"), (request.Method, request.Path));
        Assert.Equal(server.Address + "/api/pexo/game/config/v1/mergefront/57/prefix", config.url);
        // The component keeps the whole reply, the two ignored entries included; the choice is
        // made only when values are applied.
        Assert.Equal(5, config.commonConfigDatas.Count);
        // "3,25,1,0" fills these four values in that order.
        Assert.Equal((3, 25f, 1, 0), (Util.savedThreshold, Util.startInsertTime, Util.isShowInsert, Util.extraAdSwitch));
        Assert.Equal([45, 90, 120], Util.buyer);
        Assert.Equal([1, 2, 3], Util.nature);

        // A paid player's larger recruit ad now cools down for 120 s.
        Util.IsOrganicUser = static () => false;
        // 120 stands only in the buyer list, so this also shows that the natural list was not the
        // one used.
        Assert.Equal(120f, GlobalData.GetSuperAdTime());
        Assert.True(lines.Contains("获取在线配置（测试服）"));
        Assert.True(lines.Contains("获取在线配置成功！"));
        Assert.True(lines.Contains("kel onlineconfig :57_config;value:3,25,1,0"));
        Assert.DoesNotContain(lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_reply_holding_escaped_quotes_is_read_as_the_json_it_is()
    {
        // The second entry shows that reading went on past the escaped one: the threshold becomes
        // 5, where the built-in value is 4.
        server.Body = Reply(("57_note", "say \"hi\" \\ bye"), ("57_config", "5,25,1,1"));

        OnLineConfig config = Fetch(expect: true);

        Assert.Equal("say \"hi\" \\ bye", config.commonConfigDatas[0].configValue);
        Assert.Equal(5, Util.savedThreshold);
    }

    [Fact]
    public void A_value_that_is_not_a_list_of_numbers_stops_the_rest_and_keeps_what_came_before()
    {
        // The broken entry stands between two good ones, since entries are applied in reply order.
        // Within it the numbers also go in one by one: 3 and 40 are stored, "x" stops the work,
        // and the 0 behind it never arrives, so the last two values stay at 1.
        server.Body = Reply(
            ("57_ad_interval_forNatural", "10,20,30"),
            ("57_config", "3,40,x,0"),
            ("57_ad_interval_forBuyer", "45,90,120"));

        // The fetch still counts as successful, because the reply itself was received and parsed.
        Fetch(expect: true);

        Assert.Equal([10, 20, 30], Util.nature);
        Assert.Equal((3, 40f, 1, 1), (Util.savedThreshold, Util.startInsertTime, Util.isShowInsert, Util.extraAdSwitch));
        Assert.Equal([60, 60, 60], Util.buyer);
    }

    /// <summary>
    /// The ways a fetch can fail: an HTTP error status, a 200 answer whose body carries an error
    /// code, a body that cannot be parsed, and no answer within the client's time limit.
    /// </summary>
    public enum Failure
    {
        Status500,
        Code500,
        NotJson,
        NoAnswer,
    }

    [Theory]
    [InlineData(Failure.Status500, LogLevel.Warning, "请求配置失败，responseCode:500")]
    [InlineData(Failure.Code500, LogLevel.Error, "配置获取失败，错误码：500")]
    [InlineData(Failure.NotJson, LogLevel.Error, "配置解析失败，请检查配置格式")]
    [InlineData(Failure.NoAnswer, LogLevel.Warning, "请求配置失败，请检查网络！")]
    public void A_failed_fetch_says_why_and_leaves_the_built_in_values(Failure failure, LogLevel level, string line)
    {
        // This valid entry is sent along with the error, so a fetch that overlooked the failure
        // would apply it and be caught by the checks on Util below.
        string good = Reply(("57_config", "3,25,1,0"));
        switch (failure)
        {
            case Failure.Status500:
                server.Status = 500;
                server.Body = good;
                break;
            case Failure.Code500:
                server.Body = """{ "code": 500, "msg": "server busy", "data": [ { "configKey": "57_config", "configValue": "3,25,1,0" } ] }""";
                break;
            case Failure.NotJson:
                server.Body = "<html>502 Bad Gateway</html>";
                break;
            case Failure.NoAnswer:
                // The call's limit is 5 s; a shorter one here shows the same ending without the wait.
                Assert.Equal(TimeSpan.FromSeconds(5), StudioClient.GetInstance().Timeout);
                StudioClient.GetInstance().Timeout = TimeSpan.FromMilliseconds(500);
                // The server holds a silent request until it is disposed, so only the client's own
                // limit can end this fetch.
                server.Silent = true;
                break;
        }

        OnLineConfig config = Fetch(expect: false);

        // A request given up on may reach the server's log a moment after the client stopped waiting.
        SpinWait.SpinUntil(() => server.Requests.Count > 0, TimeSpan.FromSeconds(5));
        Assert.Single(server.Requests);
        Assert.Empty(config.commonConfigDatas);
        Assert.True(lines.Contains(level, line));
        Assert.True(lines.Contains(LogLevel.Error, "获取在线配置失败，使用本地配置！"));
        // Against the entry sent with the errors, the first and last values tell the difference: 4
        // and 1 here, 3 and 0 if it had been applied.
        Assert.Equal((4, 25f, 1, 1), (Util.savedThreshold, Util.startInsertTime, Util.isShowInsert, Util.extraAdSwitch));
        Assert.Equal([60, 60, 60], Util.buyer);
    }

    [Fact]
    public void A_build_without_a_studio_server_asks_nothing_and_writes_no_error()
    {
        // Replaces the settings from the constructor, and must come before Fetch adds the
        // component that reads them.
        World.Platform = World.Platform with { Build = Settings(string.Empty) };

        OnLineConfig config = Fetch(expect: false);

        Assert.Equal(string.Empty, config.url);
        Assert.Empty(server.Requests);
        Assert.True(lines.Contains(OnLineConfig.NoServerLine));
        // Having no server is a normal setup: the task yields false, yet only the informative line
        // is logged.
        Assert.DoesNotContain(lines.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
        Assert.Equal(4, Util.savedThreshold);
    }

    [Fact]
    public void A_release_run_asks_the_production_server()
    {
        World.Platform = World.Platform with { Build = Settings(server.Address, "Release") };

        // The fetch fails because the production name cannot resolve; what matters is the address
        // it chose and that the loopback server heard nothing.
        OnLineConfig config = Fetch(expect: false);

        Assert.Equal("https://studio.invalid/api/pexo/game/config/v1/mergefront/57/prefix", config.url);
        Assert.True(lines.Contains("获取在线配置（正式服）"));
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// One tick has to be enough for the component to start its task. Result is read only after
    /// completion, so it cannot block the thread that drives the world, and an exception inside the
    /// fetch would surface here.
    /// </summary>
    private OnLineConfig Fetch(bool expect)
    {
        OnLineConfig config = new GameObject(OnLineConfig.ObjectName).AddComponent<OnLineConfig>();
        Tick();
        Assert.NotNull(config.fetch);
        Frames.Until(World, () => config.fetch!.IsCompleted);
        Assert.Equal(expect, config.fetch!.Result);
        return config;
    }

    protected override void Dispose(bool disposing)
    {
        lines.Dispose();
        // Closing the server also releases a request it is still holding unanswered.
        server.Dispose();
        base.Dispose(disposing);
    }
}
