/*
 * Drives the static AnalyticsController and checks what reaches the publisher behind it. The
 * constructor plugs in a RecordingPublisher and a fixed level of 7; each test then calls the
 * controller and reads the recorded events or properties back by index, in the order of the calls.
 * The cases cover the forms of Event (list, pair, map, name only), the ad steps named by number,
 * and the user properties. A malformed list is checked through the log as well, because nothing
 * reaches the publisher then.
 */
using Mergefront.Engine.Logging;
using Mergefront.Services;

namespace Mergefront.Tests.Analytics;

public sealed class AnalyticsControllerTests : Mergefront.Testing.TestWorld
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the lists start empty and index 0
    /// is the test's own first call.
    /// </summary>
    private readonly RecordingPublisher sent = new();

    public AnalyticsControllerTests()
    {
        AnalyticsController.Publisher = sent;
        // The ad steps must report this 7 as mode_level without being given a level.
        AnalyticsController.CurrentLevelSource = () => 7;
    }

    [Fact]
    public void The_list_form_pairs_keys_with_values_of_their_own_type()
    {
        AnalyticsController.Event("app_home", "_duration", 12L);
        // The arguments after the name are read in pairs: "mode_name" with "main", 3 with 1.5f,
        // "on" with true. The int key 3 arrives as the text "3".
        AnalyticsController.Event("gaming", "mode_name", "main", 3, 1.5f, "on", true);

        Assert.Equal("app_home", sent.Events[0].Name);
        // The boxed type counts, not only the number: 12L must not arrive as an int, since the
        // publisher reports each value's type.
        Assert.IsType<long>(sent.Events[0].Parameters["_duration"]);
        Assert.Equal(12L, sent.Events[0].Parameters["_duration"]);
        Assert.Equal(1.5f, Assert.IsType<float>(sent.Events[1].Parameters["3"]));
        Assert.True((bool)sent.Events[1].Parameters["on"]);
    }

    [Fact]
    public void An_odd_list_logs_the_error_and_sends_nothing()
    {
        using var log = new MemoryLog();
        // Three arguments follow the name, and 3 % 2 is 1, so "b" has no value. The whole event is
        // dropped, the complete pair "a", 1 included.
        AnalyticsController.Event("x", "a", 1, "b");
        Assert.Empty(sent.Events);
        Assert.True(log.Contains(LogLevel.Error, "[BuriedPoint] Event( string eventID, params object[] args ) Error: args length % 2 != 0"));
    }

    [Fact]
    public void Name_only_pair_and_map_forms_pass_through()
    {
        var map = new Dictionary<string, object> { ["count"] = 2 };
        AnalyticsController.Event("a");
        AnalyticsController.Event("ui_open", "ui_name", "set");
        AnalyticsController.Event("b", map);
        // An empty list has an even length, so it is sent without parameters instead of being
        // logged as an error.
        AnalyticsController.Event("c", Array.Empty<object>());

        Assert.Empty(sent.Events[0].Parameters);
        Assert.Equal("set", sent.Events[1].Parameters["ui_name"]);
        // The map form hands over the caller's own instance, not a copy.
        Assert.Same(map, sent.Events[2].Parameters);
        Assert.Empty(sent.Events[3].Parameters);
    }

    [Theory]
    [InlineData(true, 0, "video_show")]
    [InlineData(true, 1, "video_click")]
    [InlineData(true, 2, "video_noAds")]
    [InlineData(true, 3, "video_play")]
    [InlineData(true, 4, "video_success")]
    [InlineData(true, 5, "video_fail")]
    [InlineData(true, 6, "")]
    [InlineData(false, 0, "insert_all")]
    [InlineData(false, 1, "insert_select")]
    [InlineData(false, 2, "insert_nonet")]
    [InlineData(false, 3, "insert_show")]
    [InlineData(false, 9, "")]
    public void Ad_steps_are_named_from_their_tables_and_carry_placement_and_level(bool reward, int type, string name)
    {
        if (reward)
        {
            AnalyticsController.UploadRewardAdEvent(type, "金币补给");
        }
        else
        {
            AnalyticsController.UploadInsertAdEvent(type, "金币补给");
        }

        // One call makes exactly one event, types 6 and 9 included.
        var (sentName, parameters) = Assert.Single(sent.Events);
        Assert.Equal(name, sentName);
        Assert.Equal("金币补给", parameters["video_name"]);
        Assert.Equal(7, parameters["mode_level"]);
    }

    [Fact]
    public void App_open_and_user_properties_use_their_keys_and_types()
    {
        AnalyticsController.UploadLoadingStartEvent(3, false, true);
        AnalyticsController.SetCurrentLevelProperty(9);
        AnalyticsController.SetABTest1GroupProperty("B");
        AnalyticsController.SetFirstInstallVersionProperty("1.0");
        AnalyticsController.SetCurrentInstallVersionProperty("1.2");
        AnalyticsController.SetAfSourceProperty("organic");
        AnalyticsController.SetDeviceMemorySizeProperty(8);
        AnalyticsController.SetDeviceIsPadProperty(1);
        AnalyticsController.SetTotalGameTimeProperty(600);

        Assert.Equal(("app_open", 3, false, true), (sent.Events[0].Name, sent.Events[0].Parameters["count"], sent.Events[0].Parameters["life_first"], sent.Events[0].Parameters["day_first"]));
        // The list is compared whole and in call order, so a property sent on the side, for
        // example by UploadLoadingStartEvent, would fail here.
        Assert.Equal(
            [("_current_level", 9), ("_chnl_ab", "B"), ("_inst_ver", "1.0"), ("_app_version", "1.2"), ("afsource", "organic"),
             ("_memory_size", 8), ("is_system_rooted", 1), ("_active_duration", (object)600)],
            sent.Properties);
    }
}
