namespace Mergefront.Services;

/// <summary>
/// The SDK keys and ad unit ids of this build, all empty until <see cref="InitIDs"/> copies the selected set in.
/// The values are build settings, never constants of the game.
/// </summary>
public static class SDKID
{
    public static string ProjectId = string.Empty;
    public static string BuglyId = string.Empty;
    public static string AfDevKey = string.Empty;
    public static string AfAppId = string.Empty;
    public static string OrbId = string.Empty;
    public static string TpAppId = string.Empty;
    public static string TpRewardVideoId = string.Empty;
    public static string TpInsertId = string.Empty;
    public static string TpBannerId = string.Empty;
    public static string TpSpId = string.Empty;
    public static string TpAdmobAppID = string.Empty;

    /// <summary>Selects the Android overseas set (the only one this game ships).</summary>
    public static void InitIDs()
    {
        ProjectId = SDKID_Android_Overseas.ProjectId;
        BuglyId = SDKID_Android_Overseas.BuglyId;
        AfDevKey = SDKID_Android_Overseas.AfDevKey;
        AfAppId = SDKID_Android_Overseas.AfAppId;
        OrbId = SDKID_Android_Overseas.OrbId;
        TpAppId = SDKID_Android_Overseas.TpAppId;
        TpRewardVideoId = SDKID_Android_Overseas.TpRewardVideoId;
        TpInsertId = SDKID_Android_Overseas.TpInsertId;
        TpBannerId = SDKID_Android_Overseas.TpBannerId;
        TpSpId = SDKID_Android_Overseas.TpSpId;
        TpAdmobAppID = SDKID_Android_Overseas.TpAdmobAppID;
    }

    /// <summary>Back to the empty ids (tests).</summary>
    public static void Clear()
    {
        ProjectId = BuglyId = AfDevKey = AfAppId = OrbId = TpAppId = string.Empty;
        TpRewardVideoId = TpInsertId = TpBannerId = TpSpId = TpAdmobAppID = string.Empty;
    }
}
