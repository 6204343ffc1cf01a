using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>An iOS set of ids: only the attribution key is given ("ios.chinese.attribution.devKey"); the game never selects it.</summary>
public static class SDKID_IOS_Chinese
{
    public static string ProjectId => string.Empty;

    public static string BuglyId => string.Empty;

    public static string AfDevKey => BuildSettings.Current.GetString("ios.chinese.attribution.devKey");

    public static string AfAppId => string.Empty;

    public static string OrbId => string.Empty;

    public static string TpAppId => string.Empty;

    public static string TpRewardVideoId => string.Empty;

    public static string TpInsertId => string.Empty;

    public static string TpBannerId => string.Empty;

    public static string TpSpId => string.Empty;

    public static string TpAdmobAppID => string.Empty;
}
