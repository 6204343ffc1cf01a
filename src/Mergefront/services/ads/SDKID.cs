namespace Mergefront.Services;

/// <summary>
/// The SDK keys and ad unit ids of this build, all empty until <see cref="InitIDs"/> copies the selected set in.
/// The values are build settings, never constants of the game.
/// </summary>
public static class SDKID
{
    public static string ProjectId
    {
        get => State.ProjectId;
        set => State.ProjectId = value;
    }
    public static string BuglyId
    {
        get => State.BuglyId;
        set => State.BuglyId = value;
    }
    public static string AfDevKey
    {
        get => State.AfDevKey;
        set => State.AfDevKey = value;
    }
    public static string AfAppId
    {
        get => State.AfAppId;
        set => State.AfAppId = value;
    }
    public static string OrbId
    {
        get => State.OrbId;
        set => State.OrbId = value;
    }
    public static string TpAppId
    {
        get => State.TpAppId;
        set => State.TpAppId = value;
    }
    public static string TpRewardVideoId
    {
        get => State.TpRewardVideoId;
        set => State.TpRewardVideoId = value;
    }
    public static string TpInsertId
    {
        get => State.TpInsertId;
        set => State.TpInsertId = value;
    }
    public static string TpBannerId
    {
        get => State.TpBannerId;
        set => State.TpBannerId = value;
    }
    public static string TpSpId
    {
        get => State.TpSpId;
        set => State.TpSpId = value;
    }
    public static string TpAdmobAppID
    {
        get => State.TpAdmobAppID;
        set => State.TpAdmobAppID = value;
    }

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


    private static SdkIds State => Engine.World.Current.Service<SdkIds>();
}
