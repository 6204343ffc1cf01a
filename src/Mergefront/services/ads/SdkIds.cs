namespace Mergefront.Services;

/// <summary>The SDK keys and ad unit ids selected in one world, read through <see cref="SDKID"/>.</summary>
public sealed class SdkIds
{
    public string ProjectId = string.Empty;
    public string BuglyId = string.Empty;
    public string AfDevKey = string.Empty;
    public string AfAppId = string.Empty;
    public string OrbId = string.Empty;
    public string TpAppId = string.Empty;
    public string TpRewardVideoId = string.Empty;
    public string TpInsertId = string.Empty;
    public string TpBannerId = string.Empty;
    public string TpSpId = string.Empty;
    public string TpAdmobAppID = string.Empty;
}
