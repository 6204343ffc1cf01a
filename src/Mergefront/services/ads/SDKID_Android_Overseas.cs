/*
 * Maps each SDK id to a build-settings key and looks it up through Setting on every access,
 * storing nothing. SDKID.InitIDs copies the values, so a setting changed afterwards reaches SDKID
 * only when InitIDs runs again.
 */
using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>The Android overseas set of ids, read from the build settings each time (see settings.default.json).</summary>
public static class SDKID_Android_Overseas
{
    public static string ProjectId => Setting("sdk.projectId");

    public static string BuglyId => Setting("crash.appId");

    public static string AfDevKey => Setting("attribution.devKey");

    public static string AfAppId => Setting("attribution.appId");

    public static string OrbId => Setting("publisher.id");

    public static string TpAppId => Setting("ads.mediationAppId");

    public static string TpRewardVideoId => Setting("ads.rewardedUnitId");

    public static string TpInsertId => Setting("ads.interstitialUnitId");

    public static string TpBannerId => Setting("ads.bannerUnitId");

    /// <summary>
    /// Copied to SDKID.TpSpId, the unit that MaxAppOpenManager checks, shows and loads.
    /// </summary>
    public static string TpSpId => Setting("ads.appOpenUnitId");

    public static string TpAdmobAppID => Setting("ads.networkAppId");

    private static string Setting(string key) => BuildSettings.Current.GetString(key);
}
