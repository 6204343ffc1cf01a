/*
 * Fixes the strings that PublisherAnalytics writes unchanged, event names as a line's "name" and
 * parameter keys under both "params" and "types", so a changed value changes the recorded data.
 */
namespace Mergefront.Services;

/// <summary>The names of the game's analytics events and of their shared parameter keys.</summary>
public static class AnalyticsEvents
{
    public const string AppOpen = "app_open";
    public const string AppHome = "app_home";
    public const string AppBackground = "app_background";
    public const string AppForeground = "app_foreground";
    public const string AppRun = "app_run";
    public const string Gaming = "gaming";
    public const string UiOpen = "ui_open";
    public const string ActivityStart = "activity_start";
    public const string ActivityReward = "activity_reward";
    public const string ActivityComplete = "activity_complete";
    public const string ItemGet = "item_get";
    public const string GameStart = "game_start";
    public const string GameUnlock = "game_unlock";
    public const string GameComplete = "game_complete";
    public const string GameFail = "game_fail";

    /// <summary>
    /// The ad events in AnalyticsController spell this key and "video_name" as literals, so a new
    /// value here must be repeated there to keep the keys equal.
    /// </summary>
    public const string ModeLevel = "mode_level";
    public const string ActivityName = "activity_name";
    public const string ActivityParam1 = "activity_param1";
    public const string ActivityParam2 = "activity_param2";
    public const string UiName = "ui_name";
    public const string ItemId = "item_id";
    /// <summary>
    /// Reaches the output despite its underscore: PublisherAnalytics drops only "_day", "user_day"
    /// and "user_24h" from a caller's parameters.
    /// </summary>
    public const string Duration = "_duration";
    public const string VideoName = "video_name";
    public const string ModeName = "mode_name";
}
