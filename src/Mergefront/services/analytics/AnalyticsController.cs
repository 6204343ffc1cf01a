using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>
/// Every analytics event and user property of the game passes here on its way to the publisher layer. It adds
/// no parameters of its own and keeps no state beyond where to send and how to read the current stage.
/// </summary>
public static class AnalyticsController
{
    public const string OddArgsError = "[BuriedPoint] Event( string eventID, params object[] args ) Error: args length % 2 != 0";

    private static IPublisherAnalytics? publisher

    {

        get => State.publisher;

        set => State.publisher = value;

    }

    /// <summary>The publisher layer; the desktop one (a JSON-lines file in the data folder) unless replaced.</summary>
    public static IPublisherAnalytics Publisher
    {
        get => publisher ??= new PublisherAnalytics();
        set => publisher = value;
    }

    /// <summary>Reads the player's current stage; the game points it at its save when that is loaded.</summary>
    public static Func<int> CurrentLevelSource
    {
        get => State.CurrentLevelSource;
        set => State.CurrentLevelSource = value;
    }

    public static int GetCurrentLevel() => CurrentLevelSource();

    public static void Event(string eventID) => Publisher.Event(eventID, new Dictionary<string, object>());

    public static void Event(string eventID, string propertyKey, string propertyValue) =>
        Publisher.Event(eventID, new Dictionary<string, object> { [propertyKey] = propertyValue });

    public static void Event(string eventID, Dictionary<string, object> dic) => Publisher.Event(eventID, dic);

    /// <summary>Pairs of key and value: ("_duration", 12L, "mode_level", 3). An odd count sends nothing.</summary>
    public static void Event(string eventID, params object[] args)
    {
        if (args.Length % 2 != 0)
        {
            Log.Error(OddArgsError);
            return;
        }

        var dic = new Dictionary<string, object>();
        for (int i = 0; i < args.Length; i += 2)
        {
            dic[args[i]?.ToString() ?? string.Empty] = args[i + 1];
        }

        Publisher.Event(eventID, dic);
    }

    public static void UploadRewardAdEvent(int type, string source) =>
        Event(RewardAdEventName(type), "video_name", source, "mode_level", GetCurrentLevel());

    public static void UploadRewardAdEvent(RewardAdEventType type, string source) => UploadRewardAdEvent((int)type, source);

    public static void UploadInsertAdEvent(int type, string source) =>
        Event(InsertAdEventName(type), "video_name", source, "mode_level", GetCurrentLevel());

    public static void UploadInsertAdEvent(InsertAdEventType type, string source) => UploadInsertAdEvent((int)type, source);

    public static void UploadLoadingStartEvent(int currentVersionLaunchCount, bool isInstalledFirstLaunch, bool isTodayFirstLaunch) =>
        Event(AnalyticsEvents.AppOpen, new Dictionary<string, object>
        {
            ["count"] = currentVersionLaunchCount,
            ["life_first"] = isInstalledFirstLaunch,
            ["day_first"] = isTodayFirstLaunch,
        });

    public static void SetCurrentLevelProperty(int level) => Publisher.SetUserProperty("_current_level", level);

    public static void SetABTest1GroupProperty(string group) => Publisher.SetUserProperty("_chnl_ab", group);

    public static void SetFirstInstallVersionProperty(string version) => Publisher.SetUserProperty("_inst_ver", version);

    public static void SetCurrentInstallVersionProperty(string version) => Publisher.SetUserProperty("_app_version", version);

    public static void SetAfSourceProperty(string source) => Publisher.SetUserProperty("afsource", source);

    public static void SetDeviceMemorySizeProperty(int value) => Publisher.SetUserProperty("_memory_size", value);

    public static void SetDeviceIsPadProperty(int value) => Publisher.SetUserProperty("is_system_rooted", value);

    public static void SetTotalGameTimeProperty(int time) => Publisher.SetUserProperty("_active_duration", time);

    public static string RewardAdEventName(int type) => type switch
    {
        0 => "video_show",
        1 => "video_click",
        2 => "video_noAds",
        3 => "video_play",
        4 => "video_success",
        5 => "video_fail",
        _ => string.Empty,
    };

    public static string InsertAdEventName(int type) => type switch
    {
        0 => "insert_all",
        1 => "insert_select",
        2 => "insert_nonet",
        3 => "insert_show",
        _ => string.Empty,
    };

    private static AnalyticsRoute State => Engine.World.Current.Service<AnalyticsRoute>();
}
