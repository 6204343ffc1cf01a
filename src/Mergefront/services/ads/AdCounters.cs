using Mergefront.Engine.Storage;

namespace Mergefront.Services;

/// <summary>
/// The two stored ad counters. Each rise is flushed at once and announced to the attribution side, which
/// reports the milestones.
/// </summary>
public static class AdCounters
{
    public const string RewardAdShowedCount = "RewardAdShowedCount";

    /// <summary>Spelled so in the stored preferences.</summary>
    public const string IntsertAdShowedCount = "IntsertAdShowedCount";

    public static int Get(string key) => Preferences.GetInt(key, 0);

    public static int Increment(string key)
    {
        int count = Preferences.GetInt(key, 0) + 1;
        Preferences.SetInt(key, count);
        Preferences.Save();
        Attribution.OnAdCount(key, count);
        return count;
    }
}
