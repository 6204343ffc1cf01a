/*
 * Tests the endpoints that the game itself calls: fetching the configuration, sending feedback and
 * posting analytics lines. Most requests start from golden files holding the game's own forms;
 * Changed alters one thing in such a body, so that a refusal can be put down to that change. xUnit
 * makes a new instance of the class for each test, so InitializeAsync gives each one a fresh host
 * with an empty store and unused limits. The exact counts below depend on that.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mergefront.Studio.Tests;

public sealed class GameEndpointTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private StudioHost host = null!;

    /// <summary>
    /// The limits are low so that a test can reach them in a few posts; any other test here has to
    /// stay within 3 feedbacks and 5 events per device.
    /// </summary>
    public async Task InitializeAsync() => host = await StudioHost.Start(o => o with { FeedbackPerHour = 3, EventsPerMinute = 5 });

    public async Task DisposeAsync() => await host.DisposeAsync();

    [Fact]
    public async Task The_config_fetch_answers_what_the_studio_published_and_refuses_an_unknown_project_in_the_game_s_failure_form()
    {
        // The golden's first line is the request line; cutting off "GET " leaves the path to
        // fetch.
        string golden = StudioHost.Golden("config-request.txt").Split('\n')[0]["GET ".Length..];
        Assert.Equal(HttpStatusCode.OK, (await host.Publish("mergefront", 57, ("threshold", "3"), ("extraAdSwitch", "0"), ("buyer0", "45"), ("buyer1", "90"), ("buyer2", "120"))).StatusCode);
        // A second version of the same project, there to show that its entries stay out of the
        // reply for 57.
        Assert.Equal(HttpStatusCode.OK, (await host.Publish("mergefront", 56, ("threshold", "9"))).StatusCode);

        JsonNode reply = JsonNode.Parse(await host.Http.GetStringAsync(golden))!;
        JsonNode expected = JsonNode.Parse(StudioHost.Golden("config-reply.json"))!;
        Assert.Equal(200, (int)reply["code"]!);
        // ToDictionary throws on a repeated key, so this also checks that no configKey is sent
        // twice.
        var entries = reply["data"]!.AsArray().ToDictionary(e => (string)e!["configKey"]!, e => (string)e!["configValue"]!);
        // Checks one way only: each golden entry must be in the reply, while further entries in
        // the reply are accepted.
        foreach (JsonNode? e in expected["data"]!.AsArray())
        {
            Assert.Equal((string)e!["configValue"]!, entries[(string)e["configKey"]!]);
        }

        Assert.DoesNotContain(entries.Keys, k => k.StartsWith("56", StringComparison.Ordinal));

        JsonNode failure = JsonNode.Parse(StudioHost.Golden("config-reply-failure.json"))!;
        // An unknown project and a version that is no number get the same answer: HTTP 200, with
        // the failure told in the body.
        foreach (string path in new[] { "/api/pexo/game/config/v1/other/57/prefix", "/api/pexo/game/config/v1/mergefront/x57/prefix" })
        {
            HttpResponseMessage r = await host.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            Assert.True(JsonNode.DeepEquals(failure, JsonNode.Parse(await r.Content.ReadAsStringAsync())));
        }

        // A known project at a version with nothing set: the game keeps its defaults.
        Assert.Equal("""{"code":200,"data":[]}""", await host.Http.GetStringAsync("/api/pexo/game/config/v1/mergefront/58/prefix"));
    }

    [Fact]
    public async Task The_game_s_feedback_is_stored_whole()
    {
        HttpResponseMessage r = await host.PostJson("/api/pexo/event/v1/submit", StudioHost.Golden("feedback-request.json"));

        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        var stored = Assert.Single(host.Server.Store.Feedback(null)).Input;
        // Value equality compares all the fields at once, so one lost or altered on the way fails
        // the test.
        Assert.Equal(new Storage.FeedbackInput(2, "ana@example.com(Email)", "The boss of stage 10 is too strong", "1.2.0", "0f8e2d4c6b1a49e3a5d7c9b2e4f61a08"), stored);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a change in the form Changed reads, the
    /// status and a piece of the reason. Lengths sit just over their limit, such as 241 against
    /// 240. Note the difference between text="" (an empty string) and text= (the member removed).
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> RefusedFeedback => new()
    {
        { "text over 240 characters", "text=" + new string('x', 241), HttpStatusCode.BadRequest, "longer than 240" },
        { "empty text", "text=\"\"", HttpStatusCode.BadRequest, "is empty" },
        { "no text", "text=", HttpStatusCode.BadRequest, "must be a string" },
        { "kind 5", "kind=5", HttpStatusCode.BadRequest, "kind" },
        { "kind as text", "kind=\"2\"", HttpStatusCode.BadRequest, "whole number" },
        { "unknown member", "extra=1", HttpStatusCode.BadRequest, "unknown member" },
        { "contact too long", "contact=" + new string('c', 401), HttpStatusCode.BadRequest, "contact" },
        { "device id with a slash", "deviceId=\"../x\"", HttpStatusCode.BadRequest, "deviceId" },
        { "not JSON", "raw=nope", HttpStatusCode.BadRequest, "not JSON" },
        { "too large", "raw=" + new string(' ', 9000) + "{}", HttpStatusCode.RequestEntityTooLarge, "larger" },
    };

    [Theory]
    [MemberData(nameof(RefusedFeedback))]
    public async Task A_bad_feedback_is_refused_with_its_reason_and_nothing_is_stored(string what, string change, HttpStatusCode status, string reason)
    {
        HttpResponseMessage r = await host.PostJson("/api/pexo/event/v1/submit", Changed(StudioHost.Golden("feedback-request.json"), change));

        // Uses Assert.True with a message so that a failure names the row.
        Assert.True(status == r.StatusCode, what + ": " + r.StatusCode);
        Assert.Contains(reason, await r.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Empty(host.Server.Store.Feedback(null));
    }

    [Fact]
    public async Task Feedback_and_events_are_limited_per_device()
    {
        string feedback = StudioHost.Golden("feedback-request.json");
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await host.PostJson("/api/pexo/event/v1/submit", feedback)).StatusCode);
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, (await host.PostJson("/api/pexo/event/v1/submit", feedback)).StatusCode);
        // Only the device id differs from the refused post, so the limit belongs to the device and
        // not to the address.
        Assert.Equal(HttpStatusCode.OK, (await host.PostJson("/api/pexo/event/v1/submit", Changed(feedback, "deviceId=\"other\""))).StatusCode);
        // Three from the first device and one from the other; the refused post left nothing
        // behind.
        Assert.Equal(4, host.Server.Store.Feedback(null).Count);

        string line = StudioHost.Golden("analytics-request.json");
        // Five lines pass after the feedback limit was hit, so the two limits are counted apart.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await host.PostJson("/api/analytics/v1/events", line)).StatusCode);
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, (await host.PostJson("/api/analytics/v1/events", line)).StatusCode);
        Assert.Equal(5, host.Server.Store.EventCount());
    }

    [Fact]
    public async Task The_game_s_analytics_line_is_stored_under_its_day_and_device()
    {
        Assert.Equal(HttpStatusCode.OK, (await host.PostJson("/api/analytics/v1/events", StudioHost.Golden("analytics-request.json"))).StatusCode);
        // Puts the player in group B after the game event has already been stored.
        Assert.Equal(HttpStatusCode.OK, (await host.PostJson("/api/analytics/v1/events", """{"time":"2024-03-01T22:00:01.000Z","kind":"user_property","key":"_chnl_ab","value":"B","type":"string"}""")).StatusCode);

        Assert.Equal(2, host.Server.Store.EventCount());
        // Two lines but one player, as both count for the same device.
        Assert.Equal([new Storage.DayCount("2024-03-01", 1)], host.Server.Store.PlayersPerDay());
        Assert.Equal(["B"], host.Server.Store.Groups());
        // The single game event is at stage 2, yet stage 1 counts the player as well; and being in
        // group B applies to the event stored before it.
        Assert.Equal([1, 1], host.Server.Store.Funnel("B").Select(r => r.Players));
    }

    /// <summary>
    /// Same layout as the feedback rows, with dotted paths to reach into params and types. The pad
    /// member has no type either, so its 413 shows that size is checked before the members are.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> RefusedLines => new()
    {
        { "an int that is text", "params.mode_level=\"2\"", HttpStatusCode.BadRequest, "mode_level" },
        { "a parameter without type", "types.mode_level=", HttpStatusCode.BadRequest, "has no type" },
        { "an unknown kind", "kind=\"crash\"", HttpStatusCode.BadRequest, "kind" },
        { "an unknown member", "extra=1", HttpStatusCode.BadRequest, "unknown member" },
        { "a time that is no time", "time=\"yesterday\"", HttpStatusCode.BadRequest, "time" },
        { "a nested value", "params.mode_level={}", HttpStatusCode.BadRequest, "mode_level" },
        { "a line of 5 KB", "params.pad=\"" + new string('p', 5000) + "\"", HttpStatusCode.RequestEntityTooLarge, "larger" },
    };

    [Theory]
    [MemberData(nameof(RefusedLines))]
    public async Task A_bad_analytics_line_is_refused_with_its_reason_and_nothing_is_stored(string what, string change, HttpStatusCode status, string reason)
    {
        HttpResponseMessage r = await host.PostJson("/api/analytics/v1/events", Changed(StudioHost.Golden("analytics-request.json"), change));

        Assert.True(status == r.StatusCode, what + ": " + r.StatusCode);
        Assert.Contains(reason, await r.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(0, host.Server.Store.EventCount());
    }

    [Fact]
    public async Task A_body_that_is_not_json_by_its_type_is_refused()
    {
        // StringContent without a media type is sent as text/plain. The body is a good one, so the
        // type alone causes the refusal.
        HttpResponseMessage r = await host.Http.PostAsync("/api/pexo/event/v1/submit", new StringContent(StudioHost.Golden("feedback-request.json")));
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, r.StatusCode);
    }

    /// <summary>
    /// The body with one change: "member=JSON" sets a member (a dotted path goes one level in), "member=" removes
    /// it, "raw=TEXT" replaces the whole body.
    /// </summary>
    private static string Changed(string json, string change)
    {
        // Splits at the first equals sign, so the value may contain more of them. A change must
        // have one: without it the index is -1 and the slice throws.
        int eq = change.IndexOf('=', StringComparison.Ordinal);
        string path = change[..eq], value = change[(eq + 1)..];
        // Returned unparsed, which is what lets a row send text that is not JSON.
        if (path == "raw")
        {
            return value;
        }

        JsonObject root = JsonNode.Parse(json)!.AsObject();
        string[] parts = path.Split('.');
        // Only a path of exactly two parts goes inward, and its parent must already be an object
        // in the body.
        JsonObject target = parts.Length == 2 ? root[parts[0]]!.AsObject() : root;
        string name = parts[^1];
        if (value.Length == 0)
        {
            target.Remove(name);
        }
        else
        {
            // A value that starts with a quote, a brace or a digit is parsed as JSON: kind=5 sets
            // a number and kind="2" a string. Anything else becomes a plain string, as the run of
            // x's does; that includes true, null, arrays and negative numbers.
            target[name] = value.StartsWith('"') || value.StartsWith('{') || char.IsAsciiDigit(value[0]) ? JsonNode.Parse(value) : JsonValue.Create(value);
        }

        // The relaxed encoder keeps characters such as non-ASCII letters as they are instead of
        // turning them into longer escapes.
        return root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }
}
