using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>
/// How the online configuration's entries map onto the tuning values: "{version}_config" holds the rating
/// threshold, the first interstitial time, the interstitial permission and the merge-phase interstitial switch;
/// "{version}_ad_interval_forNatural" and "_forBuyer" the three ad times of organic and paid players. Entries of
/// other versions are ignored; a later entry overwrites an earlier one.
/// </summary>
public static class ServerConfig
{
    public const string ConfigSuffix = "_config";
    public const string NaturalSuffix = "_ad_interval_forNatural";
    public const string BuyerSuffix = "_ad_interval_forBuyer";

    /// <summary>
    /// Applies the entries in order. A value that is not a list of integers, or is too short, stops the whole
    /// application there: what was written before it stays, the rest keeps its value.
    /// </summary>
    public static void Apply(IEnumerable<CommonConfigData> entries, int versionCode)
    {
        string version = versionCode.ToString(CultureInfo.InvariantCulture);
        foreach (CommonConfigData entry in entries)
        {
            Log.Info("kel onlineconfig:" + version);
            Log.Info("kel onlineconfig :" + entry.configKey + ";value:" + entry.configValue);
            if (!ApplyOne(entry, version))
            {
                return;
            }
        }
    }

    private static bool ApplyOne(CommonConfigData entry, string version)
    {
        string[] parts = entry.configValue.Split(',');
        if (entry.configKey == version + ConfigSuffix)
        {
            return Read(parts, 0, v => Util.savedThreshold = v)
                && Read(parts, 1, v => Util.startInsertTime = v)
                && Read(parts, 2, v => Util.isShowInsert = v)
                && Read(parts, 3, v => Util.extraAdSwitch = v);
        }

        if (entry.configKey == version + NaturalSuffix)
        {
            return ReadTimes(parts, Util.nature);
        }

        if (entry.configKey == version + BuyerSuffix)
        {
            return ReadTimes(parts, Util.buyer);
        }

        return true;
    }

    private static bool ReadTimes(string[] parts, int[] times) =>
        Read(parts, 0, v => times[0] = v) && Read(parts, 1, v => times[1] = v) && Read(parts, 2, v => times[2] = v);

    private static bool Read(string[] parts, int index, Action<int> write)
    {
        if (index >= parts.Length || !int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            return false;
        }

        write(value);
        return true;
    }
}
